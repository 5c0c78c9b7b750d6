/*
 * Checks aiming and firing by driving the pointer in an AimScene: AimAt presses and drags, and
 * Host.Release lets the shot go. Tests read the path and dots from the Shooter while the aim is
 * held, then the fired bubble from the launcher's Fired list. Flight takes frames, so landing
 * checks first run the host until IsShooting turns false. FireAt wraps all these steps and loads
 * the next bubble, for tests that need no look in between.
 */
using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Framework.ObjectPools;

namespace Orvane.Game.Tests.Board.Aiming;

public class ShooterTests
{
    private static readonly string[] EmptyBoard = [".........."+".", "...........", "..........."];

    /// <summary>
    /// Exactly 20 and 160 degrees do not fire, while a tenth of a degree inside them does.
    /// </summary>
    [Theory]
    [InlineData(20.0, false)]
    [InlineData(160.0, false)]
    [InlineData(20.1, true)]
    [InlineData(159.9, true)]
    [InlineData(90.0, true)]
    public void Aim_is_valid_only_strictly_inside_the_angle_limits(double degrees, bool fires)
    {
        var scene = new AimScene(EmptyBoard);

        scene.AimAt(scene.AimPoint(degrees));
        Assert.Equal(!fires, scene.Shooter.DotsHidden);
        scene.Host.Release();

        Assert.Equal(fires ? 1 : 0, scene.Launcher.Fired.Count);
        // The arrow follows the pointer but never turns past the limits.
        var expected = (Math.Clamp(degrees, 20.0, 160.0) - 90.0) * Math.PI / 180.0;
        // Rotation is measured from straight up: 90 degrees gives 0, 20 gives -70 degrees or about
        // -1.222 radians, and 160 the same to the other side.
        Assert.Equal(expected, scene.Shooter.Arrow.LocalRotation, 3);
    }

    [Fact]
    public void Pointer_below_the_launcher_hides_the_dots_and_a_release_there_fires_nothing()
    {
        var scene = new AimScene(EmptyBoard);

        scene.AimAt(scene.AimPoint(70));
        Assert.False(scene.Shooter.DotsHidden);
        Assert.True(scene.Shooter.Dots.ShownCount > 0);

        scene.Host.DragTo(scene.LauncherPosition + new Vector2(1f, -0.5f));
        Assert.True(scene.Shooter.DotsHidden);
        Assert.Equal(0, scene.Shooter.Dots.ShownCount);

        scene.Host.Release();
        Assert.Empty(scene.Launcher.Fired);
        // One press and one release raise one event each, even though the aim was hidden in
        // between and nothing was fired.
        Assert.Equal((1, 1), (scene.ActiveEvents, scene.InactiveEvents));
    }

    [Fact]
    public void A_press_over_the_interface_starts_no_aim()
    {
        var scene = new AimScene(EmptyBoard);
        // Must be set before the press, since it is the press that decides whether an aim begins.
        scene.Shooter.IsPointerOverUI = _ => true;

        scene.AimAt(scene.AimPoint(90));
        scene.Host.Release();

        Assert.True(scene.Shooter.DotsHidden);
        Assert.Empty(scene.Launcher.Fired);
        Assert.Equal((0, 0), (scene.ActiveEvents, scene.InactiveEvents));
    }

    [Theory]
    [InlineData(90.0)]
    [InlineData(75.0)]
    [InlineData(110.0)]
    public void A_shot_into_an_empty_top_row_lands_in_the_row_0_cell_nearest_where_the_path_meets_the_top_line(double degrees)
    {
        var scene = new AimScene(EmptyBoard);

        scene.AimAt(scene.AimPoint(degrees));
        // Taken while the aim is held, so the expected cell comes from the path shown to the
        // player and not from where the bubble ended up.
        var end = scene.Shooter.Points[^1];
        Assert.True(scene.Shooter.IsHitTopLine);
        var nearest = Enumerable.Range(0, 11).MinBy(c => Vector2.Distance(scene.TilePositions[0][c], new Vector2(end.X, end.Y)));
        scene.Host.Release();
        var shot = scene.Launcher.Fired.Single();
        Assert.True(scene.Host.RunUntil(() => !shot.IsShooting, 600));

        Assert.Same(shot, scene.Level.Tiles[0][nearest]);
        Assert.Equal((0, nearest), (shot.Row, shot.Column));
        // Compared exactly: the bubble is snapped to the cell's centre and not left at the contact
        // point.
        Assert.Equal(scene.TilePositions[0][nearest], shot.Node.Position);
        Assert.Equal(ShootProcedure.Matching, scene.Logic.ShootProcedure);
    }

    [Fact]
    public void A_shot_that_touches_a_bubble_settles_in_the_free_cell_beside_it_nearest_the_contact()
    {
        var scene = new AimScene(".....1.....", "...........", "...........");

        // Straight up from the centre meets the row-0 bubble just right of its centre, from below.
        var shot = scene.FireAt(scene.AimPoint(90))!;

        Assert.False(shot.LandingTile.IsInvalid);
        // Row 1, column 5 is beside the row-0 bubble, which stays in its own cell.
        Assert.Same(shot, scene.Level.Tiles[1][5]);
        Assert.Equal(scene.TilePositions[1][5], shot.Node.Position);
    }

    [Fact]
    public void Eight_bounces_ending_far_from_any_bubble_give_an_invalid_landing_and_the_bubble_goes_back_to_its_pool()
    {
        // The empty board gives the shot no bubble to touch, so the walls alone shape its path.
        var scene = new AimScene(EmptyBoard);
        // A board scrolled far down leaves its top line out of reach of a shallow shot.
        scene.Colliders.PlaceTopLine(scene.Engine.Camera, 80f);

        scene.AimAt(scene.AimPoint(20.1));
        var path = scene.Shooter.Points.ToList();
        scene.Host.Release();
        var shot = scene.Launcher.Fired.Single();

        // Launch point and eight wall contacts, alternating sides.
        Assert.Equal(9, path.Count);
        // The first contact is on the right, because 20.1 degrees points rightward; odd points
        // then have positive X and even ones negative.
        for (var i = 1; i < path.Count; i++) Assert.Equal(i % 2 == 1 ? 1 : -1, Math.Sign(path[i].X));
        Assert.True(shot.LandingTile.IsInvalid);
        // An invalid landing still carries a position, the last point of the path, which gives the
        // bubble somewhere to fly to.
        Assert.Equal(new Vector2(path[^1].X, path[^1].Y), shot.LandingTile.Position);

        Assert.True(scene.Host.RunUntil(() => !shot.IsShooting, 600));
        Assert.False(shot.Node.ActiveSelf);
        Assert.True(shot.Node.GetComponent<PooledObject>()!.IsIdle);
        Assert.Equal(0, scene.ShotPool.CountActive);
        // The procedure moves on to Matching even though no bubble was placed, just as after a
        // normal landing.
        Assert.Equal(ShootProcedure.Matching, scene.Logic.ShootProcedure);
    }

    [Fact]
    public void A_path_that_misses_the_top_line_is_never_taken_for_a_top_line_landing_after_one_that_met_it()
    {
        var scene = new AimScene(EmptyBoard);
        scene.Colliders.PlaceTopLine(scene.Engine.Camera, 30f);

        // This shot must come first and meet the top line: a hit flag kept from it would make the
        // shallow shot below look like a landing in the top row.
        var first = scene.FireAt(scene.AimPoint(90))!;
        Assert.False(first.LandingTile.IsInvalid);

        // Eight wall contacts at this angle rise too little to reach the line at 30, though the
        // straight shot did.
        scene.AimAt(scene.AimPoint(20.1));
        Assert.False(scene.Shooter.IsHitTopLine);
        scene.Host.Release();
        Assert.True(scene.Launcher.Fired[^1].LandingTile.IsInvalid);
    }

    [Fact]
    public void A_landing_beside_a_black_hole_shows_at_full_size_while_others_grow_in()
    {
        var scene = new AimScene("1...H......", "...........", "...........");

        scene.AimAt(scene.AimPoint(70));
        scene.Host.Release();
        var plain = scene.Launcher.Fired.Single();
        Assert.False(plain.WillBeForceStopped);
        // Run by hand because FireAt steps one frame more after arrival, and the scale has to be
        // read on the arrival frame.
        Assert.True(scene.Host.RunUntil(() => !plain.IsShooting, 600));
        Assert.True(plain.Node.LocalScale.X < 1f);
        scene.Host.RunFor(0.2f);
        Assert.Equal(Vector2.One, plain.Node.LocalScale);
        // The scene loads the launcher just once, so a second shot needs this call.
        scene.Launcher.Load();

        // Aim at the black hole's lower right side: the landing cell below it touches it.
        scene.AimAt(scene.TilePositions[1][4]);
        scene.Host.Release();
        var swallowed = scene.Launcher.Fired[^1];
        // Already known at firing, before the bubble has moved.
        Assert.True(swallowed.WillBeForceStopped);
        Assert.True(scene.Host.RunUntil(() => !swallowed.IsShooting, 600));
        // Full size on arrival (no grow-in from zero); the swallow's shrink has begun within the same frame.
        Assert.InRange(swallowed.Node.LocalScale.X, 0.9f, 1f);

        // The black hole takes it: it never stays in its cell, and it slides into the hole while shrinking away.
        var cell = swallowed.LandingTile;
        Assert.Null(scene.Level.GetTile(cell.Row, cell.Column));
        scene.Host.RunFor(0.6f);
        Assert.Equal(0f, swallowed.Node.LocalScale.X, 3);
        Assert.True(Vector2.Distance(scene.TilePositions[0][4], swallowed.Node.Position) < 0.01f);
    }

    [Fact]
    public void A_fired_bubble_flies_at_25_units_a_second_and_the_dots_hide_once_the_landing_is_resolved()
    {
        var scene = new AimScene(EmptyBoard);

        scene.AimAt(scene.AimPoint(90));
        scene.Host.Release();
        var shot = scene.Launcher.Fired.Single();
        var start = shot.Node.Position;
        scene.Host.Step(10);

        // Ten frames of 0.02 s at 25 units a second make 5 units; the lower bound allows for one
        // frame of 0.5 units not yet flown.
        Assert.InRange(shot.Node.Position.Y - start.Y, 4.49f, 5.01f);
        // The dots stay up while the bubble is in flight, so hiding them at release would fail
        // here.
        Assert.False(scene.Shooter.DotsHidden);
        Assert.True(scene.Host.RunUntil(() => scene.Shooter.DotsHidden, 600));
        Assert.Equal(ShootProcedure.Matching, scene.Logic.ShootProcedure);
    }
}

/*
 * Checks where a computed shot path ends, using a scene whose board is empty so that the walls
 * alone decide the points ShotPath writes into the caller's list.
 */
using System.Numerics;
using Orvane.BubbleShooter;

namespace Orvane.Game.Tests.Board.Aiming;

public class ShotPathTests
{
    [Fact]
    public void A_fireball_path_ends_at_the_first_wall_and_its_line_runs_to_the_outer_frame()
    {
        var scene = new AimScene("...........", "...........", "...........");
        var path = new ShotPath(scene.Engine.Physics);
        var points = new List<Vector3>();
        var direction = Vector2.Normalize(new Vector2(1f, 0.4f));

        var topLine = path.Compute(scene.LauncherPosition, direction, isFireball: true, points);

        Assert.False(topLine);
        Assert.Equal(2, points.Count);
        // The points follow the ball's centre, so the path stops one CastRadius short of the wall.
        Assert.Equal(scene.Colliders.RightWall.WorldPointA.X - ShotPath.CastRadius, points[1].X, 3);

        // The same list is passed again and index 1 must now hold the frame contact, so this call
        // has to replace the earlier points, not append to them.
        Assert.True(path.ComputeFireballLine(scene.LauncherPosition, direction, points));
        Assert.Equal(scene.Colliders.OuterFrame[1].WorldPointA.X - ShotPath.CastRadius, points[1].X, 3);
    }

    [Fact]
    public void With_the_top_wall_up_a_path_reflects_down_and_ends_on_the_bottom_wall()
    {
        var scene = new AimScene("...........", "...........", "...........");
        scene.Colliders.PlaceTopLine(scene.Engine.Camera, 80f);
        scene.Colliders.SetTopWallActive(true);
        var points = new List<Vector3>();

        // The direction is nearly vertical, so the ball meets the top wall before a side wall and
        // the three points are start, top contact and bottom contact.
        var topLine = new ShotPath(scene.Engine.Physics).Compute(scene.LauncherPosition, Vector2.Normalize(new Vector2(0.1f, 1f)), false, points);

        Assert.False(topLine);
        Assert.Equal(3, points.Count);
        Assert.Equal(scene.Colliders.TopWall.Node.Position.Y - ShotPath.CastRadius, points[1].Y, 3);
        Assert.Equal(scene.Colliders.BottomWall.Node.Position.Y + ShotPath.CastRadius, points[2].Y, 3);
    }
}

using Orvane.BubbleShooter;
using Orvane.Engine.Content;
using Orvane.Engine.Hosting;
using Orvane.Engine.Rendering;
using Orvane.Framework.Resources;
using Orvane.Game.Tests.Board.Scenarios;
using Orvane.LevelPlay.Popups;
using Orvane.UI;

namespace Orvane.Game.Tests.LevelPlay.Scene;

/// <summary>The board's looks over the real level pieces: built from the shipped art, driven only by what the launcher does.</summary>
public class LevelLooksTests
{
    private static readonly string[] OneRow = ["..1111111.."];

    private static IBoardSprites Art(HeadlessHost host) =>
        new AssetBoardSprites(new ResourceLoader(host.Engine, new FolderAssetSource(Config.RepoContent.Root)));

    [Fact]
    public void Without_art_the_scene_plays_undressed_and_with_it_the_looks_follow_the_launcher()
    {
        using (var bare = new LevelPlayScene(null, (Func<HeadlessHost, IBoardSprites>?)null, new AuthoredLevel(OneRow, Bubbles: 5, Shots: [2, 3])))
        {
            bare.Start();
            Assert.Null(bare.Scene.Looks);
        }

        using var s = new LevelPlayScene(null, Art, new AuthoredLevel(OneRow, Bubbles: 5, Shots: [2, 3]));
        s.Start();
        var looks = s.Scene.Looks!;
        var hint = looks.Launcher.SwapHint!.Node;
        Assert.True(hint.ActiveInHierarchy, "the swap hint shows while a swap is possible");
        Assert.Equal(s.Launcher.secondaryBubblePivot.Position, s.Launcher.swapAnimation!.Position);

        // Three-bubble mode: the ring shows, the two waiting bubbles shrink to the third scale, and no swap hint.
        s.Launcher.ActiveMultiSecondaryBubble();
        s.Host.RunFor(0.5f);
        Assert.True(looks.Launcher.Ring!.Node.ActiveInHierarchy);
        Assert.False(hint.ActiveInHierarchy);
        Assert.Equal(GameplayConstants.ThirdBubbleScale, s.Launcher.SecondaryBubble!.Node.LocalScale.X, 2);
        Assert.Equal(GameplayConstants.ThirdBubbleScale, s.Launcher.ThirdBubble!.Node.LocalScale.X, 2);
        Assert.Equal(1f, s.Launcher.PrimaryBubble!.Node.LocalScale.X, 2);
        Assert.Equal(PlayerBubbles.LauncherOrder, s.Launcher.PrimaryBubble.spriteRenderer!.SortingOrder);
        Assert.Equal(PlayerBubbles.WaitingOrder, s.Launcher.ThirdBubble.spriteRenderer!.SortingOrder);

        // The fired bubble carries its streak.
        var fired = s.Launcher.CurrentBubble!;
        s.Shoot(s.Cell(0, 5));
        Assert.NotNull(fired.trail?.GetComponent<BubbleTrail>());
    }

    [Fact]
    public void The_swap_hint_turns_in_stepped_poses_for_a_while_then_rests_until_it_shows_again()
    {
        using var s = new LevelPlayScene(null, Art, new AuthoredLevel(OneRow, Bubbles: 5, Shots: [2, 3, 4]));
        s.Start();
        var hint = s.Scene.Looks!.Launcher.SwapHint!.Node;
        (float, System.Numerics.Vector2) Pose() => (hint.LocalRotation, hint.LocalScale);

        // While lively the pose changes, but only at the pose rate: several frames in a row share one pose.
        s.Host.RunFor(0.5f);
        var poses = new List<(float, System.Numerics.Vector2)>();
        for (var i = 0; i < 30; i++)
        {
            s.Host.RunFor(1f / 60f);
            poses.Add(Pose());
        }
        var distinct = poses.Distinct().Count();
        Assert.InRange(distinct, 3, 12);

        // Past the lively time the hint rests at its plain size and frame after frame nothing about it changes.
        s.Host.RunFor(LauncherLook.HintLivelySeconds);
        var rest = Pose();
        s.Host.RunFor(2f);
        Assert.Equal(rest, Pose());
        Assert.True(hint.ActiveInHierarchy, "the resting hint is still shown");

        // A shot hides it; when it shows again it turns again.
        s.ShootAndSettle(s.Cell(0, 0));
        Assert.True(s.Host.RunUntil(() => hint.ActiveInHierarchy, 600), "the hint never came back after the shot");
        var back = Pose();
        s.Host.RunFor(0.5f);
        Assert.NotEqual(back, Pose());
    }

    [Fact]
    public void The_end_of_level_sequence_shows_a_score_text_in_each_bubbles_colour()
    {
        // One shot clears the row; the four bubbles left fly out and pop for 300 each.
        using var s = new LevelPlayScene(null, Art, new AuthoredLevel(OneRow, Bubbles: 5, Shots: [1, 4]));
        var shown = new List<(string Text, Color Tint, ColorBubbleType Colour)>();
        s.Start();
        s.Scene.Looks!.ScoreTexts.Shown += t => shown.Add((t.Text, t.Tint, default));
        var popped = new List<ColorBubbleType>();
        s.Launcher.EndBubblePopping += b => popped.Add(b.Type);

        s.ShootAndSettle(s.Cell(0, 5));
        Assert.True(s.Host.RunUntil(() => s.Popups.Names.Contains(PopupNames.GameSuccessPopup), 900), "no success popup");
        s.Host.RunFor(PlayerBubbles.EndFlightTime + 0.1f);

        Assert.Equal(4, s.Launcher.EndSequencePops);
        Assert.Equal(4, shown.Count);
        Assert.All(shown, t => Assert.Equal("+300", t.Text));
        Assert.Equal(popped.Select(BoardArt.ScoreTint), shown.Select(t => t.Tint));
        // The waiting bubble was yellow (scripted): its text is yellow, not the warm white of no colour.
        Assert.Equal(ColorBubbleType.Yellow, popped[0]);
        Assert.NotEqual(BoardArt.ScoreWhite, shown[0].Tint);
    }
}

using System.Numerics;
using Orvane.Booster;
using Orvane.BubbleShooter;

namespace Orvane.Game.Tests.Board.Scenarios;

/// <summary>
/// A fireball's turn has two ends, its burn playing out and the fireball leaving the board; the turn is over, and
/// input free, only once both have happened, and then for good.
/// </summary>
public class FireballTurnEndTests
{
    private static readonly string[] Rows = ["12345671234", "23456712345", "34567123456", "45671234567", "56712345671", "67123456712", "71234567123"];

    // Taller than the screen: the rows above the top of the frame are on the fireball's line too.
    private static readonly string[] Tall = Enumerable.Range(0, 24).Select(r => Rows[r % Rows.Length]).ToArray();

    public static TheoryData<string, float, float> Aims => new()
    {
        // Straight up a column: the line is the whole column.
        { "up the middle", 0f, 1f },
        // Towards a side: the fireball leaves through the side of the frame soon after its burn starts.
        { "to the left", -1f, 1.2f },
        { "to the right", 1f, 1.2f },
    };

    [Theory]
    [MemberData(nameof(Aims))]
    public void Input_frees_once_when_both_the_burn_and_the_flight_are_over_and_the_next_shot_fires(string aim, float dx, float dy)
    {
        Assert.NotEmpty(aim);
        using var s = new LevelPlayScene(new AuthoredLevel(Tall, Bubbles: 20, Shots: [1, 2, 3]));
        s.Start();
        s.Controller.ApplyBooster(BoosterType.FireBubble);
        s.Host.RunFor(0.3f);
        Assert.IsType<DirectionBombBoosterBubble>(s.Launcher.CurrentBubble);

        var launcher = s.Scene.PrimaryBubblePivot.Position;
        s.Shoot(launcher + Vector2.Normalize(new Vector2(dx, dy)) * 6f);
        Assert.Equal(1, s.Game.LevelTempData.ShootBallCount);

        // Every change of the input lock from the launch on, with whether the fireball was still out then.
        Assert.True(s.State.IsInputLocked);
        var changes = new List<(bool Locked, bool FireballOut)>();
        var locked = true;
        for (var frame = 0; frame < 240; frame++)
        {
            s.Host.Step();
            if (s.State.IsInputLocked == locked) continue;
            locked = s.State.IsInputLocked;
            changes.Add((locked, s.Launcher.LastShotBubble is DirectionBombBoosterBubble { IsAlive: true }));
        }

        Assert.Equal([(false, false)], changes);
        Assert.IsType<ColorBubble>(s.Launcher.CurrentBubble);

        // And the next colour shot, pressed as soon as the player may, fires.
        s.ShootAndSettle(launcher + new Vector2(0.5f, 6f));
        Assert.Equal(2, s.Game.LevelTempData.ShootBallCount);
    }
}

using Orvane.Booster;
using Orvane.BubbleShooter;

namespace Orvane.SimPlayer.Tests;

/// <summary>
/// A sample of the full soak (`dotnet run -c Release --project tools/Orvane.SimPlayer -- soak`): every 15th
/// level of the set, one after another in one scene, with restarts, revives, declined losses and boosters.
/// </summary>
public class SoakTests
{
    [Fact]
    public void Every_fifteenth_level_plays_to_its_end_in_one_scene_with_no_fault_stuck_turn_or_leftover()
    {
        var levels = CommittedLevels.All.Select(r => r.Level).Where(l => (l - 1) % 15 == 0).ToList();
        var results = LevelSoak.Run(CommittedLevels.All, levels, PlayerSkill.Typical);

        Assert.All(results, r => Assert.Null(r.Fault));
        // No level leaves a bubble, cover or effect out of its pool, and nothing builds up from level to level.
        Assert.Empty(LevelSoak.Problems(results));
        Assert.All(results, r => Assert.Equal(0, r.LivePooled));
        Assert.Equal(levels, results.Select(r => r.Level));
        Assert.All(results, r => Assert.NotEqual(LevelOutcome.Playing, r.Outcome));
        // The flows around play all ran somewhere in the sample.
        Assert.Contains(results, r => r.Restarted);
        Assert.Contains(results, r => r.Revived);
        Assert.Contains(results, r => !r.Revived && r.Outcome == LevelOutcome.Lost);
        Assert.Contains(results, r => r.Booster is not null);
        Assert.All(results, r => Assert.True(r.AimDots > 0, $"level {r.Level}: the aim laid no dots"));
    }

    [Fact]
    public void A_shot_pressed_as_soon_as_a_fireball_turn_has_ended_fires_on_a_later_level_of_the_game()
    {
        // Level 170, played after 169 in the same game, takes a fireball from the bar whose line runs past the
        // top of the frame; the shot after it comes the moment the turn ends.
        Assert.Equal(BoosterType.FireBubble, LevelSoak.Plan(170).Booster);
        var results = LevelSoak.Run(CommittedLevels.All, [169, 170], PlayerSkill.Typical);

        Assert.Empty(LevelSoak.Problems(results));
        Assert.All(results, r => Assert.NotEqual(LevelOutcome.Playing, r.Outcome));
    }

    [Fact]
    public void Problems_name_faults_leftovers_and_growth_of_live_pooled_objects()
    {
        SoakLevel Level(int n, int leftover = 0, int live = 0, string? fault = null) =>
            new(n, LevelOutcome.Won, 10, false, false, null, leftover, live, 9, fault);

        Assert.Empty(LevelSoak.Problems([Level(1), Level(2), Level(3)]));
        Assert.Equal(["level 2: InvalidOperationException: stuck"], LevelSoak.Problems([Level(1), Level(2, fault: "InvalidOperationException: stuck"), Level(3)]));
        Assert.Equal(["level 2: 3 object(s) left out of their pools", "live pooled objects grew from 0 after level 1 to 3 after level 2"],
            LevelSoak.Problems([Level(1), Level(2, leftover: 3, live: 3), Level(3, live: 3)]));
    }

    [Fact]
    public void A_soak_with_a_replay_folder_writes_each_levels_attempt_and_the_game_plays_it_back_to_the_same_end()
    {
        // Levels the soak plays as they stand: no restart in place, the row's own bubbles, no bar booster.
        var levels = CommittedLevels.All.Select(r => r.Level).Where(l => LevelSoak.Plan(l) is { Restart: false, ShortOfBubbles: false, Booster: null }).Take(2).ToList();
        var folder = Path.Combine(Path.GetTempPath(), "orvane-soak-replays-" + Guid.NewGuid().ToString("N"));
        try
        {
            var results = LevelSoak.Run(CommittedLevels.All, levels, PlayerSkill.Typical, replayFolder: folder);
            Assert.All(results, r => Assert.Null(r.Fault));
            foreach (var n in levels)
            {
                var replay = Orvane.Replay.ReplayComponent.ReadFile(Path.Combine(folder, $"level-{n}.ovrp"), out var error);
                Assert.Null(error);
                Assert.Equal(n, replay!.Level);
                Assert.Equal(results.Single(r => r.Level == n).Shots, replay.Shots);
            }

            var first = Orvane.Replay.ReplayComponent.ReadFile(Path.Combine(folder, $"level-{levels[0]}.ovrp"), out _)!;
            using var watch = new Orvane.App.HeadlessGame(SimContent.Shipped,
                new Orvane.App.GameOptions { SkipStartMenu = true, StartLevel = first.Level, SkipGuides = true, NoAds = true }, seed: 5, frameDelta: SimLevel.FrameDelta);
            watch.Entry.Replays.Arm(first);
            var endedWith = "(running)";
            watch.Entry.Replays.PlaybackEnded += reason => endedWith = reason ?? "done";
            Assert.True(watch.Host.RunUntil(() => endedWith != "(running)", 20000), "the playback never ended: " + watch.Entry.DescribeState());
            Assert.Equal("done", endedWith);
            Assert.Equal(first.Score, watch.Entry.Scene!.Controller.GameState.Score);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }
}

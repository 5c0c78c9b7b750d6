/*
 * Checks the level rules of GameComponent (saved progress, content drawn for levels from 466 on,
 * star counts and analytics reports) against a generated table of 470 rows. A test writes the
 * settings it starts from before NewGame, then asserts through the component and often through the
 * raw settings keys too. Event-driven behaviour goes through the fixture's bus: fire, call Update,
 * then read the outcome. Expected numbers follow the fixture's formula, where level n has
 * thresholds 10n, 20n and 30n and difficulty n mod 4.
 */
using Orvane.BubbleShooter;
using Orvane.Engine.Randomness;
using OV;

namespace Orvane.Game.Tests.Levels;

public sealed class LevelCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no settings folder, bus or
    /// random state is shared between cases.
    /// </summary>
    private readonly LevelCatalogueFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_first_run_unlocks_level_1_fixes_its_content_and_selects_the_newest_level()
    {
        // Leaves a selection from before the first run; start-up must drop it, so that the
        // selected level falls back to the newest one, 1.
        _f.Settings.SetInt(GameComponent.LastSelectLevelKey, 9);
        var game = _f.NewGame();

        Assert.Equal(1, game.UnlockMaxLevelId);
        Assert.Equal(1, _f.Settings.GetInt("game_level_actual_id_1"));
        Assert.False(_f.Settings.Has("game_last_selected_level"));
        Assert.Equal(1, game.LastSelectedLevel);
        Assert.Equal(OpenMainType.Default, game.OpenMainType);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(250)]
    [InlineData(465)]
    public void Levels_below_466_play_their_own_row(int level)
    {
        var game = _f.NewGame();
        // 465 is the last level that plays its own row; from 466 on the content is drawn.
        Assert.Equal(level, game.GetActualLevel(level));
        var info = game.GetLevelInfo(level)!;
        Assert.Equal(level, info.Number);
        Assert.Equal(LevelCatalogueFixture.Star(level, 3), info.Star3Score);
    }

    [Fact]
    public void Winning_465_draws_and_keeps_the_content_of_466_from_the_seed()
    {
        _f.Settings.SetInt(GameComponent.MaxLevelKey, 465);
        var game = _f.NewGame();
        // A second generator with the same seed foretells the game's first draw. The test
        // therefore holds only while nothing else draws from the fixture's generator before the
        // win. The upper bound 401 is exclusive, giving 100 to 400.
        var expected = new UniformRandom(LevelCatalogueFixture.Seed).Range(100, 401);

        game.WinLevel(465, 5000);

        Assert.Equal(466, game.UnlockMaxLevelId);
        Assert.Equal(expected, _f.Settings.GetInt("game_level_actual_id_466"));
        // Repeated reads must agree, which shows that the content is stored and not drawn again on
        // each call.
        for (var i = 0; i < 3; i++) Assert.Equal(expected, game.GetActualLevel(466));

        var info = game.GetLevelInfo(466)!;
        Assert.Equal(466, info.Number);
        // The number stays 466 while the thresholds come from the drawn row: a draw of 250 would
        // give a third star at 7500.
        Assert.Equal(LevelCatalogueFixture.Star(expected, 3), info.Star3Score);
        // The difficulty belongs to the row numbered 466, not to the replayed content.
        Assert.Equal((LevelDifficultyType)(466 % 4), game.GetLevelDifficultyType(466));

        _f.Reopen();
        // The generator has already moved past its first draw, so the same content has to come
        // from the saved file.
        Assert.Equal(expected, _f.NewGame().GetActualLevel(466));
    }

    [Fact]
    public void A_locked_level_from_466_on_draws_content_without_saving_it()
    {
        var game = _f.NewGame();
        // ToList makes the 50 draws once; a lazy query would draw afresh in each assertion that
        // enumerates it.
        var drawn = Enumerable.Range(0, 50).Select(_ => game.GetActualLevel(500)).ToList();
        Assert.All(drawn, id => Assert.InRange(id, 100, 400));
        Assert.True(drawn.Distinct().Count() > 1);
        Assert.False(_f.Settings.Has("game_level_actual_id_500"));
    }

    [Fact]
    public void Winning_the_newest_level_unlocks_the_next_and_saves_its_keys_even_with_score_0()
    {
        var game = _f.NewGame();
        game.WinLevel(1, 0);

        Assert.Equal(2, game.UnlockMaxLevelId);
        // The keys are spelled out, so a change to a stored name, which would lose players' saved
        // progress, fails here.
        Assert.Equal(2, _f.Settings.GetInt("game_max_passed_level"));
        Assert.Equal(2, _f.Settings.GetInt("game_last_selected_level"));
        Assert.Equal(2, _f.Settings.GetInt("game_level_actual_id_2"));
        // A score of 0 does not by itself show that anything was written, so the key's presence is
        // checked separately.
        Assert.True(_f.Settings.Has("game_level_score_1"));
        Assert.Equal(0, game.GetLevelScore(1));
        Assert.Equal(2, game.LastSelectedLevel);

        _f.Reopen();
        Assert.Equal(2, _f.NewGame().UnlockMaxLevelId);
    }

    [Theory]
    [InlineData(400, 300, 400)]
    [InlineData(400, 400, 400)]
    [InlineData(400, 900, 900)]
    public void A_replay_keeps_the_best_score_and_the_unlocked_level(int best, int replayScore, int saved)
    {
        var game = _f.NewGame();
        game.WinLevel(1, best);
        // Winning levels 1 and 2 moves the newest level to 3, which makes the next win of level 1
        // a replay.
        game.WinLevel(2, 100);
        game.SelectLevel(1);

        game.WinLevel(1, replayScore);

        Assert.Equal(saved, _f.Settings.GetInt("game_level_score_1"));
        Assert.Equal(3, game.UnlockMaxLevelId);
        // A replay leaves the selection alone, whereas winning the newest level moves it to the
        // next.
        Assert.Equal(1, game.LastSelectedLevel);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(29, 0)]
    [InlineData(30, 1)]
    [InlineData(59, 1)]
    [InlineData(60, 2)]
    [InlineData(89, 2)]
    [InlineData(90, 3)]
    [InlineData(100000, 3)]
    public void Stars_follow_the_three_thresholds(int score, int stars)
    {
        // Level 3 has thresholds 30, 60, 90.
        var game = _f.NewGame();
        // Thresholds are inclusive: 29 earns nothing and 30 earns the first star. This overload
        // judges the score passed in, and the one below judges the saved score.
        Assert.Equal(stars, game.GetLevelStarNum(3, score));
        game.SaveScore(3, score);
        Assert.Equal(stars, game.GetLevelStarNum(3));
    }

    [Fact]
    public void Entry_counts_and_the_selection_are_saved_under_their_keys()
    {
        var game = _f.NewGame();
        game.AddEntryLevelCount(7);
        game.AddEntryLevelCount(7);
        game.SelectLevel(7);

        Assert.Equal(2, game.GetEntryLevelCount(7));
        Assert.Equal(2, _f.Settings.GetInt("EntryLevelCount_7"));
        // Counts are kept per level, so entering level 7 twice leaves level 8 at 0.
        Assert.Equal(0, game.GetEntryLevelCount(8));
        Assert.Equal(7, _f.Settings.GetInt("game_last_selected_level"));
    }

    [Fact]
    public void Level_results_set_the_main_screen_reason_and_wins_count_for_the_bubble_pattern()
    {
        _f.Settings.SetInt("winCount_bubblePattern", 4);
        var game = _f.NewGame();

        _f.Bus.Fire(this, GameLevelFailedEventArgs.Create(new SimpleLevelInfo()));
        // Update runs before each check, so that the fired event has reached the component by
        // then.
        _f.Bus.Update();
        Assert.Equal(OpenMainType.LevelFailed, game.OpenMainType);

        _f.Bus.Fire(this, GameLevelSucceedEventArgs.Create(new SimpleLevelInfo()));
        _f.Bus.Update();
        Assert.Equal(OpenMainType.LevelSucceed, game.OpenMainType);
        // The count goes from the saved 4 to 5 across one loss and one win, so the loss neither
        // adds to it nor clears it.
        Assert.Equal(5, game.GetWinCountForBubblePattern());
        Assert.Equal(5, _f.Settings.GetInt("winCount_bubblePattern"));

        _f.Bus.Fire(this, GameLevelInterruptedEventArgs.Create());
        _f.Bus.Update();
        Assert.Equal(OpenMainType.LevelInterrupted, game.OpenMainType);

        game.ClearWinCountForBubblePattern();
        Assert.Equal(0, _f.Settings.GetInt("winCount_bubblePattern"));
    }

    [Fact]
    public void The_map_pages_and_header_come_from_the_table()
    {
        var game = _f.NewGame();
        game.SaveScore(5, 77);

        Assert.Equal(470, game.GetConfigMaxLevelId());
        Assert.Equal(27u, game.GetMapCount());
        var header = game.GetSimpleLevelInfo(5)!;
        // Level 5 has its first threshold at 5 * 10 = 50 and difficulty 5 mod 4 = 1, which is
        // Hard.
        Assert.Equal((5, 77, 50, LevelDifficultyType.Hard), (header.Number, header.Score, header.Star1Score, header.LevelDiff));
        Assert.Null(game.GetLevelInfo(-1));
        Assert.Equal(LevelDifficultyType.Default, game.GetLevelDifficultyType(-1));
    }

    [Fact]
    public void Without_a_level_table_lookups_find_nothing_and_progress_still_saves()
    {
        using var empty = new LevelCatalogueFixture(withTable: false);
        var game = empty.NewGame();

        Assert.Null(game.GetLevelInfo(1));
        Assert.Null(game.GetSimpleLevelInfo(1));
        // Without a row there are no thresholds to reach, so even 999 points earn no star.
        Assert.Equal(0, game.GetLevelStarNum(1, 999));
        Assert.Equal(0u, game.GetMapCount());
        game.WinLevel(1, 10);
        Assert.Equal(2, game.UnlockMaxLevelId);
    }

    [Fact]
    public void The_first_match_and_the_first_fall_of_an_attempt_are_each_reported_once()
    {
        var game = _f.NewGame();
        game.AddEntryLevelCount(1);
        // The shot count, win streak and network state are set before the events, because the
        // reports carry their values.
        game.LevelTempData.ShootBallCount = 4;
        game.WinStreakNumber = () => 3;
        game.NetworkReachable = () => true;

        foreach (var type in new[] { BubbleDestroyType.Match, BubbleDestroyType.Match, BubbleDestroyType.Falling, BubbleDestroyType.Falling })
            _f.Bus.Fire(this, GameDestroyBubbleEventArgs.Create(type, ColorBubbleType.Blue, ColorBubbleType.None, 1));
        _f.Bus.Update();

        var events = _f.Analytics.Events;
        // Four events give two reports, "2" for the first match and "3" for the first fall; the
        // repeats add nothing.
        Assert.Equal(["2", "3"], events.Select(e => e.Parameters["CustomPara"]));
        Assert.All(events, e =>
        {
            Assert.Equal("LevelBehavior", e.Name);
            Assert.Equal("1", e.Parameters["EnterCount"]);
            Assert.Equal("1", e.Parameters["NetworkState"]);
            Assert.Equal("3", e.Parameters["WinstreakCount"]);
            Assert.Equal("4", e.Parameters["ShootBallCount"]);
        });

        // The reset clears the shot count and lets the first match be reported again, as the third
        // event in the same list.
        game.ResetLevelPlayingTempData();
        _f.Bus.Fire(this, GameDestroyBubbleEventArgs.Create(BubbleDestroyType.Match, ColorBubbleType.Blue, ColorBubbleType.None, 1));
        _f.Bus.Update();
        Assert.Equal(3, events.Count);
        Assert.Equal("0", events[2].Parameters["ShootBallCount"]);
    }

    [Fact]
    public void A_restart_starts_a_fresh_attempt_counted_and_reported_as_a_level_start()
    {
        var game = _f.NewGame();
        game.WinLevel(2, 0);
        // Level 2 has thresholds 20, 40 and 60, so a best score of 45 is reported as two stars.
        game.SaveScore(2, 45);
        game.AddEntryLevelCount(2);
        game.LevelTempData.ShootBallCount = 9;
        game.LevelTempData.HasFirstShoot = true;

        game.PrepareRestart(2);

        Assert.Equal((0, false), (game.LevelTempData.ShootBallCount, game.LevelTempData.HasFirstShoot));
        // One entry was added by hand and the restart adds the other.
        Assert.Equal(2, _f.Settings.GetInt("EntryLevelCount_2"));
        var start = Assert.Single(_f.Analytics.Events);
        Assert.Equal("LevelStart", start.Name);
        // No network check or win streak source is set in this test, and both are then reported as
        // "0".
        Assert.Equal(("0", "0", "2", "2", "0", "0"),
            (start.Parameters["UseItem1"], start.Parameters["UseItem2"], start.Parameters["StarCount"],
             start.Parameters["EnterCount"], start.Parameters["NetworkState"], start.Parameters["WinstreakCount"]));
    }
}

/*
 * Plays whole headless games to check that a recorded attempt plays back to its recorded score,
 * and that watching one adds nothing to the player's saved state or to the level events. A test
 * reaches a level, fires shots with PlayShots and gets its recording either from LastSaved after a
 * win or loss or from KeepByRestart. It then starts the playback through a popup button, Play or
 * Arm, and steps the host until PlaybackEnded reports. Snapshots from SavedState and the event
 * subscriptions come after the recorded attempt, so that only the watch and the way out of it can
 * change them.
 */
using System.Numerics;
using Orvane.Analysis;
using Orvane.App;
using Orvane.Engine.Content;
using Orvane.Framework.Events;
using Orvane.Game.Tests.Config;
using Orvane.Game.Tests.Play;
using Orvane.LevelPlay.Popups;
using Orvane.Procedure;
using Orvane.Replay;
using Orvane.UI;
using OV;

namespace Orvane.Game.Tests.LevelPlay.Replay;

/// <summary>Watching a recording is no part of the player's progress, and every attempt, a restarted one too, is kept.</summary>
public sealed class ReplayWatchTests : IDisposable
{
    // Aim points across the board, in turn: far left, left, middle, right, far right, and bank shots.
    private static readonly float[] AimAngles = [35f, 60f, 90f, 120f, 145f, 28f, 75f, 105f, 152f];

    /// <summary>Every level record that the game's progress listens to.</summary>
    private static readonly int[] ProgressRecords =
    [
        GameLevelStartEventArgs.EventId, GameLevelSucceedEventArgs.EventId, GameLevelFailedEventArgs.EventId,
        GameLevelNumTotalEventArgs.EventId, GameLevelRevivedEventArgs.EventId, GameLevelRestartedEventArgs.EventId,
        GameLevelInterruptedEventArgs.EventId,
    ];

    private sealed class AnalyticsLog : BaseAnalysisManager
    {
        public AnalyticsLog() => isInitialized = true;

        public List<string> Events { get; } = new();

        public override string SDKName => "log";

        public override void OnEvent(string eventId, IReadOnlyDictionary<string, string> param) => Events.Add(eventId);

        /// <summary>
        /// The space between word and number matters: an entry such as "start 2" is told from a
        /// plain event id by that space when the log is checked.
        /// </summary>
        public override void StartLevel(int level) => Events.Add("start " + level);

        public override void FailedLevel(int level) => Events.Add("failed " + level);

        public override void FinishLevel(int level) => Events.Add("finish " + level);
    }

    /// <summary>
    /// With levelTable left null no table text is handed over and the game plays its shipped
    /// levels. The seed is explicit, so a test can record and watch under different ones.
    /// </summary>
    private static HeadlessGame NewGame(int level, int seed, string? levelTable = null) =>
        new(new FolderAssetSource(RepoContent.Root),
            new GameOptions { SkipStartMenu = true, StartLevel = level, SkipGuides = true, NoAds = true, LevelTableText = levelTable }, seed: seed);

    // Seven ones across the top and five ones to shoot: won by one shot straight up.
    private const string OneRowTable = "1\t1\t5\t1\t100,200,300\t0,0,0,0,0,0\t0\t0\t0\t0\t0\t0\t1,1\t" + Row + "\n";

    /// <summary>
    /// Eleven groups of ten numbers, each a column read from the top. Groups 3 to 9 begin with 1,
    /// which makes the seven ones of the single row.
    /// </summary>
    private const string Row = "[0,0,0,0,0,0,0,0,0,0],[0,0,0,0,0,0,0,0,0,0],[1,0,0,0,0,0,0,0,0,0],[1,0,0,0,0,0,0,0,0,0],[1,0,0,0,0,0,0,0,0,0],"
        + "[1,0,0,0,0,0,0,0,0,0],[1,0,0,0,0,0,0,0,0,0],[1,0,0,0,0,0,0,0,0,0],[1,0,0,0,0,0,0,0,0,0],[0,0,0,0,0,0,0,0,0,0],[0,0,0,0,0,0,0,0,0,0]";

    /// <summary>
    /// The true case swaps in OneRowTable and opens with a 90 degree shot; the false case keeps the
    /// shipped table and lets the AimAngles run until the level is lost.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Watching_a_won_or_lost_attempt_to_its_end_changes_nothing_of_the_players_progress(bool wins)
    {
        // The shipped level 2 is lost by the shots across the board.
        using var game = wins ? NewGame(1, 7, OneRowTable) : NewGame(2, 7);
        Assert.True(game.RunToLevel(1200), game.Entry.DescribeState());
        var won = false;
        var lost = false;
        game.Entry.Event.Subscribe(GameLevelSucceedEventArgs.EventId, (_, _) => won = true);
        game.Entry.Event.Subscribe(GameLevelFailedEventArgs.EventId, (_, _) => lost = true);
        // 80 is only a ceiling, as the predicate stops the shooting once either event arrives. The
        // asserts after it check that the expected one came and the other did not.
        PlayShots(game, 80, () => won || lost, firstAngle: wins ? 90f : null);
        Assert.Equal(wins, won);
        Assert.Equal(!wins, lost);
        Orvane.UI.Forms.BasePopup popup;
        if (wins) popup = WaitFor<GameSuccessForm>(game, PopupNames.GameSuccessPopup);
        else
        {
            // A loss first offers a revive, and the failed popup with its WatchAgain button opens
            // only after that is declined. A win goes to its popup directly.
            game.Tap(WaitFor<GameReviveForm>(game, PopupNames.GameRevivePopup).Decline);
            popup = WaitFor<GameFailedForm>(game, PopupNames.GameFailedPopup);
        }
        var recorded = game.Entry.Replays.LastSaved!;
        Assert.Equal(wins ? ReplayOutcome.Won : ReplayOutcome.Lost, recorded.Outcome);

        // Taken once the result popup is open, so what the real attempt wrote is already in the
        // baseline. The subscriptions below wait for the same reason: earlier ones would also
        // collect the attempt's own events.
        var before = SavedState(game);
        var records = new List<int>();
        foreach (var id in ProgressRecords) game.Entry.Event.Subscribe(id, (_, e) => records.Add(e.Id));
        var analytics = new AnalyticsLog();
        game.Entry.Analysis.AddAnalysisManager(analytics);
        // PlaybackEnded passes null for a normal end and a text otherwise. Null becomes "done", so
        // "(running)" can only mean that no end was reported, and any other text shows up in the
        // failed assert.
        var endedWith = "(running)";
        game.Entry.Replays.PlaybackEnded += reason => endedWith = reason ?? "done";

        game.Tap(popup is GameSuccessForm success ? success.WatchAgain : ((GameFailedForm)popup).WatchAgain);
        Assert.True(game.Host.RunUntil(() => endedWith != "(running)", 60 * 300), "the playback never ended: " + game.Entry.DescribeState());
        Assert.Equal("done", endedWith);
        Assert.Equal(recorded.Score, game.Entry.Scene!.Controller.GameState.Score);
        // The watched level ends on its own strip, not in the result popups.
        game.Host.Step(240);
        Assert.False(game.Entry.UI.HasPopup(PopupNames.GameSuccessPopup));
        Assert.False(game.Entry.UI.HasPopup(PopupNames.GameRevivePopup));
        Assert.False(game.Entry.UI.HasPopup(PopupNames.GameFailedPopup));
        var bar = (ReplayControlBar)UIExtension.GetUIForm(game.Entry.UI, ReplayControlBar.FormName, GameUI.GuideGroup)!.Logic;
        Assert.True(bar.WatchAgainButton.Node.ActiveInHierarchy);

        Assert.Empty(records);
        // Refuses ids that begin with "Level" and entries with a space, such as "start 1" or
        // "failed 2" from the level calls. Other analytics events may occur during a watch.
        Assert.DoesNotContain(analytics.Events, e => e.StartsWith("Level", StringComparison.Ordinal) || e.Contains(' ', StringComparison.Ordinal));
        Assert.Equal(before, SavedState(game));

        // Back to the map: the player's selection is the one from before the watch.
        game.Tap(bar.LeaveButton);
        Assert.True(game.RunUntilProcedure<ProcedureMain>(1200), game.Entry.DescribeState());
        // (Entering the map for the first time marks that in the preferences, as after any level.)
        Assert.Equal(before.Settings, SavedState(game).Settings);
        Assert.Empty(records);
    }

    [Fact]
    public void Watch_again_on_the_ended_strip_plays_the_recording_once_more()
    {
        using var game = NewGame(2, 7);
        Assert.True(game.RunToLevel(1200), game.Entry.DescribeState());
        var lost = false;
        game.Entry.Event.Subscribe(GameLevelFailedEventArgs.EventId, (_, _) => lost = true);
        PlayShots(game, 6, () => lost);
        var recorded = KeepByRestart(game);
        // A counter and not a flag, because the same handler stays subscribed for both playbacks:
        // 1 after the first, 2 after the second. Its own assert requires each of them to end
        // without a reason.
        var ended = 0;
        game.Entry.Replays.PlaybackEnded += reason =>
        {
            Assert.Null(reason);
            ended++;
        };
        Assert.Null(game.Entry.Replays.Play(recorded));
        Assert.True(game.Host.RunUntil(() => ended == 1, 60 * 200), game.Entry.DescribeState());
        var bar = (ReplayControlBar)UIExtension.GetUIForm(game.Entry.UI, ReplayControlBar.FormName, GameUI.GuideGroup)!.Logic;
        game.Host.Step(2);
        game.Tap(bar.WatchAgainButton);
        // Waits for a player to exist again, which ties a failure here to the button and not to
        // the length of the second playback.
        Assert.True(game.Host.RunUntil(() => game.Entry.Replays.Player is not null, 1200), game.Entry.DescribeState());
        Assert.True(game.Host.RunUntil(() => ended == 2, 60 * 200), game.Entry.DescribeState());
        Assert.Equal(recorded.Score, game.Entry.Scene!.Controller.GameState.Score);

        // The settings menu's "Leave level" leaves a watched level without the quit popup's questions and records.
        var before = SavedState(game).Settings;
        var records = new List<int>();
        foreach (var id in ProgressRecords) game.Entry.Event.Subscribe(id, (_, e) => records.Add(e.Id));
        var view = (Orvane.LevelPlay.Screen.GameView)UIExtension.GetUIForm(game.Entry.UI, ProcedurePreGame.GameViewName, GameUI.DefaultGroup)!.Logic;
        // Calls the view's exit request directly. The popup check follows with no host step
        // between, and reaching the map procedure then shows that the request did leave the level.
        view.ExitRequest!();
        Assert.False(game.Entry.UI.HasPopup(PopupNames.GameQuitPopup));
        Assert.True(game.RunUntilProcedure<ProcedureMain>(1200), game.Entry.DescribeState());
        Assert.Empty(records);
        Assert.Equal(before, SavedState(game).Settings);
    }

    [Fact]
    public void Back_to_map_from_the_pause_panel_leaves_a_playing_recording_without_a_record_of_the_level()
    {
        using var game = NewGame(2, 7);
        Assert.True(game.RunToLevel(1200), game.Entry.DescribeState());
        // The predicate never ends the loop, so four shots are asked for and the attempt is left
        // unfinished for the restart to close.
        PlayShots(game, 4, () => false);
        var recorded = KeepByRestart(game);
        Assert.Null(game.Entry.Replays.Play(recorded));
        Assert.True(game.Host.RunUntil(() => game.Entry.Replays.Player is not null, 1200), game.Entry.DescribeState());
        Assert.True(game.RunUntilProcedure<ProcedureGame>(1200), game.Entry.DescribeState());
        // The player can exist before the level procedure runs, so both are awaited, and 30 more
        // steps put the pause in the middle of the playback.
        game.Host.Step(30);
        // Guards the rest of the test: had the recording already ended, leaving through the pause
        // panel would say nothing about a playing one.
        Assert.True(game.Entry.Replays.IsPlaying);

        var before = SavedState(game).Settings;
        var records = new List<int>();
        foreach (var id in ProgressRecords) game.Entry.Event.Subscribe(id, (_, e) => records.Add(e.Id));
        game.Entry.PauseMenu.Pause();
        Assert.True(game.Entry.PauseMenu.IsPaused);
        var panel = WaitFor<Orvane.Screens.Pause.PausePopup>(game, Orvane.Screens.Pause.PausePopup.PopupName);
        // While a recording plays the pointer is the recording's, so the panel is answered as the keyboard does: its button pressed.
        panel.BackToMap.OnClick.Invoke();
        Assert.True(game.RunUntilProcedure<ProcedureMain>(1200), game.Entry.DescribeState());
        Assert.Empty(records);
        Assert.False(game.Entry.Replays.IsPlaying);
        // The level was left while paused, so the clock must be back at normal speed once the map
        // is reached.
        Assert.Equal(1f, game.Entry.Engine.Clock.TimeScale);
        Assert.Equal(before, SavedState(game).Settings);
    }

    [Fact]
    public void An_attempt_ended_by_a_restart_is_kept_and_plays_back_to_the_board_it_was_left_with()
    {
        using var game = NewGame(2, 7);
        Assert.True(game.RunToLevel(1200), game.Entry.DescribeState());
        PlayShots(game, 4, () => false);
        var restarted = KeepByRestart(game);
        Assert.Equal(ReplayOutcome.Unfinished, restarted.Outcome);
        Assert.Equal(4, restarted.Shots);
        // Exactly one attempt for level 2 shows that the store held none for it before the
        // restart.
        Assert.Single(game.Entry.Replays.Store.Attempts(2));

        // The attempt after the restart is recorded in its turn, from the rebuilt board.
        var lost = false;
        game.Entry.Event.Subscribe(GameLevelFailedEventArgs.EventId, (_, _) => lost = true);
        PlayShots(game, 80, () => lost);
        // The save may follow the failed event by some steps. Matching on Lost also passes over
        // the unfinished attempt that LastSaved could still hold from the restart.
        Assert.True(game.Host.RunUntil(() => game.Entry.Replays.LastSaved is { Outcome: ReplayOutcome.Lost }, 900));
        var second = game.Entry.Replays.LastSaved!;
        Assert.Equal(2, game.Entry.Replays.Store.Attempts(2).Count);

        foreach (var recording in new[] { restarted, second })
        {
            // Seed 31 differs from the recording's 7, so an equal score and shot count must come
            // from what the recording carries and not from a matching generator.
            using var watch = NewGame(2, 31);
            // Writing and reading the recording first puts the codec's byte form under test too.
            // It is armed before the game is stepped, with no RunToLevel before it.
            watch.Entry.Replays.Arm(ReplayCodec.Read(ReplayCodec.Write(recording), out _)!);
            var endedWith = "(running)";
            watch.Entry.Replays.PlaybackEnded += reason => endedWith = reason ?? "done";
            Assert.True(watch.Host.RunUntil(() => endedWith != "(running)", 60 * 300), "the playback never ended: " + watch.Entry.DescribeState());
            Assert.Equal("done", endedWith);
            Assert.Equal(recording.Score, watch.Entry.Scene!.Controller.GameState.Score);
            Assert.Equal(recording.Shots, watch.Entry.Game.LevelTempData.ShootBallCount);
        }
    }

    [Theory]
    [InlineData(470, null)]
    [InlineData(470, 250)]
    [InlineData(1200, null)]
    public void A_level_past_the_designed_ones_plays_back_on_the_content_it_was_played_with(int level, int? savedContent)
    {
        // Builds the inside of the settings' entries object. Level 470 with content 250 gives a
        // game_max_passed_level of 470 and a game_level_actual_id_470 of 250; with null the second
        // entry is left out.
        var entries = $"\"game_max_passed_level\":{{\"int\":{level}}}"
            + (savedContent is { } content ? $",\"game_level_actual_id_{level}\":{{\"int\":{content}}}" : "");
        LevelReplay recorded;
        // The block disposes the recording game before the watching one is built, and only the
        // recording passes between them.
        using (var game = SeededGame(level, 7, entries))
        {
            Assert.True(game.RunToLevel(1200), game.Entry.DescribeState());
            PlayShots(game, 3, () => false);
            recorded = KeepByRestart(game);
        }
        Assert.InRange(recorded.ContentId, GameComponent.ReplayContentMin, GameComponent.ReplayContentMax);
        if (savedContent is { } saved) Assert.Equal(saved, recorded.ContentId);

        // Watched on a run whose generator would draw other content: the recording brings its own back.
        using var watch = SeededGame(level, 12345, entries);
        // Null means that nothing speaks against playing the recording here. The same check must
        // give a text further down, once other content is saved for the level.
        Assert.Null(watch.Entry.Replays.Check(recorded));
        watch.Entry.Replays.Arm(recorded);
        var endedWith = "(running)";
        watch.Entry.Replays.PlaybackEnded += reason => endedWith = reason ?? "done";
        Assert.True(watch.Host.RunUntil(() => endedWith != "(running)", 60 * 300), "the playback never ended: " + watch.Entry.DescribeState());
        Assert.Equal("done", endedWith);
        Assert.Equal(recorded.Score, watch.Entry.Scene!.Controller.GameState.Score);
        // Content saved for the level elsewhere than the recording's is refused by name.
        if (savedContent is null)
        {
            // Picks an id that is sure to differ from the recording's: 101 if it was played on
            // 100, otherwise 100.
            watch.Settings.SetInt($"game_level_actual_id_{level}", recorded.ContentId == 100 ? 101 : 100);
            Assert.Contains("other content", watch.Entry.Replays.Check(recorded));
        }
    }

    /// <summary>
    /// Every folder SeededGame makes is noted here before it is created, so Dispose can remove it
    /// even if building the game fails.
    /// </summary>
    private readonly List<string> _seededFolders = new();

    /// <summary>
    /// Takes entries as bare JSON members without outer braces and wraps them in a settings file.
    /// The file is written before the game is constructed on that folder, so the values are there
    /// from the start. A new Guid for each call keeps the recording and the watching game from
    /// sharing settings.
    /// </summary>
    private HeadlessGame SeededGame(int level, int seed, string entries)
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvane-replay-" + Guid.NewGuid().ToString("N"));
        _seededFolders.Add(folder);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "settings.json"), "{\"version\":1,\"entries\":{" + entries + "}}");
        return new HeadlessGame(new FolderAssetSource(RepoContent.Root),
            new GameOptions { SkipStartMenu = true, StartLevel = level, SkipGuides = true, NoAds = true }, seed: seed, dataFolder: folder);
    }

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards. The games are
    /// using locals of the test methods, so they are closed before their folders are deleted.
    /// </summary>
    public void Dispose()
    {
        foreach (var folder in _seededFolders)
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    // The level is restarted as the failed popup's retry does; answers the attempt it ended.
    private static LevelReplay KeepByRestart(HeadlessGame game)
    {
        var scene = game.Entry.Scene!;
        // The restart waits until the last shot has settled: input enabled and unlocked, launcher
        // not reloading.
        Assert.True(game.Host.RunUntil(() => scene.Shooter.IsInputEnabled && !scene.Controller.GameState.IsInputLocked && !scene.Launcher.IsReloading, 900));
        var attempts = game.Entry.Replays.Store.Attempts(game.Entry.Game.LastSelectedLevel).Count;
        game.Entry.Levels.Restart(game.Entry.Game.LastSelectedLevel, new List<Orvane.Booster.BoosterType>());
        // Checked with no host step since the restart, so the ended attempt must be stored within
        // the Restart call itself.
        Assert.Equal(attempts + 1, game.Entry.Replays.Store.Attempts(game.Entry.Game.LastSelectedLevel).Count);
        // Reads the stored file back and does not take LastSaved, so callers get what the disk
        // holds.
        var kept = ReplayCodec.Read(File.ReadAllBytes(game.Entry.Replays.Store.Last(game.Entry.Game.LastSelectedLevel)!), out var error)!;
        Assert.Null(error);
        // Returns only when the rebuilt board accepts a shot, so a caller can shoot or start a
        // playback at once. The scene fetched before the restart is still used here, so the
        // restart has to keep that object.
        Assert.True(game.Host.RunUntil(() => scene.Shooter.IsInputEnabled && scene.Launcher.CanPlayerShoot(), 900), game.Entry.DescribeState());
        return kept;
    }

    // What the data folder holds of the player: settings and preferences as written.
    private static (string Settings, string Preferences) SavedState(HeadlessGame game)
    {
        // Both stores are saved first, or changes still in memory would be missing from the
        // comparison. The files are compared as exact text, and one that does not exist reads as
        // empty text instead of failing.
        Assert.True(game.Settings.Save());
        Assert.True(game.Preferences.Save());
        static string Read(string path) => File.Exists(path) ? File.ReadAllText(path) : "";
        return (Read(game.Settings.FilePath), Read(game.Preferences.FilePath));
    }

    /// <summary>Shoots through the pointer until the level ends or <paramref name="maxShots"/> were fired.</summary>
    private static void PlayShots(HeadlessGame game, int maxShots, Func<bool> ended, float? firstAngle = null)
    {
        var play = new LevelDriver(game);
        var scene = play.Scene;
        for (var i = 0; i < maxShots && !ended(); i++)
        {
            // The end of the level is part of the condition because the aim need not come back
            // after the last shot. That is also why ended is asked again right after the wait,
            // before another shot is aimed.
            play.Wait(() => ended() || (scene.Shooter.IsInputEnabled && scene.Launcher.CanPlayerShoot() && !scene.Launcher.IsReloading),
                "the aim never came back");
            if (ended()) break;
            var from = scene.Shooter.Node.Position;
            // firstAngle replaces only the first shot. The others take AimAngles by index and wrap
            // round after nine, so shot ten uses 35 degrees again. The result is in radians: 90
            // degrees puts the target 6 units straight above the shooter.
            var angle = (i == 0 && firstAngle is { } first ? first : AimAngles[i % AimAngles.Length]) * MathF.PI / 180f;
            var target = from + 6f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            play.AimAt(Vector2.Lerp(from, target, 0.5f)).AimAt(target, 2).WaitFrames(2).Fire();
            // The result is not asserted here: the next round's wait is stricter, as it also needs
            // a loaded launcher, and it fails with a message.
            game.Host.RunUntil(() => ended() || scene.Shooter.IsInputEnabled && !scene.Controller.GameState.IsInputLocked, 900);
        }
    }

    private static T WaitFor<T>(HeadlessGame game, string popup) where T : Orvane.UI.Forms.BasePopup
    {
        T? form = null;
        // Polls until the popup is both open and available; a null form fails the pattern. The
        // matching poll leaves its form in the variable, so it is not null on return. The 40
        // further steps give the popup time before a caller taps it.
        Assert.True(game.Host.RunUntil(() => (form = game.OpenPopup<T>(popup)) is { Available: true }, 1800),
            $"{popup} never opened: " + game.Entry.DescribeState());
        game.Host.Step(40);
        return form!;
    }
}

/*
 * Plays a real level without a window, through the pointer, and then checks that the recording
 * made of it replays to the same end in another game started from a different seed. PlayAndRecord
 * and PlayShots produce the recording and the expected score and board after each shot. A test
 * hands the recording to the second game with Arm before running it, then waits for PlaybackEnded,
 * whose reason is null when the playback ran to its end. Other tests steer a playback through its
 * control bar, its player object or the pause panel, or spoil a checksum to see it stop.
 */
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Randomness;
using Orvane.Game.Tests.Config;
using Orvane.Game.Tests.Play;
using Orvane.Procedure;
using Orvane.Replay;
using OV;

namespace Orvane.Game.Tests.LevelPlay.Replay;

public sealed class ReplayPlaybackTests
{
    /// <summary>
    /// Used both to start the games and to look up attempts in the store, so the two cannot drift
    /// apart.
    /// </summary>
    private const int Level = 2;

    // Aim points across the board, in turn: far left, left, middle, right, far right, and bank shots.
    private static readonly float[] AimAngles = [35f, 60f, 90f, 120f, 145f, 28f, 75f, 105f, 152f];

    /// <summary>A level played through the pointer: each shot presses above the launcher, drags in a few steps and lets go.</summary>
    private static (LevelReplay Replay, List<(int Score, uint Board)> Shots) PlayAndRecord(string folder, int maxShots)
    {
        using var game = new HeadlessGame(new FolderAssetSource(RepoContent.Root),
            new GameOptions { SkipStartMenu = true, StartLevel = Level, SkipGuides = true }, seed: 7, dataFolder: folder);
        Assert.True(game.RunToLevel(1200), game.Entry.DescribeState());
        // A win and a loss both end the shooting, so one flag serves both events.
        var ended = false;
        game.Entry.Event.Subscribe(GameLevelSucceedEventArgs.EventId, (_, _) => ended = true);
        game.Entry.Event.Subscribe(GameLevelFailedEventArgs.EventId, (_, _) => ended = true);
        var shots = PlayShots(game, maxShots, () => ended);
        // The recording is kept some time after the last shot, so the game has to run on until
        // LastSaved is set.
        Assert.True(game.Host.RunUntil(() => game.Entry.Replays.LastSaved is not null, 900), "the attempt was never kept");
        return (game.Entry.Replays.LastSaved!, shots);
    }

    /// <summary>Shoots through the pointer until the level ends or <paramref name="maxShots"/> were fired; answers the score and board after each shot.</summary>
    private static List<(int Score, uint Board)> PlayShots(HeadlessGame game, int maxShots, Func<bool> ended)
    {
        var shots = new List<(int, uint)>();
        var play = new LevelDriver(game);
        var scene = play.Scene;
        for (var i = 0; i < maxShots && !ended(); i++)
        {
            // A press counts only when input is on, the launcher may shoot and the reload is over.
            // The level can also end during this wait, and then the aim would not come back, so
            // the end is accepted too.
            play.Wait(() => ended() || (scene.Shooter.IsInputEnabled && scene.Launcher.CanPlayerShoot() && !scene.Launcher.IsReloading),
                "the aim never came back");
            // Nothing was fired in this round, so no entry may be added: callers compare the
            // length of the list with the recorded number of shots.
            if (ended()) break;
            var from = scene.Shooter.Node.Position;
            // The angles repeat after the ninth shot and are measured from the right: 90 degrees
            // gives a target 6 units straight above the shooter, 35 one low to the right.
            var angle = AimAngles[i % AimAngles.Length] * MathF.PI / 180f;
            var target = from + 6f * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Going by way of the halfway point makes the recording hold a drag, not just one
            // position pressed and released.
            play.AimAt(Vector2.Lerp(from, target, 0.5f)).AimAt(target, 2).WaitFrames(2).Fire();
            // Score and board are read only once the shot has settled. The playback test samples
            // under the same input conditions, which is what makes the two lists comparable.
            game.Host.RunUntil(() => ended() || scene.Shooter.IsInputEnabled && !scene.Controller.GameState.IsInputLocked, 900);
            shots.Add((scene.Controller.GameState.Score, ReplayComponent.Checksum(scene)));
        }
        return shots;
    }

    [Fact]
    public void After_a_loss_the_failed_popup_tells_what_went_wrong_and_watch_again_plays_the_attempt_under_its_controls()
    {
        using var game = new HeadlessGame(new FolderAssetSource(RepoContent.Root),
            new GameOptions { SkipStartMenu = true, StartLevel = Level, SkipGuides = true }, seed: 7);
        Assert.True(game.RunToLevel(1200), game.Entry.DescribeState());
        // Only a loss is listened for, since the failed popup is what this test needs; the
        // assertion after the shots makes sure it came.
        var failed = false;
        game.Entry.Event.Subscribe(GameLevelFailedEventArgs.EventId, (_, _) => failed = true);
        var shots = PlayShots(game, 60, () => failed);
        Assert.True(game.Host.RunUntil(() => failed, 900));

        // The revive offer comes before the failed popup, and declining it is what leads there.
        var revive = WaitFor<Orvane.LevelPlay.Popups.GameReviveForm>(game, Orvane.LevelPlay.Popups.PopupNames.GameRevivePopup);
        game.Tap(revive.Decline);
        var popup = WaitFor<Orvane.LevelPlay.Popups.GameFailedForm>(game, Orvane.LevelPlay.Popups.PopupNames.GameFailedPopup);
        var breakdown = game.Entry.Replays.LastBreakdown!;
        Assert.Equal(shots.Count, breakdown.Shots);
        // The three causes must add up to the number of shots, so a shot is neither counted twice
        // nor left out.
        Assert.Equal(breakdown.Shots, breakdown.Popped + breakdown.LostToWalls + breakdown.WrongColour);
        // Score is a running total, so any entry above zero means that some shot scored. The
        // comparison works both ways: no score must also mean nothing popped.
        Assert.Equal(shots.Count(s => s.Score > 0) > 0, breakdown.Popped > 0);
        Assert.StartsWith($"{breakdown.Popped} of {shots.Count} shots popped something;", popup.Breakdown.Text.Text);
        // The popup breaks the text over several lines; turning the breaks into spaces lets it be
        // compared with the plain sentence.
        Assert.Equal(breakdown.Text, popup.Breakdown.Text.Text.Replace('\n', ' '));
        Assert.Contains("Most of the ", popup.Breakdown.Text.Text.Replace('\n', ' '));
        Assert.Equal(breakdown.Left, popup.Breakdown.DotCount);
        Assert.True(breakdown.Left > 0);
        Assert.True(popup.WatchAgain.Node.ActiveSelf);

        game.Tap(popup.WatchAgain);
        Assert.True(game.Host.RunUntil(() => game.Entry.Replays.Player is not null && game.Entry.IsCurrent(ReplayControlBar.FormName), 1200),
            "the replay never started: " + game.Entry.DescribeState());
        var bar = (ReplayControlBar)Orvane.UI.UIExtension.GetUIForm(game.Entry.UI, ReplayControlBar.FormName, Orvane.UI.GameUI.GuideGroup)!.Logic;
        // At least one shot has to be fired before the pause, so the shot count is known to move
        // when playback runs.
        Assert.True(game.Host.RunUntil(() => game.Entry.Game.LevelTempData.ShootBallCount >= 1, 3000));
        // The player's own taps reach the controls: pause holds the playback still.
        game.Tap(bar.PauseButton);
        game.Host.Step(2);
        Assert.True(game.Entry.Replays.Player!.Paused);
        var fired = game.Entry.Game.LevelTempData.ShootBallCount;
        // Long enough for the unpaused playback to move on; an unchanged count shows that it is
        // held.
        game.Host.Step(240);
        Assert.Equal(fired, game.Entry.Game.LevelTempData.ShootBallCount);
        Assert.Contains("paused", bar.Status.Text);
        // The same button ends the pause. One tap on the speed button then goes from normal speed
        // to double.
        game.Tap(bar.PauseButton);
        game.Tap(bar.SpeedButton);
        game.Host.Step(2);
        Assert.Equal(2f, game.Entry.Replays.Player!.Speed);
        // The status follows the playback once it moves on.
        Assert.True(game.Host.RunUntil(() => game.Entry.Game.LevelTempData.ShootBallCount > fired, 3000));
        game.Host.Step();
        Assert.DoesNotContain("paused", bar.Status.Text);
        Assert.Contains($"shot {game.Entry.Game.LevelTempData.ShootBallCount} of", bar.Status.Text);
        game.Tap(bar.LeaveButton);
        Assert.True(game.RunUntilProcedure<ProcedureMain>(1200), game.Entry.DescribeState());
        Assert.False(game.Entry.Replays.IsPlaying);
        Assert.False(game.Entry.IsCurrent(ReplayControlBar.FormName));
        // The playback was left at double speed, so this shows that leaving restores the game
        // clock.
        Assert.Equal(1f, game.Engine.Clock.TimeScale);
    }

    [Fact]
    public void An_attempt_revived_once_plays_back_through_its_revive_to_the_same_end()
    {
        var folder = Temp();
        try
        {
            LevelReplay recorded;
            using (var game = new HeadlessGame(new FolderAssetSource(RepoContent.Root),
                       new GameOptions { SkipStartMenu = true, StartLevel = Level, SkipGuides = true, NoAds = true }, seed: 7, dataFolder: folder))
            {
                Assert.True(game.RunToLevel(1200), game.Entry.DescribeState());
                // Failures are counted, not flagged: the first leads to the revive, and only a
                // second one, or a win, ends the attempt.
                var failed = 0;
                var won = false;
                game.Entry.Event.Subscribe(GameLevelFailedEventArgs.EventId, (_, _) => failed++);
                game.Entry.Event.Subscribe(GameLevelSucceedEventArgs.EventId, (_, _) => won = true);
                PlayShots(game, 60, () => failed > 0);
                game.Tap(WaitFor<Orvane.LevelPlay.Popups.GameReviveForm>(game, Orvane.LevelPlay.Popups.PopupNames.GameRevivePopup).GoldRevive);
                // The second round of shots must not begin until the revive has given the player
                // something to shoot. PlayShots starts its angles again from the first.
                Assert.True(game.Host.RunUntil(() => game.Entry.Scene!.Controller.CanPlayerShoot(), 900), game.Entry.DescribeState());
                PlayShots(game, 60, () => failed > 1 || won);
                // LastSaved may already hold the attempt as Unfinished, so the wait asks for a
                // real outcome and not merely for a value.
                Assert.True(game.Host.RunUntil(() => game.Entry.Replays.LastSaved is { Outcome: not ReplayOutcome.Unfinished }, 900));
                recorded = game.Entry.Replays.LastSaved!;
            }
            Assert.Contains(recorded.Inputs, i => i.Kind == ReplayInputKind.Revive);
            // The revive continues the same attempt, so the store must hold one file and not one
            // for each failure.
            Assert.Single(new ReplayStore(folder).Attempts(Level));

            using var watch = new HeadlessGame(new FolderAssetSource(RepoContent.Root),
                new GameOptions { SkipStartMenu = true, StartLevel = Level, SkipGuides = true, NoAds = true }, seed: 12);
            watch.Entry.Replays.Arm(recorded);
            // A null reason means the playback finished, so it is turned into "done" to tell it
            // from the starting text, which means no end has been reported yet.
            var endedWith = "(running)";
            watch.Entry.Replays.PlaybackEnded += reason => endedWith = reason ?? "done";
            Assert.True(watch.Host.RunUntil(() => endedWith != "(running)", 60 * 300), "the playback never ended: " + watch.Entry.DescribeState());
            Assert.Equal("done", endedWith);
            Assert.Equal(recorded.Score, watch.Entry.Scene!.Controller.GameState.Score);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Boosters_taken_from_the_bar_are_recorded_and_played_back()
    {
        LevelReplay recorded;
        using (var game = new HeadlessGame(new FolderAssetSource(RepoContent.Root),
                   new GameOptions { SkipStartMenu = true, StartLevel = Level, SkipGuides = true, NoAds = true }, seed: 7))
        {
            Assert.True(game.RunToLevel(1200), game.Entry.DescribeState());
            var ended = false;
            game.Entry.Event.Subscribe(GameLevelFailedEventArgs.EventId, (_, _) => ended = true);
            game.Entry.Event.Subscribe(GameLevelSucceedEventArgs.EventId, (_, _) => ended = true);
            // One ordinary shot goes first, so the booster is taken in the middle of the attempt.
            PlayShots(game, 1, () => ended);
            var view = (Orvane.LevelPlay.Screen.GameView)Orvane.UI.UIExtension.GetUIForm(game.Entry.UI, ProcedurePreGame.GameViewName, Orvane.UI.GameUI.DefaultGroup)!.Logic;
            game.Tap(view.BoosterItem(Orvane.Booster.BoosterType.Bomb)!.btnClick);
            game.Host.Step(30);
            // The bomb must be loaded before shooting resumes, or the shots below would not use
            // it.
            Assert.NotNull(game.Entry.Scene!.Launcher.SpecialBubble);
            PlayShots(game, 60, () => ended);
            Assert.True(game.Host.RunUntil(() => game.Entry.Replays.LastSaved is not null, 900));
            recorded = game.Entry.Replays.LastSaved!;
        }
        Assert.Contains(recorded.Inputs, i => i is { Kind: ReplayInputKind.Booster, Booster: (byte)Orvane.Booster.BoosterType.Bomb });

        using var watch = new HeadlessGame(new FolderAssetSource(RepoContent.Root),
            new GameOptions { SkipStartMenu = true, StartLevel = Level, SkipGuides = true, NoAds = true }, seed: 21);
        watch.Entry.Replays.Arm(recorded);
        Assert.True(watch.Host.RunUntil(() => watch.Entry.Replays.Player is not null, 1200));
        // The stock is read once the player exists and before the recorded booster is used. It
        // must be above zero, because only then could a spend show.
        var stock = watch.Entry.Booster.GetAmount(Orvane.Booster.BoosterType.Bomb);
        Assert.True(stock > 0);
        var endedWith = "(running)";
        watch.Entry.Replays.PlaybackEnded += reason => endedWith = reason ?? "done";
        Assert.True(watch.Host.RunUntil(() => endedWith != "(running)", 60 * 300), "the playback never ended: " + watch.Entry.DescribeState());
        Assert.Equal("done", endedWith);
        Assert.Equal(recorded.Score, watch.Entry.Scene!.Controller.GameState.Score);
        // Watching spends nothing from the stock.
        Assert.Equal(stock, watch.Entry.Booster.GetAmount(Orvane.Booster.BoosterType.Bomb));
    }

    private static T WaitFor<T>(HeadlessGame game, string popup) where T : Orvane.UI.Forms.BasePopup
    {
        // The form is assigned inside the condition, so it is set once the assertion has passed.
        // An opened form that is not yet Available does not count.
        T? form = null;
        Assert.True(game.Host.RunUntil(() => (form = game.OpenPopup<T>(popup)) is { Available: true }, 1800),
            $"{popup} never opened: " + game.Entry.DescribeState());
        // Callers tap the popup at once, so it gets further frames to settle first.
        game.Host.Step(40);
        return form!;
    }

    [Fact]
    public void A_recorded_level_plays_back_to_the_same_board_score_and_result_shot_for_shot()
    {
        var folder = Temp();
        try
        {
            var (recorded, shots) = PlayAndRecord(folder, 60);
            Assert.NotEqual(ReplayOutcome.Unfinished, recorded.Outcome);
            Assert.Equal(shots.Count, recorded.Shots);
            // A level over in one or two shots would hardly test the comparison shot for shot.
            Assert.True(recorded.Shots >= 3);
            var path = Assert.Single(new ReplayStore(folder).Attempts(Level));
            Assert.True(File.Exists(Path.Combine(new ReplayStore(folder).LevelFolder(Level)!, ReplayStore.BestName)));
            // The playback uses what was read from disk, not the object in memory, so a loss in
            // the file format would show up here too.
            var fromFile = ReplayCodec.Read(File.ReadAllBytes(path), out var error);
            Assert.Null(error);

            // Watched on another run of the game whose generator starts elsewhere: the recording puts it back.
            using var watch = new HeadlessGame(new FolderAssetSource(RepoContent.Root),
                new GameOptions { SkipStartMenu = true, StartLevel = Level, SkipGuides = true }, seed: 991);
            var replays = watch.Entry.Replays;
            replays.Arm(fromFile!);
            var seen = new List<(int, uint)>();
            var endedWith = "(running)";
            replays.PlaybackEnded += reason => endedWith = reason ?? "done";
            var shotsSeen = 0;
            // Runs after each frame and takes one sample for a new shot, at the first frame where
            // input is back. shotsSeen keeps the following frames from adding the same shot again.
            watch.Host.FrameCompleted += _ =>
            {
                if (watch.Entry.Scene is not { } s || replays.Player is null) return;
                var fired = watch.Entry.Game.LevelTempData.ShootBallCount;
                if (fired > shotsSeen && s.Shooter.IsInputEnabled && !s.Controller.GameState.IsInputLocked)
                {
                    shotsSeen = fired;
                    seen.Add((s.Controller.GameState.Score, ReplayComponent.Checksum(s)));
                }
            };
            Assert.True(watch.Host.RunUntil(() => endedWith != "(running)", 60 * 300), "the playback never ended: " + watch.Entry.DescribeState());
            Assert.Equal("done", endedWith);
            Assert.Equal(recorded.Score, watch.Entry.Scene!.Controller.GameState.Score);
            Assert.Equal(recorded.Shots, watch.Entry.Game.LevelTempData.ShootBallCount);
            // The last shot ends the level, so the playback may be over before input returns and
            // its sample can be missing. With 20 shots, 19 samples are enough, but those taken
            // must match in order.
            Assert.Equal(shots.Take(seen.Count), seen);
            Assert.True(seen.Count >= shots.Count - 1);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_playback_at_four_times_with_a_pause_and_a_step_still_ends_as_recorded()
    {
        var folder = Temp();
        try
        {
            var (recorded, _) = PlayAndRecord(folder, 60);
            using var watch = new HeadlessGame(new FolderAssetSource(RepoContent.Root),
                new GameOptions { SkipStartMenu = true, StartLevel = Level, SkipGuides = true }, seed: 3);
            var replays = watch.Entry.Replays;
            replays.Arm(recorded);
            // The reason is stored as it comes, so null means a finished playback and the starting
            // text means none has ended yet.
            string? endedWith = "(running)";
            replays.PlaybackEnded += reason => endedWith = reason;
            Assert.True(watch.Host.RunUntil(() => replays.Player is not null, 1200));
            var player = replays.Player!;
            player.Speed = 4f;
            // Speed acts through the engine's clock, and at once, without a frame in between.
            Assert.Equal(4f, watch.Engine.Clock.TimeScale);
            Assert.True(watch.Host.RunUntil(() => watch.Entry.Game.LevelTempData.ShootBallCount >= 1, 3000));
            player.Paused = true;
            var shots = watch.Entry.Game.LevelTempData.ShootBallCount;
            watch.Host.Step(200);
            Assert.Equal(shots, watch.Entry.Game.LevelTempData.ShootBallCount);
            // Lets the playback run until one more shot is fired and then pauses it again, so the
            // count must rise by exactly one.
            player.StepShot();
            Assert.True(watch.Host.RunUntil(() => player.Paused, 3000), "a step never paused again");
            Assert.Equal(shots + 1, watch.Entry.Game.LevelTempData.ShootBallCount);
            player.Paused = false;
            Assert.True(watch.Host.RunUntil(() => endedWith != "(running)", 60 * 300), "the playback never ended");
            Assert.Null(endedWith);
            Assert.Equal(recorded.Score, watch.Entry.Scene!.Controller.GameState.Score);
            Assert.Equal(1f, watch.Engine.Clock.TimeScale);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_recording_that_goes_differently_stops_at_the_first_differing_shot()
    {
        var folder = Temp();
        try
        {
            var (recorded, _) = PlayAndRecord(folder, 60);
            // The board after the second shot is said to have been another one.
            recorded.PressChecksums[2] ^= 0x5A5A5A5Au;
            using var watch = new HeadlessGame(new FolderAssetSource(RepoContent.Root),
                new GameOptions { SkipStartMenu = true, StartLevel = Level, SkipGuides = true }, seed: 5);
            watch.Entry.Replays.Arm(recorded);
            string? endedWith = "(running)";
            watch.Entry.Replays.PlaybackEnded += reason => endedWith = reason;
            Assert.True(watch.Host.RunUntil(() => endedWith != "(running)", 60 * 120));
            Assert.Equal("The replay went differently from the recording at shot 2: the board after it is not the one recorded.", endedWith);
            // The mismatch is found at the third press, before that shot leaves, so only two were
            // fired.
            Assert.Equal(2, watch.Entry.Game.LevelTempData.ShootBallCount);
            Assert.Null(watch.Entry.Replays.Player);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData("BackToMap")]
    [InlineData("Resume")]
    public void While_a_recording_plays_the_pause_panel_takes_the_mouse_and_its_buttons_leave_or_play_on(string button)
    {
        var folder = Temp();
        try
        {
            var (recorded, _) = PlayAndRecord(folder, 60);
            using var watch = new HeadlessGame(new FolderAssetSource(RepoContent.Root),
                new GameOptions { SkipStartMenu = true, StartLevel = Level, SkipGuides = true }, seed: 5);
            var replays = watch.Entry.Replays;
            replays.Arm(recorded);
            string? endedWith = "(running)";
            replays.PlaybackEnded += reason => endedWith = reason;
            Assert.True(watch.Host.RunUntil(() => replays.Player is not null && watch.Entry.Game.LevelTempData.ShootBallCount >= 1, 3000),
                watch.Entry.DescribeState());
            // Into the recording's next aim.
            Assert.True(watch.Host.RunUntil(() => watch.Engine.Input.IsDown, 600));
            watch.Host.Step(3);

            watch.Entry.PauseMenu.Pause();
            Orvane.Screens.Pause.PausePopup? panel = null;
            // The panel must have faded in almost fully before it is tapped.
            Assert.True(watch.Host.RunUntil(() => (panel = watch.OpenPopup<Orvane.Screens.Pause.PausePopup>(Orvane.Screens.Pause.PausePopup.PopupName))
                is { CanvasGroup.Alpha: >= 0.99f }, 120), watch.Entry.DescribeState());
            var shots = watch.Entry.Game.LevelTempData.ShootBallCount;
            var canvas = watch.Entry.UI.Root.GetComponent<Orvane.Engine.UI.UICanvas>()!;
            var target = button == "Resume" ? panel!.Resume : panel!.BackToMap;
            // The tap goes to a screen position, worked out from the centre of the button on the
            // canvas, so it takes the route of a real pointer while the recording has its own
            // pointer down.
            watch.Host.TapScreen(canvas.CanvasToScreen(target.Node.GetComponent<Orvane.Engine.UI.RectNode>()!.GetCanvasRect().Center));

            if (button == "BackToMap")
            {
                Assert.True(watch.RunUntilProcedure<ProcedureMain>(900), watch.Entry.DescribeState());
                Assert.False(replays.IsWatching);
                // The tap was the panel's alone: the watched board fired nothing more on its way out.
                Assert.Equal(shots, watch.Entry.Game.LevelTempData.ShootBallCount);
                // The rest applies to Resume only; the finally block still removes the folder.
                return;
            }
            Assert.True(watch.Host.RunUntil(() => !watch.Entry.PauseMenu.IsPaused, 120), watch.Entry.DescribeState());
            // Checked as soon as the pause lifts: the tap on Resume must not have let go of the
            // recorded aim as a shot.
            Assert.Equal(shots, watch.Entry.Game.LevelTempData.ShootBallCount);
            // The aim the pause cut short is taken up again, and the recording still ends as it was played.
            Assert.True(watch.Host.RunUntil(() => endedWith != "(running)", 60 * 300), "the playback never ended");
            Assert.Null(endedWith);
            Assert.Equal(recorded.Score, watch.Entry.Scene!.Controller.GameState.Score);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Only makes a unique path and creates nothing. Tests pass it to the game as its data folder
    /// and open a ReplayStore on the same path.
    /// </summary>
    private static string Temp() => Path.Combine(Path.GetTempPath(), "orvane-replay-" + Guid.NewGuid().ToString("N"));
}

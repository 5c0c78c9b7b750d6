using System.Numerics;
using Orvane.App;
using Orvane.Booster;
using Orvane.BubbleShooter;
using Orvane.Engine.Input;
using Orvane.Framework.Events;
using OV;

namespace Orvane.Replay;

/// <summary>
/// Records every attempt at a level as it is played and plays a recording back through the same level scene.
/// </summary>
/// <remarks>
/// <para>Recording: when a level is about to be built the generator's state is taken; from then on the pointer is
/// followed through its tap on every sample, and a gesture that the aim accepted (from its press to its release) is
/// kept in viewport pixels on the attempt's own frame numbers, with a checksum of the board at every press. Swaps made
/// without the pointer and revives are kept too. When the level is won or lost the attempt is written to the data
/// folder.</para>
/// <para>Playback: the generator is put back to the recorded state as the level is built, and the recorded gestures
/// are played into the pointer in place of the player's, each one once the aim is ready. At every press the board is
/// compared with the recording; the first difference stops the playback with a message naming the shot.</para>
/// </remarks>
public sealed class ReplayComponent : IPointerTap
{
    public const string LogTag = "Replay";

    /// <summary>While a move is kept, moves closer than this many frames to it replace it.</summary>
    public const int MoveKeepFrames = 3;

    private readonly GameEntry _entry;
    private LevelReplay? _recording;
    private string? _recordingPath;
    private long _startFrame;
    private bool _aiming;
    private bool _wasSwapping;
    private BoardWatch _watch;
    private int _lastReleaseFrame = int.MinValue;
    private bool _subscribed;

    // The shots of the attempt for the loss breakdown.
    private readonly List<ShotOutcome> _shots = new();
    private int _scoreBeforeShot;
    private int _shotCountAtPress;
    private bool _shotPending;
    private bool _shotBounced;
    private ColorBubbleType _lastColor;
    private ColorBubbleType _lastWaiting;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Orvane.Engine.Core.GameEngine, ReplayComponent> Components = new();

    // Playback.
    private LevelReplay? _pending;
    private ReplayPlayer? _player;
    // The playback whose level is still on the board after it ended or stopped: the pointer stays held for it.
    private ReplayPlayer? _heldBy;
    // The level the player had selected before the first of a run of watches; 0 when none is being watched.
    private int _selectionBefore;
    private GameController? _hooked;

    public ReplayComponent(GameEntry entry)
    {
        _entry = entry;
        Store = new ReplayStore(entry.Host.DataDirectory);
        entry.Engine.Input.Tap = this;
        Components.AddOrUpdate(entry.Engine, this);
    }

    /// <summary>The replays of the game running on <paramref name="engine"/> (the popups' buttons find them so).</summary>
    public static ReplayComponent? Of(Orvane.Engine.Core.GameEngine engine) => Components.TryGetValue(engine, out var c) ? c : null;

    /// <summary>What went wrong in the last lost attempt; null until one is lost.</summary>
    public LossBreakdown? LastBreakdown { get; private set; }

    public ReplayStore Store { get; }

    /// <summary>The attempt being recorded now, if any.</summary>
    public LevelReplay? Recording => _recording;

    /// <summary>The recording kept last (written when its attempt ended).</summary>
    public LevelReplay? LastSaved { get; private set; }

    /// <summary>The playback running now, if any.</summary>
    public ReplayPlayer? Player => _player;

    /// <summary>Whether a recording is being played (or waits for its level to be built).</summary>
    public bool IsPlaying => _player is not null || _pending is not null;

    /// <summary>Told when a playback has begun with its level.</summary>
    public event Action<ReplayPlayer>? PlaybackStarted;

    /// <summary>Told when a playback ends: null when it came to the end as recorded, else the reason it stopped.</summary>
    public event Action<string?>? PlaybackEnded;

    /// <summary>The message of the last playback that stopped early; null when it ran to its end.</summary>
    public string? LastPlaybackMessage { get; private set; }

    private int Frame => (int)(_entry.Engine.Clock.FrameCount - _startFrame);

    /// <summary>Subscribes to the level's events; call once the bus is up.</summary>
    public void Init()
    {
        if (_subscribed) return;
        _subscribed = true;
        var bus = _entry.Event;
        bus.Subscribe(ShooterActiveEventArgs.EventId, OnShooterActive);
        bus.Subscribe(ShooterInactiveEventArgs.EventId, OnShooterInactive);
        bus.Subscribe(GameLevelSucceedEventArgs.EventId, OnSucceeded);
        bus.Subscribe(GameLevelFailedEventArgs.EventId, OnFailed);
        bus.Subscribe(GameLevelInterruptedEventArgs.EventId, OnInterrupted);
        bus.Subscribe(GameLevelResultEventArgs.EventId, OnLeft);
    }

    /// <summary>Whether the level on the board is a recording being watched (playing, or ended and still shown).</summary>
    public bool IsWatching => _player is not null || _heldBy is not null || _pending is not null;

    /// <summary>
    /// The level <paramref name="level"/> is about to be built with these boosters: a playback waiting for it puts
    /// the generator back; otherwise a new recording starts from the generator's state now. Answers the pre-level
    /// boosters to apply (a playback's are the recorded ones).
    /// </summary>
    public IReadOnlyList<Orvane.Booster.BoosterType>? BeforeLevelBuilt(int level, IReadOnlyList<Orvane.Booster.BoosterType>? outer,
        IReadOnlyList<Orvane.Booster.BoosterType>? inner)
    {
        ResetAttempt();
        _heldBy = null;
        Hook();
        if (_pending is { } armed && armed.Level == level && Check(armed) is { } problem)
        {
            _pending = null;
            LastPlaybackMessage = problem;
            OrvaneLogger.LogWarning(LogTag, problem);
            PlaybackEnded?.Invoke(problem);
        }
        if (_pending is { } pending && pending.Level == level)
        {
            _pending = null;
            _recording = null;
            _entry.Engine.Random.SetState(pending.Random);
            _player = new ReplayPlayer(_entry, pending, _startFrame);
            // The watched level ends here instead of in the result flows, and records nothing of the player's.
            if (_hooked is { } watched) watched.WatchedEnd = OnWatchedEnd;
            PlaybackStarted?.Invoke(_player);
            return pending.OuterBoosters.Select(b => (Orvane.Booster.BoosterType)b).ToList();
        }
        if (_pending is not null) StopPlayback($"the replay of level {_pending.Level} was left for level {level}");
        // A level opened while a playback runs (the pause menu's restart) is the player's own.
        if (_player is not null) StopPlayback(null);
        LeaveWatch();
        StartRecording(level, outer, inner?.Select(b => (int)b));
        return outer;
    }

    // A new attempt at the level begins from the generator's state now.
    private void StartRecording(int level, IEnumerable<BoosterType>? outer, IEnumerable<int>? inner)
    {
        _recordingPath = null;
        var camera = _entry.Engine.Camera;
        // Naming the content may draw from the generator; the build then draws the same, from the same state.
        var state = _entry.Engine.Random.GetState();
        var content = _entry.Game.GetActualLevel(level);
        _entry.Engine.Random.SetState(state);
        _recording = new LevelReplay
        {
            Level = level,
            ContentId = content,
            Random = state,
            ScreenWidth = Math.Max(1, camera.ScreenWidth),
            ScreenHeight = Math.Max(1, camera.ScreenHeight),
        };
        if (outer is not null) foreach (var b in outer) _recording.OuterBoosters.Add((int)b);
        if (inner is not null) _recording.InnerBoosters.AddRange(inner);
    }

    // The scene's controller tells the component of a rebuild in place; it is hooked once.
    private void Hook()
    {
        if (_entry.Scene?.Controller is not { } controller || ReferenceEquals(controller, _hooked)) return;
        if (_hooked is not null)
        {
            _hooked.Rebuilding = null;
            _hooked.WatchedEnd = null;
        }
        _hooked = controller;
        controller.Rebuilding = OnRebuilding;
    }

    /// <summary>
    /// Makes <paramref name="replay"/> the playback of the next build of its level without opening it (the command
    /// line's replay goes straight into the level). Answers the reason when it cannot be played.
    /// </summary>
    public string? Arm(LevelReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (_selectionBefore == 0) _selectionBefore = _entry.Game.LastSelectedLevel;
        _pending = replay;
        LastPlaybackMessage = null;
        return null;
    }

    /// <summary>Reads a recording file; a damaged one answers null and the reason.</summary>
    public static LevelReplay? ReadFile(string path, out string? error)
    {
        try
        {
            var replay = ReplayCodec.Read(File.ReadAllBytes(path), out error);
            if (error is not null) error = $"the replay '{path}' is refused: {error}";
            return replay;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"the replay '{path}' could not be read: {e.Message}";
            return null;
        }
    }

    /// <summary>Starts playing <paramref name="replay"/>: its level is opened and played from the recording. Answers the reason when it cannot.</summary>
    public string? Play(LevelReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        if (Check(replay) is { } problem)
        {
            OrvaneLogger.LogWarning(LogTag, problem);
            LastPlaybackMessage = problem;
            return problem;
        }
        _player?.Finish();
        _player = null;
        _recording = null;
        _pending = replay;
        LastPlaybackMessage = null;
        var selected = _entry.Levels.Watch(replay.Level,
            replay.OuterBoosters.Select(b => (Orvane.Booster.BoosterType)b).ToList(),
            replay.InnerBoosters.Select(b => (Orvane.Booster.BoosterType)b).ToList());
        // Watching again keeps the selection from before the first watch.
        if (_selectionBefore == 0) _selectionBefore = selected;
        return null;
    }

    /// <summary>Reads a recording file and plays it. Answers the reason when it cannot.</summary>
    public string? PlayFile(string path)
    {
        if (ReadFile(path, out var error) is not { } replay)
        {
            OrvaneLogger.LogWarning(LogTag, error!);
            LastPlaybackMessage = error;
            return error;
        }
        return Play(replay);
    }

    /// <summary>Plays the newest kept attempt at <paramref name="level"/>. Answers the reason when there is none.</summary>
    public string? WatchLast(int level) =>
        Store.Last(level) is { } path ? PlayFile(path) : $"there is no recording of level {level}";

    /// <summary>Whether a recording can be played on this game: its level exists and has the same content.</summary>
    public string? Check(LevelReplay replay)
    {
        // Level numbers past the table's rows replay drawn content, up to the highest level the catalogue plays.
        if (replay.Level < 1 || replay.Level > _entry.Game.MaxPlayableLevel)
            return $"the replay is of level {replay.Level}, which this game does not have";
        // The content the build will take: the level's saved draw, or else the draw made from the recorded state.
        var state = _entry.Engine.Random.GetState();
        _entry.Engine.Random.SetState(replay.Random);
        var content = _entry.Game.GetActualLevel(replay.Level);
        _entry.Engine.Random.SetState(state);
        if (content != replay.ContentId)
            return $"the replay was played on other content for level {replay.Level} (level data {replay.ContentId}, this game has {content})";
        return null;
    }

    /// <summary>Leaves the watched level for the main screen, as closing a result popup leaves a played one; nothing of the player's is asked or counted.</summary>
    public void Leave()
    {
        StopPlayback(null);
        _entry.Event.Fire(this, GameLevelResultEventArgs.Create());
    }

    /// <summary>Leaves the playback now; the level stays on screen as it is.</summary>
    public void StopPlayback(string? reason)
    {
        _pending = null;
        if (_player is null) return;
        _player.Finish();
        _heldBy = _player;
        _player = null;
        // What is left of the watched level on the board is not the player's to play.
        _entry.Scene?.Shooter.SetInputEnabled(false);
        LastPlaybackMessage = reason;
        if (reason is not null) OrvaneLogger.LogWarning(LogTag, reason);
        PlaybackEnded?.Invoke(reason);
    }

    void IPointerTap.OnSampled(PointerInput input)
    {
        if (_player is { } player)
        {
            // The watched level is built by now: the player's own selection comes back at once.
            RestoreSelection();
            player.OnSampled(input);
            if (player.StopReason is { } reason) StopPlayback(reason);
            else if (player.IsDone) StopPlayback(null);
            return;
        }
        if (_heldBy is { } held)
        {
            held.Hold(input);
            return;
        }
        if (_recording is null || _entry.Scene is not { } scene) return;
        // A lost level whose rules run again took the revive.
        var revived = false;
        if (_recording.Outcome == ReplayOutcome.Lost && scene.Logic.GameStarted)
        {
            revived = true;
            _recording.Outcome = ReplayOutcome.Unfinished;
            _recording.Inputs.Add(new ReplayInput(ReplayInputKind.Revive, Frame, Vector2.Zero));
        }
        var now = BoardWatch.Of(scene, _entry.Game.LevelTempData.ShootBallCount);
        if (_watch.Valid) RecordBoosters(_watch, now, revived);
        _watch = now;
        if (_aiming && input.Phase == PointerPhase.Moved) AddMove(input.Position);
        // A swap that no pointer gesture started (the keyboard's).
        var swapping = scene.Launcher.IsSwapping;
        if (swapping && !_wasSwapping && !_aiming && Frame - _lastReleaseFrame > 1)
            _recording.Inputs.Add(new ReplayInput(ReplayInputKind.Swap, Frame, Vector2.Zero));
        _wasSwapping = swapping;
    }

    // The booster bar is interface, not board input: its uses are seen in what they change on the launcher and the board.
    private void RecordBoosters(BoardWatch was, BoardWatch now, bool revived)
    {
        var inputs = _recording!.Inputs;
        void Add(ReplayInputKind kind, BoosterType type) => inputs.Add(new ReplayInput(kind, Frame, Vector2.Zero, (byte)type));
        if (now.Special != was.Special)
        {
            if (now.Shots == was.Shots && was.Special is { } old && BoosterOf(old) is { } cancelled) Add(ReplayInputKind.CancelBooster, cancelled);
            if (now.Special is { } loaded && BoosterOf(loaded) is { } used) Add(ReplayInputKind.Booster, used);
        }
        if (now.ThreeMode && !was.ThreeMode) Add(ReplayInputKind.Booster, BoosterType.ThreeBubbleChange);
        if (now.BombRows > was.BombRows) Add(ReplayInputKind.Booster, BoosterType.HorizontalBomb);
        var added = now.BubblesLeft - was.BubblesLeft + (now.Shots - was.Shots);
        if (!revived && added == GameplayConstants.BoosterAddBubblesX3) Add(ReplayInputKind.Booster, BoosterType.AddStepX3);
        if (!revived && added == GameplayConstants.BoosterAddBubblesX5) Add(ReplayInputKind.Booster, BoosterType.AddStepX5);
    }

    private static BoosterType? BoosterOf(PurchasableBoosterBubbleType type) => type switch
    {
        PurchasableBoosterBubbleType.CircleBomb => BoosterType.Bomb,
        PurchasableBoosterBubbleType.DirectionBomb => BoosterType.FireBubble,
        _ => null,
    };

    /// <summary>What the booster bar can change, as it stood at one sample.</summary>
    private readonly record struct BoardWatch(bool Valid, PurchasableBoosterBubbleType? Special, bool ThreeMode, int BombRows, int BubblesLeft, int Shots)
    {
        public static BoardWatch Of(LevelScene scene, int shots) => new(true, scene.Launcher.SpecialBubble?.Type, scene.Launcher.IsThreeBubbleMode,
            scene.Controller.HorizontalBombRows.Count, scene.Controller.GameState.NumBubblesLeft, shots);
    }

    private void AddMove(Vector2 at)
    {
        var inputs = _recording!.Inputs;
        var frame = Frame;
        if (inputs.Count > 0 && inputs[^1] is { Kind: ReplayInputKind.Move } last && frame - last.Frame < MoveKeepFrames
            && inputs.Count > 1 && inputs[^2].Kind != ReplayInputKind.Press)
            inputs[^1] = new ReplayInput(ReplayInputKind.Move, frame, at);
        else inputs.Add(new ReplayInput(ReplayInputKind.Move, frame, at));
    }

    private void OnShooterActive(object? sender, GameEventArgs e)
    {
        if (_player is not null || _recording is null || _entry.Scene is not { } scene) return;
        // A press while the level is decided (a tap on its popups) is not board input.
        if (_recording.Outcome != ReplayOutcome.Unfinished || !scene.Logic.GameStarted) return;
        _aiming = true;
        SettleShot(scene);
        _shotCountAtPress = _entry.Game.LevelTempData.ShootBallCount;
        _scoreBeforeShot = scene.Controller.GameState.Score;
        if (scene.Launcher.CurrentBubble is ColorBubble current) _lastColor = current.Type;
        _lastWaiting = scene.Launcher.SecondaryBubble?.Type ?? ColorBubbleType.None;
        _recording.PressChecksums.Add(Checksum(scene));
        _recording.Inputs.Add(new ReplayInput(ReplayInputKind.Press, Frame, _entry.Engine.Input.Position));
    }

    private void OnShooterInactive(object? sender, GameEventArgs e)
    {
        if (_player is not null || _recording is null || !_aiming) return;
        _aiming = false;
        _lastReleaseFrame = Frame;
        if (_entry.Game.LevelTempData.ShootBallCount > _shotCountAtPress && _entry.Scene is { } scene)
        {
            _shotPending = true;
            // A path of more than its start and its end turned off a wall.
            _shotBounced = scene.Shooter.Points.Count > 2;
        }
        _recording.Inputs.Add(new ReplayInput(ReplayInputKind.Release, Frame, _entry.Engine.Input.Position));
    }

    // The level is about to be rebuilt in place: the attempt it ends is kept, and a new one begins from the generator's
    // state before the rebuild. Restarting a watched level makes it the player's own attempt.
    private void OnRebuilding(IReadOnlyList<BoosterType>? boosters)
    {
        if (_player is not null) StopPlayback("the level was restarted, so the replay cannot go on");
        var inner = _recording?.InnerBoosters.ToList();
        if (_recording is { Outcome: ReplayOutcome.Unfinished, Inputs.Count: > 0 } unfinished && _entry.Scene is { } scene)
        {
            SettleShot(scene);
            // The retry has already put the attempt's counters back to zero: the shots are the last ones seen.
            Keep(unfinished, scene, Math.Max(_entry.Game.LevelTempData.ShootBallCount, _watch.Valid ? _watch.Shots : 0));
        }
        var watched = _heldBy?.Replay.Level;
        var level = _recording?.Level ?? watched ?? _entry.Game.LastSelectedLevel;
        _heldBy = null;
        RestoreSelection();
        // The rebuild is of the level on the board, which is now the player's own attempt.
        if (watched is { } chosen) _entry.Game.SelectLevel(chosen);
        if (_hooked is { } controller) controller.WatchedEnd = null;
        ResetAttempt();
        // A rebuild gives the bar's bomb and fireball back to the bar rather than loading them.
        StartRecording(level, boosters?.Where(b => b is not (BoosterType.Bomb or BoosterType.FireBubble)), inner);
    }

    private void ResetAttempt()
    {
        _aiming = false;
        _wasSwapping = false;
        _shots.Clear();
        _shotPending = false;
        _watch = default;
        _startFrame = _entry.Engine.Clock.FrameCount;
    }

    private void OnSucceeded(object? sender, GameEventArgs e) => Ended(ReplayOutcome.Won);

    private void OnFailed(object? sender, GameEventArgs e) => Ended(ReplayOutcome.Lost);

    // A level left from the pause menu is not kept; a playback left that way simply ends.
    private void OnInterrupted(object? sender, GameEventArgs e)
    {
        if (_player is not null) StopPlayback(null);
        _recording = null;
        LeaveWatch();
    }

    // The level on the board was left for the main screen.
    private void OnLeft(object? sender, GameEventArgs e) => LeaveWatch();

    // A watched level is gone: the player's selection comes back and the board is the player's again.
    private void LeaveWatch()
    {
        _heldBy = null;
        if (_hooked is { } controller) controller.WatchedEnd = null;
        RestoreSelection();
    }

    private void RestoreSelection()
    {
        if (_selectionBefore == 0) return;
        _entry.Levels.EndWatch(_selectionBefore);
        _selectionBefore = 0;
    }

    // The watched level ended on the board.
    private void OnWatchedEnd(bool won) => Ended(won ? ReplayOutcome.Won : ReplayOutcome.Lost);

    private void Ended(ReplayOutcome outcome)
    {
        if (_entry.Scene is not { } scene) return;
        if (_player is { } player)
        {
            player.OnLevelEnded(Checksum(scene), outcome);
            if (player.StopReason is { } reason) StopPlayback(reason);
            else if (player.IsDone) StopPlayback(null);
            return;
        }
        if (_recording is not { } recording) return;
        SettleShot(scene);
        if (outcome == ReplayOutcome.Lost) LastBreakdown = LossBreakdown.From(scene.Controller.Level, _shots, _lastColor, _lastWaiting);
        recording.Outcome = outcome;
        Keep(recording, scene, _entry.Game.LevelTempData.ShootBallCount);
    }

    // Writes the attempt as it stands now.
    private void Keep(LevelReplay recording, LevelScene scene, int shots)
    {
        recording.Score = scene.Controller.GameState.Score;
        recording.Shots = shots;
        recording.Frames = Frame;
        recording.FinalChecksum = Checksum(scene);
        var bytes = ReplayCodec.Write(recording);
        // A revive continues the same attempt: its file is written again when the attempt ends for good.
        _recordingPath = Store.Save(recording, bytes, _recordingPath);
        LastSaved = recording;
    }

    // The shot fired before now has played out: it popped something when the score went up.
    private void SettleShot(LevelScene scene)
    {
        if (!_shotPending) return;
        _shotPending = false;
        _shots.Add(new ShotOutcome(scene.Controller.GameState.Score > _scoreBeforeShot, _shotBounced));
    }

    /// <summary>The checksum of the scene's board, score and bubbles left.</summary>
    public static uint Checksum(LevelScene scene) =>
        BoardChecksum.Of(scene.Controller.Level, scene.Controller.GameState.Score, scene.Controller.GameState.NumBubblesLeft);

    /// <summary>Takes the tap off the pointer (the root is going away).</summary>
    public void Dispose()
    {
        if (_entry.Engine.Input.Tap == this) _entry.Engine.Input.Tap = null;
        if (Of(_entry.Engine) == this) Components.Remove(_entry.Engine);
    }
}

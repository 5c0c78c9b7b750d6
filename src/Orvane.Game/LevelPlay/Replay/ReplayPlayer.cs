using System.Numerics;
using Orvane.App;
using Orvane.BubbleShooter;
using Orvane.Engine.Input;

namespace Orvane.Replay;

/// <summary>
/// Plays one recording into the pointer: each recorded gesture starts once the aim takes input and as many frames
/// after the last one as were recorded, and runs on its recorded frames (the game's speed multiplies both). The
/// player's own pointer is ignored except over the replay's controls; while the pause panel or a popup is over the
/// board the recording waits and the player's pointer is the interface's, and an aim it cut short is pressed again
/// where it was once the board is back.
/// </summary>
public sealed class ReplayPlayer
{
    public static readonly float[] Speeds = [1f, 2f, 4f];

    private readonly GameEntry _entry;
    private readonly LevelReplay _replay;
    private Func<Vector2, bool>? _overUi;
    private bool _overUiTaken;
    private int _next;
    private double _time;
    private double _lastEndTime;
    private int _lastEndFrame;
    private bool _inGesture;
    private double _gestureStart;
    private int _gesturePressFrame;
    private Vector2 _at;
    private int _pressesPlayed;
    private int _pauseAtPress = -1;
    private bool _releasePending;
    private Vector2 _releaseAt;
    private bool _lost;
    private bool _interfaceUp;
    private bool _pressAgain;
    private float _speed = 1f;
    private bool _paused;

    internal ReplayPlayer(GameEntry entry, LevelReplay replay, long startFrame)
    {
        _entry = entry;
        _replay = replay;
        _ = startFrame;
    }

    public LevelReplay Replay => _replay;

    /// <summary>Over the replay's own controls the player's pointer still works.</summary>
    public Func<Vector2, bool>? IsOverControls { get; set; }

    /// <summary>Set when the playback went differently from the recording.</summary>
    public string? StopReason { get; private set; }

    /// <summary>Every recorded input has been played and the level ended as recorded.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Shots fired so far in this playback.</summary>
    public int ShotsPlayed => _entry.Game.LevelTempData.ShootBallCount;

    public int InputsPlayed => _next;

    public float Speed
    {
        get => _speed;
        set
        {
            _speed = value is 2f or 4f ? value : 1f;
            ApplyTimeScale();
        }
    }

    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            ApplyTimeScale();
        }
    }

    /// <summary>Plays on to the next shot and pauses before the aim after it.</summary>
    public void StepShot()
    {
        _pauseAtPress = _pressesPlayed + (_inGesture ? 1 : 2);
        Paused = false;
    }

    /// <summary>Puts the game's speed and the aim's interface check back.</summary>
    internal void Finish()
    {
        _entry.Engine.Clock.TimeScale = 1f;
        if (_overUiTaken && _entry.Scene is { } scene) scene.Shooter.IsPointerOverUI = _overUi;
        _overUiTaken = false;
    }

    /// <summary>After the playback: the level stays on the board, and the player's pointer reaches only the controls.</summary>
    internal void Hold(PointerInput input)
    {
        _inGesture = false;
        Idle(input);
    }

    // The pause panel, or a popup that takes taps, is up over the board.
    private bool IsInterfaceOverBoard() => _entry.PauseMenu.IsPaused || Orvane.UI.UIExtension.HasAnsweringPopup(_entry.UI);

    private void ApplyTimeScale() => _entry.Engine.Clock.TimeScale = _paused ? 0f : _speed;

    internal void OnSampled(PointerInput input)
    {
        if (_entry.Scene is not { } scene) return;
        if (!_overUiTaken)
        {
            // Every recorded press was one the aim took; the replay's own controls must not turn it away.
            _overUi = scene.Shooter.IsPointerOverUI;
            scene.Shooter.IsPointerOverUI = _ => false;
            _overUiTaken = true;
        }
        if (IsInterfaceOverBoard())
        {
            if (!_interfaceUp)
            {
                _interfaceUp = true;
                // The aim sees the interface again, so the player's taps on it never start one.
                scene.Shooter.IsPointerOverUI = _overUi;
                if (_inGesture) _pressAgain = true;
            }
            return;
        }
        if (_interfaceUp)
        {
            _interfaceUp = false;
            scene.Shooter.IsPointerOverUI = _ => false;
        }
        if (_pressAgain)
        {
            // The pause dropped the recording's aim in progress: it is taken up again where it had got to.
            _pressAgain = false;
            input.Override(PointerPhase.Began, _at);
            return;
        }
        if (_paused)
        {
            Idle(input);
            return;
        }
        _time += _speed;
        if (_inGesture)
        {
            PlayGesture(input);
            return;
        }
        if (_next >= _replay.Inputs.Count)
        {
            // An attempt that was restarted ends once its last shot has played out on the board it was left with.
            if (_replay.Outcome == ReplayOutcome.Unfinished && scene.Shooter.IsInputEnabled && scene.Launcher.CanPlayerShoot() && !scene.Launcher.IsReloading
                && !scene.Controller.GameState.IsInputLocked)
            {
                if (ReplayComponent.Checksum(scene) == _replay.FinalChecksum) IsDone = true;
                else StopReason = $"The replay went differently from the recording at shot {ShotsPlayed}: the board it was left with is not the one recorded.";
            }
            Idle(input);
            return;
        }
        var item = _replay.Inputs[_next];
        var due = _time - _lastEndTime >= item.Frame - _lastEndFrame;
        switch (item.Kind)
        {
            case ReplayInputKind.Press when due && scene.Shooter.IsInputEnabled:
                if (_pauseAtPress == _pressesPlayed + 1)
                {
                    _pauseAtPress = -1;
                    Paused = true;
                    Idle(input);
                    return;
                }
                if (_pressesPlayed < _replay.PressChecksums.Count && ReplayComponent.Checksum(scene) != _replay.PressChecksums[_pressesPlayed])
                {
                    StopReason = $"The replay went differently from the recording at shot {ShotsPlayed}: the board after it is not the one recorded.";
                    return;
                }
                _pressesPlayed++;
                _inGesture = true;
                _gestureStart = _time;
                _gesturePressFrame = item.Frame;
                _at = ToScreen(item.Position);
                _next++;
                input.Override(PointerPhase.Began, _at);
                return;
            case ReplayInputKind.Swap when due && !scene.Launcher.IsSwapping && !scene.Launcher.IsReloading:
                scene.Launcher.SwapBubbles();
                EndItem(item.Frame);
                break;
            case ReplayInputKind.Booster when due:
                EndItem(item.Frame);
                scene.Controller.ApplyBooster((Orvane.Booster.BoosterType)item.Booster);
                break;
            case ReplayInputKind.CancelBooster when due:
                EndItem(item.Frame);
                scene.Controller.CancelBooster((Orvane.Booster.BoosterType)item.Booster, false);
                break;
            case ReplayInputKind.Revive when due && _lost:
                // The revive the player took: the popup goes and the same bubbles come, as its accept gives them.
                _lost = false;
                EndItem(item.Frame);
                scene.Controller.AddBubbles(Orvane.LevelPlay.Popups.GameReviveForm.ReviveBubbles);
                scene.Controller.ContinueGame();
                break;
            case ReplayInputKind.Move or ReplayInputKind.Release:
                // A gesture without its press cannot be played.
                StopReason = "The replay file has an aim without its press.";
                return;
        }
        Idle(input);
    }

    private void PlayGesture(PointerInput input)
    {
        if (_releasePending)
        {
            _releasePending = false;
            Release(input, _releaseAt);
            return;
        }
        var elapsed = _time - _gestureStart;
        var moved = false;
        while (_next < _replay.Inputs.Count)
        {
            var item = _replay.Inputs[_next];
            if (item.Frame - _gesturePressFrame > elapsed) break;
            if (item.Kind == ReplayInputKind.Move)
            {
                _at = ToScreen(item.Position);
                moved = true;
                _next++;
                continue;
            }
            if (item.Kind == ReplayInputKind.Release)
            {
                _next++;
                var at = ToScreen(item.Position);
                // The aim takes its direction from the last move, so a move that came in the same frame goes first.
                if (moved)
                {
                    _releasePending = true;
                    _releaseAt = at;
                    break;
                }
                _lastEndFrame = item.Frame;
                Release(input, at);
                return;
            }
            StopReason = "The replay file has an aim that never ends.";
            return;
        }
        input.Override(moved ? PointerPhase.Moved : PointerPhase.Stationary, _at);
        if (_releasePending) _lastEndFrame = _replay.Inputs[_next - 1].Frame;
    }

    private void Release(PointerInput input, Vector2 at)
    {
        _inGesture = false;
        _lastEndTime = _time;
        input.Override(PointerPhase.Ended, at);
    }

    private void EndItem(int frame)
    {
        _next++;
        _lastEndTime = _time;
        _lastEndFrame = frame;
    }

    // The player's pointer reaches nothing but the replay's controls.
    private void Idle(PointerInput input)
    {
        if (_inGesture)
        {
            input.Override(PointerPhase.Stationary, _at);
            return;
        }
        if (IsOverControls?.Invoke(input.Position) == true || (input.IsDown && IsOverControls?.Invoke(input.PressPosition) == true)) return;
        if (input.WasReleasedThisFrame && IsOverControls?.Invoke(input.PressPosition) == true) return;
        input.Override(PointerPhase.None, input.Position);
    }

    /// <summary>The level ended in the playback: a revive recorded next is taken; otherwise the end must be the recorded one.</summary>
    internal void OnLevelEnded(uint checksum, ReplayOutcome outcome)
    {
        if (_next < _replay.Inputs.Count && _replay.Inputs[_next].Kind == ReplayInputKind.Revive && outcome == ReplayOutcome.Lost)
        {
            _lost = true;
            return;
        }
        if (_next < _replay.Inputs.Count)
            StopReason = $"The replay went differently from the recording: the level ended at shot {ShotsPlayed}, before the recording did.";
        else if (checksum != _replay.FinalChecksum || outcome != _replay.Outcome)
            StopReason = $"The replay went differently from the recording at shot {ShotsPlayed}: the level did not end as recorded.";
        else IsDone = true;
    }

    // Positions were kept in the recording's viewport; another viewport size scales them (the picture keeps its shape).
    private Vector2 ToScreen(Vector2 recorded)
    {
        var camera = _entry.Engine.Camera;
        if (camera.ScreenWidth == _replay.ScreenWidth && camera.ScreenHeight == _replay.ScreenHeight) return recorded;
        return new Vector2(recorded.X * camera.ScreenWidth / _replay.ScreenWidth, recorded.Y * camera.ScreenHeight / _replay.ScreenHeight);
    }
}

using System.Globalization;
using System.Numerics;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using Orvane.UI;
using Orvane.UI.Forms;
using OV;

namespace Orvane.Replay;

/// <summary>
/// The strip shown over a level while a recording plays: what is playing and how far, pause or play, the speed
/// (1x, 2x, 4x), one shot at a time, and leave. When the playback ends it says how, the level stays on the board as
/// it ended, and "Watch again" and "Leave" are offered: a watched level has no result popups of its own.
/// </summary>
public sealed class ReplayControlBar(ReplayComponent replays, EventBus events, Func<Orvane.BubbleShooter.LevelScene?> scene) : BaseView
{
    public const string FormName = "Game/ReplayControlBar";

    /// <summary>The strip's height in canvas units; it lies over the top of the screen, where the level's heading is.</summary>
    public const float Height = 210f;

    private readonly Func<Orvane.BubbleShooter.LevelScene?> _scene = scene;
    private RectNode _strip = null!;
    private ReplayPlayer? _player;
    private bool _ended;

    public UIText Status { get; private set; } = null!;
    public Button PauseButton { get; private set; } = null!;
    public Button SpeedButton { get; private set; } = null!;
    public Button StepButton { get; private set; } = null!;
    public Button LeaveButton { get; private set; } = null!;
    public Button WatchAgainButton { get; private set; } = null!;
    private UIText _pauseLabel = null!;
    private UIText _speedLabel = null!;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var strip = Root.CreateChild("ReplayStrip").AddComponent<UIImage>();
        strip.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(1080f, Height), Vector2.Zero);
        strip.Color = new Color(0.05f, 0.07f, 0.2f, 0.94f);
        _strip = strip.RectNode;
        Status = strip.Node.CreateChild("Status").AddComponent<UIText>();
        Status.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(1040f, 64f), new Vector2(0f, -14f));
        Status.FontSize = 36;
        Status.Color = Color.White;
        (PauseButton, _pauseLabel) = Control(strip, "Pause", -375f, () => { if (_player is { } p) p.Paused = !p.Paused; });
        (SpeedButton, _speedLabel) = Control(strip, "1x", -125f, () =>
        {
            if (_player is not { } p) return;
            var i = Array.IndexOf(ReplayPlayer.Speeds, p.Speed);
            p.Speed = ReplayPlayer.Speeds[(i + 1) % ReplayPlayer.Speeds.Length];
        });
        (StepButton, _) = Control(strip, "Next shot", 125f, () => _player?.StepShot());
        (LeaveButton, _) = Control(strip, "Leave", 375f, Leave);
        (WatchAgainButton, _) = Control(strip, ReplayButton.Label, 0f, WatchAgain, 460f);
    }

    private (Button, UIText) Control(UIImage strip, string label, float x, Action onClick, float width = 230f)
    {
        var image = strip.Node.CreateChild(label.Replace(" ", "", StringComparison.Ordinal)).AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0f), new Vector2(width, 100f), new Vector2(x, 18f));
        image.Color = Color.FromBytes(0x3B, 0x6F, 0xD8);
        var text = image.Node.CreateChild("Label").AddComponent<UIText>();
        text.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(width, 100f), new Vector2(0f, 3f));
        text.Text = label;
        text.Font = "Bold";
        text.FontSize = 40;
        text.Color = Color.White;
        var button = image.Node.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        return (button, text);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _player = userData as ReplayPlayer ?? replays.Player;
        _ended = false;
        if (_player is not null) _player.IsOverControls = IsOver;
        replays.PlaybackEnded += OnEnded;
        foreach (var b in new[] { PauseButton, SpeedButton, StepButton }) b.Node.SetActive(true);
        WatchAgainButton.Node.SetActive(false);
        _shownStatus = null;
        _shownSpeed = float.NaN;
        Refresh();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        replays.PlaybackEnded -= OnEnded;
        if (_player is not null) _player.IsOverControls = null;
        _player = null;
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (!_ended) Refresh();
    }

    /// <summary>Whether a viewport point lies on the strip (the player's pointer works there during a playback).</summary>
    public bool IsOver(Vector2 screen)
    {
        // The interface's own canvas turns pixels into the units the strip's rect is measured in.
        var canvas = Canvas;
        for (var n = Root.Parent; n is not null; n = n.Parent)
            if (n.GetComponent<UICanvas>() is { } outer) canvas = outer;
        return _strip.GetCanvasRect().Contains(canvas.ScreenToCanvas(screen));
    }

    private void Refresh()
    {
        if (_player is not { } p) return;
        var c = CultureInfo.InvariantCulture;
        var status = new StatusValues(p.Replay.Level, p.ShotsPlayed, p.Replay.Shots, _scene()?.Controller.GameState.Score ?? 0, p.Paused);
        if (status != _shownStatus)
        {
            _shownStatus = status;
            Status.Text = string.Create(c, $"Replay of level {status.Level}: shot {status.Played} of {status.Shots}, score {status.Score}{(status.Paused ? ", paused" : "")}");
            _pauseLabel.Text = status.Paused ? "Play" : "Pause";
        }
        if (p.Speed != _shownSpeed)
        {
            _shownSpeed = p.Speed;
            _speedLabel.Text = string.Create(c, $"{p.Speed:0}x");
        }
    }

    // What the strip's texts show; they are written again only when one of these changes.
    private readonly record struct StatusValues(int Level, int Played, int Shots, int Score, bool Paused);

    private StatusValues? _shownStatus;
    private float _shownSpeed = float.NaN;

    private void OnEnded(string? reason)
    {
        _ended = true;
        Status.Text = reason ?? "The replay has ended as it was played.";
        foreach (var b in new[] { PauseButton, SpeedButton, StepButton }) b.Node.SetActive(false);
        WatchAgainButton.Node.SetActive(_player is not null);
    }

    /// <summary>Plays the same recording again from its start.</summary>
    public void WatchAgain()
    {
        if (_player?.Replay is not { } replay) return;
        Close();
        if (replays.Play(replay) is { } problem) Status.Text = problem;
    }

    /// <summary>Leaves the replay for the main screen, as closing a result popup does.</summary>
    public void Leave()
    {
        replays.StopPlayback(null);
        Close();
        events.Fire(this, GameLevelResultEventArgs.Create());
    }
}

using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;
using Orvane.Engine.UI;
using Orvane.Framework.Events;
using Orvane.Game;
using Orvane.LevelPlay.Hud;
using OV;

namespace Orvane.LevelPlay.Score;

/// <summary>
/// The score bar across the top of the game screen: it fills toward the level's three star thresholds, with a
/// star marker at each, and its number counts up to each new score one change after another. Reaching a
/// threshold sends a star flying onto its marker at the moment the bar gets there.
/// </summary>
public sealed class ScoreProgressBar : Behaviour
{
    /// <summary>The bar's fill speed, in full bars per second.</summary>
    public const float DefaultSpeed = 0.133f;

    /// <summary>How long the number takes to count up one change.</summary>
    public const float CountUpTime = 0.3f;

    /// <summary>The bar holds this much more than the third star's score, so that star sits at five sixths of it.</summary>
    public const float ScoreMaxFactor = 1.2f;

    /// <summary>The level-behaviour report of the first star of an attempt.</summary>
    public const string FirstStarBehavior = "4";

    public const float Width = 560f;
    public const float Height = 28f;
    public const float StarSize = 46f;

    private readonly Func<GameController?> _controller;
    private readonly EventBus? _events;
    private readonly Queue<(int From, int To)> _seq = new();
    private UIText scoreText = null!;
    private Slider progress = null!;
    private readonly ScoreProgressStar[] stars = new ScoreProgressStar[3];
    private RectNode _starEffPos = null!;
    private float _speed = DefaultSpeed;
    private SimpleLevelInfo? _levelInfo;
    private int _preScore;
    private Tween _tweener;
    private float _scoreMax = 1f;
    private bool _star1Light;
    private bool _star2Light;
    private bool _star3Light;
    private float _stepTime;
    private bool _subscribed;

    private ScoreProgressBar(Func<GameController?> controller, EventBus? events)
    {
        _controller = controller;
        _events = events;
    }

    /// <summary>The level the bar was set up for.</summary>
    public SimpleLevelInfo? LevelInfo => _levelInfo;

    /// <summary>How full the bar is, 0..1.</summary>
    public float Progress => progress.Value;

    /// <summary>The score that fills the bar.</summary>
    public float ScoreMax => _scoreMax;

    /// <summary>The number the label shows now.</summary>
    public string ShownScore => scoreText.Text;

    /// <summary>The markers for one, two and three stars.</summary>
    public IReadOnlyList<ScoreProgressStar> Stars => stars;

    /// <summary>Stars awarded so far in the attempt (their flights may still be on the way).</summary>
    public int StarsReached => (_star1Light ? 1 : 0) + (_star2Light ? 1 : 0) + (_star3Light ? 1 : 0);

    /// <summary>Fill speed in full bars per second; the screen's layout may tune it.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = value > 0f ? value : DefaultSpeed;
    }

    /// <summary>
    /// Builds the bar under <paramref name="parent"/>, hanging from the top centre <paramref name="top"/> units down.
    /// Without pictures the pieces are plain shapes.
    /// </summary>
    public static ScoreProgressBar Create(Node parent, float top, Func<GameController?> controller, EventBus? events,
        Sprite? background, Sprite? fill, Sprite? star, Sprite? starGrey, Action<string>? playSound)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(controller);
        var node = parent.CreateChild("ScoreProgressBar");
        node.AddComponent<RectNode>().Place(new Vector2(0.5f, 1f), new Vector2(Width, Height), new Vector2(0f, -top));
        var bar = new ScoreProgressBar(controller, events);

        var back = Image(node, "Background", background, Color.FromBytes(0x2A, 0x1E, 0x5C));
        back.RectNode.Stretch(0f);
        if (background is not null) back.Type = ImageType.Sliced;
        var fillImage = Image(back.Node, "Fill", fill, Color.FromBytes(0xFF, 0xC1, 0x3B));
        fillImage.RectNode.Stretch(3f);
        if (fill is not null) fillImage.Type = ImageType.Sliced;
        bar.progress = node.AddComponent<Slider>();
        bar.progress.Interactable = false;
        bar.progress.FillRect = fillImage.RectNode;
        bar.progress.MinValue = 0f;
        bar.progress.MaxValue = 1f;
        bar.progress.SetValueWithoutNotify(0f);

        bar.scoreText = node.CreateChild("ScoreText").AddComponent<UIText>();
        bar.scoreText.RectNode.Place(new Vector2(0.5f), new Vector2(Width, Height), Vector2.Zero);
        bar.scoreText.Font = "Bold";
        bar.scoreText.FontSize = 24f;
        bar.scoreText.Color = Color.White;
        bar.scoreText.Outline = new TextOutline(Color.FromBytes(0x2A, 0x1E, 0x5C), 3f);
        bar.scoreText.RaycastTarget = false;
        bar.scoreText.Text = "0";

        // The stars fly in from a point over the middle of the board, below the bar.
        bar._starEffPos = node.CreateChild("StarEffPos").AddComponent<RectNode>().Place(new Vector2(0.5f), new Vector2(10f), new Vector2(0f, -520f));
        for (var i = 0; i < bar.stars.Length; i++)
            bar.stars[i] = ScoreProgressStar.Create(node, "Star" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector2(Width * (i + 1) / 4f - Width * 0.5f, 0f), StarSize, star, starGrey, playSound);
        node.AddComponent(bar);
        return bar;
    }

    /// <summary><paramref name="sprite"/> cut as a nine-slice with <paramref name="border"/> (left, bottom, right, top).</summary>
    public static Sprite? Sliced(Sprite? sprite, Vector4 border) =>
        sprite?.WithBorder(border);

    private static UIImage Image(Node parent, string name, Sprite? sprite, Color stand)
    {
        var image = parent.CreateChild(name).AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = sprite is null ? stand : Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>Sets the bar up for <paramref name="levelInfo"/>: empty, with the markers at its thresholds.</summary>
    public void Init(SimpleLevelInfo? levelInfo)
    {
        _levelInfo = levelInfo;
        ResetState();
        if (levelInfo is null) return;
        _scoreMax = MathF.Max(1f, levelInfo.Star3Score * ScoreMaxFactor);
        var width = Node.GetComponent<RectNode>()!.SizeDelta.X;
        int[] thresholds = [levelInfo.Star1Score, levelInfo.Star2Score, levelInfo.Star3Score];
        for (var i = 0; i < stars.Length; i++)
        {
            var rect = stars[i].Rect;
            rect.AnchoredPosition = new Vector2(width / _scoreMax * thresholds[i] - width * 0.5f, rect.AnchoredPosition.Y);
            // Both hang from the bar's centre, so the fly-in point in the marker's space is the difference.
            stars[i].Init(i, _starEffPos.AnchoredPosition - rect.AnchoredPosition);
        }
        _seq.Clear();
        _stepTime = 0f;
    }

    /// <summary>Empty bar, "0", no stars awarded and every marker unlit.</summary>
    public void ResetState()
    {
        _tweener.Kill();
        progress.SetValueWithoutNotify(0f);
        scoreText.Text = "0";
        _preScore = 0;
        _seq.Clear();
        _stepTime = 0f;
        _star1Light = _star2Light = _star3Light = false;
        foreach (var marker in stars) marker.ResetState();
    }

    /// <summary>The score is now <paramref name="score"/>, <paramref name="delta"/> of it just added.</summary>
    public void OnScoreChanged(int score, int delta)
    {
        if (_levelInfo is not { } level) return;
        var previous = _preScore;
        // The label never counts past the total announced: after a catch-up the end sequence's pops are already in it.
        var next = Math.Min(previous + delta, score);
        if (next > previous) _seq.Enqueue((previous, next));
        _preScore = Math.Max(previous, next);

        Award(ref _star1Light, 0, level.Star1Score, score, previous);
        Award(ref _star2Light, 1, level.Star2Score, score, previous);
        Award(ref _star3Light, 2, level.Star3Score, score, previous);

        _tweener.Kill();
        var from = progress.Value;
        var duration = (score - from * _scoreMax) / _scoreMax / _speed;
        var to = score / _scoreMax;
        if (duration <= 0f) progress.SetValueWithoutNotify(to);
        else _tweener = Engine.Tweens.To(() => progress.Value, v => progress.SetValueWithoutNotify(v), to, duration).SetEase(Ease.Linear);
    }

    private void Award(ref bool awarded, int index, int threshold, int score, int previous)
    {
        if (score < threshold || awarded) return;
        awarded = true;
        stars[index].Light((threshold - previous) / _scoreMax / _speed);
        if (index != 0 || _controller()?.Game is not { } game || game.LevelTempData.HasFirstGainStar) return;
        game.LevelTempData.HasFirstGainStar = true;
        game.LogLevelBehavior(FirstStarBehavior);
    }

    protected override void Update()
    {
        // The screen can stay open while another level is built under it.
        if (_controller()?.LevelInfo is { } current && !ReferenceEquals(current, _levelInfo)) Init(current);
        CatchUp();
        CountUp(Engine.Clock.DeltaTime);
    }

    /// <summary>
    /// Points that joined the score without an announcement (the leftover-bubble bonus of a win) are shown once
    /// the level is over and the win's end sequence, which announces its pops one by one, is no longer playing: the bar and its number
    /// end on the final score.
    /// </summary>
    private void CatchUp()
    {
        if (_levelInfo is null || _controller() is not { } controller || controller.GameState is not { } state) return;
        if (state.Score <= _preScore || controller.GameLogic is not { GameStarted: false }
            || controller.PlayerBubbles?.IsPlayingEndGameSequence() == true) return;
        OnScoreChanged(state.Score, state.Score - _preScore);
    }

    private void CountUp(float dt)
    {
        while (_seq.Count > 0 && dt > 0f)
        {
            var (from, to) = _seq.Peek();
            var used = MathF.Min(dt, CountUpTime - _stepTime);
            _stepTime += used;
            dt -= used;
            var k = MathF.Min(1f, _stepTime / CountUpTime);
            scoreText.Text = LevelHud.FormatScore((int)(from + (to - from) * k));
            if (_stepTime < CountUpTime) return;
            _seq.Dequeue();
            _stepTime = 0f;
        }
    }

    protected override void OnEnable()
    {
        if (_subscribed || Events() is not { } events) return;
        events.Subscribe(LevelScoreChangedEventArgs.EventId, OnLevelScoreChanged);
        events.Subscribe(GameLevelRestartedEventArgs.EventId, OnLevelRestarted);
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (_subscribed && Events() is { } events)
        {
            events.Unsubscribe(LevelScoreChangedEventArgs.EventId, OnLevelScoreChanged);
            events.Unsubscribe(GameLevelRestartedEventArgs.EventId, OnLevelRestarted);
        }
        _subscribed = false;
        ResetState();
    }

    private EventBus? Events() => _events ?? _controller()?.Events;

    private void OnLevelScoreChanged(object? sender, GameEventArgs e)
    {
        var changed = (LevelScoreChangedEventArgs)e;
        OnScoreChanged(changed.LevelScore, changed.DeltaScore);
    }

    private void OnLevelRestarted(object? sender, GameEventArgs e) => ResetState();
}

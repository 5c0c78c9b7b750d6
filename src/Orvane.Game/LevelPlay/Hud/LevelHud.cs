using System.Globalization;
using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.LevelPlay.Hud;

/// <summary>
/// The little that a player reads during a level: the level number and the score across the top, above the
/// board's top line, and the bubbles left beside the launcher. Texts change only when their numbers do, so a
/// steady frame builds no strings.
/// </summary>
public sealed class LevelHud : Behaviour
{
    private static readonly Color Ink = Color.FromBytes(0x2A, 0x1E, 0x5C);
    private static readonly Color Gold = Color.FromBytes(0xFF, 0xD5, 0x4F);

    private readonly Func<GameController> _controller;
    private UIText _level = null!;
    private UIText _score = null!;
    private UIText _bubbles = null!;
    private UIText _bubblesLabel = null!;
    private int _shownLevel = -1;
    private int _shownScore = -1;
    private int _shownBubbles = -1;

    /// <param name="controller">The level being played (the stage can swap levels in the same scene).</param>
    public LevelHud(Func<GameController> controller) => _controller = controller ?? throw new ArgumentNullException(nameof(controller));

    /// <summary>Builds the HUD under <paramref name="canvasChild"/>, a node inside the UI canvas drawn below every form.</summary>
    public static LevelHud Create(Node canvasChild, Func<GameController> controller)
    {
        // The reference canvas size from the start, so the corners the labels hang from are known when they are placed.
        canvasChild.AddComponent<RectNode>().Place(new Vector2(0.5f, 0.5f), new Vector2(1080f, 1920f), Vector2.Zero);
        var hud = canvasChild.AddComponent(new LevelHud(controller));
        hud.Build();
        return hud;
    }

    private void Build()
    {
        // Each label hangs from its corner of the screen (the corner is also its pivot).
        _level = Label("Level", new Vector2(0f, 1f), new Vector2(460f, 110f), new Vector2(50f, -40f), 54f, TextAlignment.MiddleLeft);
        _score = Label("Score", new Vector2(1f, 1f), new Vector2(460f, 80f), new Vector2(-50f, -36f), 58f, TextAlignment.MiddleRight);
        var scoreLabel = Label("ScoreLabel", new Vector2(1f, 1f), new Vector2(460f, 44f), new Vector2(-50f, -112f), 30f, TextAlignment.MiddleRight);
        scoreLabel.Text = "score";
        scoreLabel.Font = TextRenderer.DefaultFont;
        scoreLabel.Outline = new TextOutline(Ink, 3f);
        _bubbles = Label("BubblesLeft", new Vector2(0.5f, 0f), new Vector2(200f, 90f), new Vector2(250f, 250f), 64f, TextAlignment.MiddleCenter);
        _bubblesLabel = Label("BubblesLeftLabel", new Vector2(0.5f, 0f), new Vector2(200f, 50f), new Vector2(250f, 200f), 30f, TextAlignment.MiddleCenter);
        _bubblesLabel.Text = "bubbles";
        _bubblesLabel.Font = TextRenderer.DefaultFont;
        _bubblesLabel.Outline = new TextOutline(Ink, 3f);
    }

    private UIText Label(string name, Vector2 anchor, Vector2 size, Vector2 position, float fontSize, TextAlignment alignment)
    {
        var text = Node.CreateChild(name).AddComponent<UIText>();
        text.RectNode.Place(anchor, size, position);
        text.Font = "Bold";
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = Color.White;
        text.Outline = new TextOutline(Ink, 5f);
        text.RaycastTarget = false;
        return text;
    }

    protected override void Update()
    {
        var controller = _controller();
        var level = controller.LevelInfo?.Number ?? 0;
        var state = controller.GameState;
        var score = state.Score;
        var bubbles = state.NumBubblesLeft;
        if (level != _shownLevel)
        {
            _shownLevel = level;
            _level.Text = level > 0 ? "Level " + level.ToString(CultureInfo.InvariantCulture) : "";
        }
        if (score != _shownScore)
        {
            _shownScore = score;
            _score.Text = FormatScore(score);
        }
        if (bubbles != _shownBubbles)
        {
            _shownBubbles = bubbles;
            _bubbles.Text = bubbles.ToString(CultureInfo.InvariantCulture);
            _bubblesLabel.Text = BubblesLabelFor(bubbles);
            // The last few bubbles turn gold so running low is noticed.
            _bubbles.Color = bubbles <= 3 ? Gold : Color.White;
        }
    }

    /// <summary>A score as every screen shows it: digits grouped by thousands, "2,260".</summary>
    public static string FormatScore(int score) => score.ToString("N0", ScoreCulture);

    /// <summary>The word under the bubbles-left count: "bubble" for one, "bubbles" otherwise.</summary>
    public static string BubblesLabelFor(int bubbles) => bubbles == 1 ? "bubble" : "bubbles";

    private static readonly CultureInfo ScoreCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The word under the bubbles-left count as shown now.</summary>
    public string BubblesLabel => _bubblesLabel.Text;

    /// <summary>What the HUD shows now: level, score and bubbles-left texts.</summary>
    public (string Level, string Score, string Bubbles) Shown => (_level.Text, _score.Text, _bubbles.Text);
}

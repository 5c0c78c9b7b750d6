using System.Globalization;
using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.LevelPlay.Hud;

/// <summary>
/// The little that a player reads during a level: the level number and the score across the top, on a band of
/// its own, and the bubbles left beside the launcher. Texts change only when their numbers do, so a steady frame
/// builds no strings.
/// </summary>
/// <remarks>
/// The band across the top is the space the HUD takes from the screen: the board's area starts below it (see
/// <see cref="ReservedPixels"/>), and the rows of a tall board waiting above that area stay behind it.
/// </remarks>
public sealed class LevelHud : Behaviour
{
    private static readonly Color Ink = Color.FromBytes(0x2A, 0x1E, 0x5C);
    private static readonly Color Gold = Color.FromBytes(0xFF, 0xD5, 0x4F);

    /// <summary>Where the score bar under the labels hangs from the top of the screen, in canvas units.</summary>
    public const float ScoreBarTop = 164f;

    /// <summary>Canvas units from the top of the screen to the band's lower edge: the labels, the score bar with its stars, and a margin.</summary>
    public static readonly float BandHeight = MathF.Max(MathF.Max(LevelTop + LevelHeight, ScoreTop + ScoreHeight),
        MathF.Max(ScoreLabelTop + ScoreLabelHeight, ScoreBarTop + 0.5f * (Score.ScoreProgressBar.Height + Score.ScoreProgressBar.StarSize))) + BandMargin;

    private const float LevelTop = 40f, LevelHeight = 110f;
    private const float ScoreTop = 36f, ScoreHeight = 80f;
    private const float ScoreLabelTop = 112f, ScoreLabelHeight = 44f;
    private const float BandMargin = 18f;
    private static readonly Color BandColor = Color.FromBytes(0x1E, 0x16, 0x4A);

    private readonly Func<GameController> _controller;
    private RectNode _band = null!;
    private UIText _level = null!;
    private UIText _score = null!;
    private UIText _bubbles = null!;
    private UIText _bubblesLabel = null!;
    private UIText _scoreLabel = null!;
    private int _shownLevel = -1;
    private int _shownScore = -1;
    private int _shownBubbles = -1;

    /// <param name="controller">The level being played (the stage can swap levels in the same scene).</param>
    public LevelHud(Func<GameController> controller) => _controller = controller ?? throw new ArgumentNullException(nameof(controller));

    /// <summary>Builds the HUD under <paramref name="canvasChild"/>, a node inside the UI canvas drawn below every form.</summary>
    public static LevelHud Create(Node canvasChild, Func<GameController> controller)
    {
        // The whole screen, whatever its shape: the labels and the band hang from its corners and its top edge.
        canvasChild.AddComponent<RectNode>().Stretch(0f);
        var hud = canvasChild.AddComponent(new LevelHud(controller));
        hud.Build();
        return hud;
    }

    private void Build()
    {
        // The band across the top, wider than any screen, under the labels.
        var band = Node.CreateChild("TopBand").AddComponent<UIImage>();
        band.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(4f * UICanvas.DefaultReferenceResolution.X, BandHeight), Vector2.Zero);
        band.Color = BandColor;
        band.RaycastTarget = false;
        // The labels fade while the player aims; the band stays opaque, so the rows waiting above the board never show.
        band.Node.AddComponent<CanvasGroup>().IgnoreParentGroups = true;
        _band = band.RectNode;
        var edge = band.Node.CreateChild("Edge").AddComponent<UIImage>();
        edge.RectNode.Place(new Vector2(0.5f, 0f), new Vector2(4f * UICanvas.DefaultReferenceResolution.X, 6f), Vector2.Zero);
        edge.Color = Gold;
        edge.RaycastTarget = false;
        // Each label hangs from its corner of the screen (the corner is also its pivot).
        _level = Label("Level", new Vector2(0f, 1f), new Vector2(460f, LevelHeight), new Vector2(50f, -LevelTop), 54f, TextAlignment.MiddleLeft);
        _score = Label("Score", new Vector2(1f, 1f), new Vector2(460f, ScoreHeight), new Vector2(-50f, -ScoreTop), 58f, TextAlignment.MiddleRight);
        var scoreLabel = _scoreLabel = Label("ScoreLabel", new Vector2(1f, 1f), new Vector2(460f, ScoreLabelHeight), new Vector2(-50f, -ScoreLabelTop), 30f, TextAlignment.MiddleRight);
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
            // The last few bubbles turn gold so running low is noticed, unless the game screen warns in its own colour.
            if (_bubblesColor is null) _bubbles.Color = bubbles <= 3 ? Gold : Color.White;
        }
    }

    private Color? _bubblesColor;

    /// <summary>The bubbles-left count in <paramref name="color"/> from now on.</summary>
    public void SetBubblesColor(Color color)
    {
        _bubblesColor = color;
        _bubbles.Color = color;
    }

    /// <summary>The colour of the bubbles-left count.</summary>
    public Color BubblesColor => _bubbles.Color;

    /// <summary>A score as every screen shows it: digits grouped by thousands, "2,260".</summary>
    public static string FormatScore(int score) => score.ToString("N0", ScoreCulture);

    /// <summary>The word under the bubbles-left count: "bubble" for one, "bubbles" otherwise.</summary>
    public static string BubblesLabelFor(int bubbles) => bubbles == 1 ? "bubble" : "bubbles";

    private static readonly CultureInfo ScoreCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>The word under the bubbles-left count as shown now.</summary>
    public string BubblesLabel => _bubblesLabel.Text;

    /// <summary>The band the HUD takes across the top, in canvas units.</summary>
    public Rect Bounds => _band.GetCanvasRect();

    /// <summary>The band's picture (opaque, so nothing of the board shows through it).</summary>
    public UIImage Band => _band.Node.GetComponent<UIImage>()!;

    /// <summary>The labels on the band: level, score and the word under it.</summary>
    public IReadOnlyList<RectNode> BandLabels => [_level.RectNode, _score.RectNode, _scoreLabel.RectNode];

    /// <summary>
    /// Pixels at the top of a <paramref name="screenWidth"/> × <paramref name="screenHeight"/> viewport that the HUD's
    /// band takes, scaled as <paramref name="canvas"/> scales canvas units to that viewport.
    /// </summary>
    public static float ReservedPixels(UICanvas canvas, int screenWidth, int screenHeight)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        canvas.SetScreenSize(Math.Max(1, screenWidth), Math.Max(1, screenHeight));
        return BandHeight * canvas.ScaleFactor;
    }

    /// <summary>What the HUD shows now: level, score and bubbles-left texts.</summary>
    public (string Level, string Score, string Bubbles) Shown => (_level.Text, _score.Text, _bubbles.Text);
}

using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;

namespace Orvane.Replay;

/// <summary>Small pieces of interface the result popups host: the "Watch again" button and the loss breakdown.</summary>
public static class ReplayButton
{
    public const string Label = "Watch again";

    /// <summary>
    /// Adds a "Watch again" button under <paramref name="parent"/> at <paramref name="at"/> (canvas units from the
    /// parent's centre). A click hands the popup's close to <paramref name="closeThen"/> and then plays the newest kept
    /// attempt at the level <paramref name="level"/> names. Without a recording of that level the button is hidden.
    /// </summary>
    public static Button Add(Node parent, Vector2 at, Func<int> level, Action<Action> closeThen)
    {
        var image = parent.CreateChild("WatchAgain").AddComponent<UIImage>();
        image.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(360f, 110f), at);
        image.Color = Color.FromBytes(0x3B, 0x6F, 0xD8);
        var text = image.Node.CreateChild("Label").AddComponent<UIText>();
        text.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(360f, 110f), new Vector2(0f, 4f));
        text.Text = Label;
        text.Font = "Bold";
        text.FontSize = 48;
        text.Color = Color.White;
        var button = image.Node.AddComponent<Button>();
        button.OnClick.AddListener(() =>
        {
            var n = level();
            if (ReplayComponent.Of(parent.Engine) is not { } replays) return;
            closeThen(() => replays.WatchLast(n));
        });
        return button;
    }

    /// <summary>Shows the button only while the level has a kept attempt.</summary>
    public static void Refresh(Button button, int level) =>
        button.Node.SetActive(ReplayComponent.Of(button.Node.Engine)?.Store.Last(level) is not null);
}

/// <summary>The loss breakdown on a popup: its sentences and a mini-map of the cells left as small coloured dots.</summary>
public sealed class LossBreakdownView
{
    public const float DotPitch = 18f;

    /// <summary>Rows the map shows: a taller board shows its lowest ones, nearest the launcher.</summary>
    public const int MapRows = 12;

    private readonly Node _map;
    private readonly List<UIImage> _dots = new();

    private LossBreakdownView(UIText text, Node map)
    {
        Text = text;
        _map = map;
    }

    public UIText Text { get; }

    /// <summary>Dots shown at the last <see cref="Show"/>.</summary>
    public int DotCount { get; private set; }

    public const float FontSize = 32f;

    private float _width;

    /// <summary>Builds the view under <paramref name="parent"/>: the text centred at <paramref name="textAt"/>, the map's top row at <paramref name="mapAt"/>.</summary>
    public static LossBreakdownView Add(Node parent, Vector2 textAt, Vector2 mapAt, float width)
    {
        var text = parent.CreateChild("Breakdown").AddComponent<UIText>();
        text.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(width, 180f), textAt);
        text.FontSize = FontSize;
        text.Color = Color.FromBytes(0x2B, 0x2F, 0x6B);
        var map = parent.CreateChild("BoardMap").AddComponent<RectNode>();
        map.Place(new Vector2(0.5f, 0.5f), new Vector2(12 * DotPitch, MapRows * DotPitch), mapAt);
        return new LossBreakdownView(text, map.Node) { _width = width };
    }

    /// <summary>Breaks <paramref name="text"/> into lines of at most about <paramref name="width"/> canvas units at the view's font size.</summary>
    public static string Wrap(string text, float width)
    {
        var perLine = Math.Max(10, (int)(width / (FontSize * 0.52f)));
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > perLine)
            {
                lines.Add(line.ToString());
                line.Clear();
            }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return string.Join('\n', lines);
    }

    /// <summary>Shows <paramref name="breakdown"/>, or nothing when there is none.</summary>
    public void Show(LossBreakdown? breakdown)
    {
        Text.Text = breakdown is null ? "" : Wrap(breakdown.Text, _width);
        foreach (var d in _dots) d.Node.SetActive(false);
        DotCount = 0;
        if (breakdown is null) return;
        var first = Math.Max(0, breakdown.Rows - MapRows);
        foreach (var cell in breakdown.Cells)
        {
            if (cell.Row < first) continue;
            var dot = DotCount < _dots.Count ? _dots[DotCount] : NewDot();
            dot.Node.SetActive(true);
            var odd = LevelUtils.IsOdd(cell.Row) ? DotPitch * 0.5f : 0f;
            var x = (cell.Column - 5f) * DotPitch + odd - DotPitch * 0.25f;
            var y = -(cell.Row - first) * DotPitch * 0.9f;
            dot.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(DotPitch * 0.8f), new Vector2(x, y));
            dot.Color = ColorOf(cell);
            DotCount++;
        }
    }

    private UIImage NewDot()
    {
        var dot = _map.CreateChild("Dot" + _dots.Count).AddComponent<UIImage>();
        _dots.Add(dot);
        return dot;
    }

    /// <summary>The dot colour of a cell: the bubble's colour, darker under a cover; stones, clouds and countdowns their own.</summary>
    public static Color ColorOf(BoardCell cell)
    {
        var baseColor = cell.Color switch
        {
            ColorBubbleType.Blue => Color.FromBytes(0x2F, 0x6B, 0xE0),
            ColorBubbleType.Purple => Color.FromBytes(0x9B, 0x4D, 0xD6),
            ColorBubbleType.LightBlue => Color.FromBytes(0x4F, 0xD0, 0xF0),
            ColorBubbleType.Yellow => Color.FromBytes(0xF5, 0xC8, 0x2A),
            ColorBubbleType.Green => Color.FromBytes(0x4C, 0xC0, 0x4A),
            ColorBubbleType.Red => Color.FromBytes(0xE5, 0x3B, 0x3B),
            _ => Color.FromBytes(0x9A, 0x9A, 0xA8),
        };
        return cell.Kind switch
        {
            BoardCellKind.Stone => Color.FromBytes(0x4A, 0x45, 0x40),
            BoardCellKind.Cloud => Color.FromBytes(0xF2, 0xF4, 0xFA),
            BoardCellKind.Countdown => Color.FromBytes(0xFF, 0x8A, 0x1E),
            BoardCellKind.Covered => new Color(baseColor.R * 0.55f, baseColor.G * 0.55f, baseColor.B * 0.55f, 1f),
            _ => baseColor,
        };
    }
}

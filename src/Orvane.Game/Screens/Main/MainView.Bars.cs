/*
 * Builds the main screen's four sliding bars under the view's root and writes the current level
 * into their labels. BuildBars has to run before RefreshBars, because it creates the two text
 * nodes that RefreshBars fills. Each bar starts out hidden and stays so until its MainBar is
 * shown. The left column also hosts the entrance group.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.UI;

namespace Orvane.Screens.Main;

public sealed partial class MainView
{
    private static readonly Color BarColor = new(0.07f, 0.10f, 0.28f, 0.78f);

    private void BuildBars()
    {
        _topPart = Bar("TopPart", new Vector2(0.5f, 1f), new Vector2(1080f, 170f), new Vector2(0f, 200f), side: false);
        _topLevel = Label(_topPart.Node, "Title", new Vector2(900f, 110f), Vector2.Zero, 60);

        _bottomPart = Bar("BottomPart", new Vector2(0.5f, 0f), new Vector2(1080f, 210f), new Vector2(0f, -240f), side: false);
        var play = _bottomPart.Node.CreateChild("Play").AddComponent<UIImage>();
        play.RectNode.Place(new Vector2(0.5f, 0.5f), new Vector2(460f, 150f), Vector2.Zero);
        play.Sprite = services.Kit.PlayButton;
        // Slicing relies on the border the kit sets on this picture; without a picture the button
        // is a plain green rectangle.
        play.Type = play.Sprite is null ? ImageType.Simple : ImageType.Sliced;
        play.Color = play.Sprite is null ? Color.FromBytes(0x3C, 0xB8, 0x4A) : Color.White;
        PlayButton = play.Node.AddComponent<CustomButton>();
        // The level is read at the moment of the press, so the button follows _currentLevel
        // without being wired again.
        PlayButton.OnClick.AddListener(() => OnLevelPressed(_currentLevel, false));
        _playLabel = Label(play.Node, "Label", new Vector2(440f, 120f), new Vector2(0f, 6f), 60);
        _playLabel.Outline = new TextOutline(Color.FromBytes(0x14, 0x4A, 0x1C), 5);

        _leftPart = Bar("LeftPart", new Vector2(0f, 0.5f), new Vector2(170f, 900f), new Vector2(-200f, 0f), side: true);
        _leftPart.Rect.AnchoredPosition = new Vector2(10f, 120f);
        // Setup took the resting place before this move, so it is set again here. Show then slides
        // the column from x = 10 - 200 = -190 to 10, at y = 120.
        _leftPart.RestingPosition = _leftPart.Rect.AnchoredPosition;
        Entrances = _leftPart.Node.AddComponent<VerticalMainEntranceGroup>();
        Entrances.Build(services);

        _rightPart = Bar("RightPart", new Vector2(1f, 0.5f), new Vector2(170f, 900f), new Vector2(200f, 0f), side: true);
        _rightPart.Rect.AnchoredPosition = new Vector2(-10f, 120f);
        _rightPart.RestingPosition = _rightPart.Rect.AnchoredPosition;
        // The columns keep their image but lose the bar colour, so only their contents are
        // visible.
        foreach (var graphic in new[] { _leftPart.Node.GetComponent<UIImage>(), _rightPart.Node.GetComponent<UIImage>() })
            if (graphic is not null) graphic.Color = new Color(0f, 0f, 0f, 0f);
    }

    private void RefreshBars()
    {
        _topLevel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level {0}", _currentLevel);
        _playLabel.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Play {0}", _currentLevel);
    }

    private MainBar Bar(string name, Vector2 anchor, Vector2 size, Vector2 hiddenOffset, bool side)
    {
        var image = Root.CreateChild(name).AddComponent<UIImage>();
        image.RectNode.Place(anchor, size, Vector2.Zero);
        image.Color = BarColor;
        var bar = image.Node.AddComponent<MainBar>();
        bar.Setup(image.RectNode, hiddenOffset, side);
        // Must follow Setup, which supplies the rect, group and offset used here. It also
        // deactivates a side column.
        bar.HideAtOnce();
        return bar;
    }

    private static UIText Label(Node parent, string name, Vector2 size, Vector2 at, float fontSize)
    {
        var text = parent.CreateChild(name).AddComponent<UIText>();
        text.RectNode.Place(new Vector2(0.5f, 0.5f), size, at);
        text.Font = "Bold";
        text.FontSize = fontSize;
        text.Color = Color.White;
        // Keeps the text from taking presses meant for the button beneath it.
        text.RaycastTarget = false;
        return text;
    }
}

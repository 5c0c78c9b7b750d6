using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Game;

namespace Orvane.Screens.Main;

/// <summary>
/// One page of the map: 18 level buttons along the road of the page's chapter background (the road and its
/// decorations are painted into the background and join the pages above and below), the dotted trail between the
/// buttons, the chapter's signpost (every page but the first) and, on the last page, the end of the map. Pages are
/// recycled: the list hands a page a new index with <see cref="Init"/> as it scrolls into view, and the page takes
/// that index's chapter look there.
/// </summary>
public sealed class LevelMapItem
{
    public const float Height = 1920f;
    public const int PagesPerChapter = 3;

    private static readonly Color[] ChapterColors =
    [
        Color.FromBytes(0x8F, 0xD3, 0x7A), Color.FromBytes(0xF0, 0xD0, 0x8A), Color.FromBytes(0x3F, 0x9A, 0x55),
        Color.FromBytes(0xDD, 0xEE, 0xF8), Color.FromBytes(0x5A, 0x2A, 0x26), Color.FromBytes(0x6A, 0x49, 0xB0),
    ];

    private readonly MainScreenServices _services;
    private readonly UIImage _background;
    private readonly UIImage _startObj;
    private readonly UIImage _endDecoration;
    private readonly UIText _txtIndex;
    private readonly UIImage[] _pathDots;
    private readonly LevelItem[] _itemList;

    public LevelMapItem(Node parent, MainScreenServices services, Action<int, bool> onLevelPressed)
    {
        _services = services;
        Node = parent.CreateChild("LevelMapItem");
        Rect = Node.AddComponent<RectNode>();
        Rect.AnchorMin = Rect.AnchorMax = new Vector2(0.5f, 0f);
        Rect.Pivot = new Vector2(0.5f, 0f);
        Rect.SizeDelta = new Vector2(1080f, Height);

        _background = Node.CreateChild("Background").AddComponent<UIImage>();
        _background.RectNode.Stretch();
        _background.RaycastTarget = false;

        var count = (int)GameplayConstants.MapLevelItemCount;
        _pathDots = new UIImage[count * 2];
        for (var i = 0; i < _pathDots.Length; i++)
        {
            var a = SlotPosition(i / 2);
            var b = SlotPosition(i / 2 + 1);
            var dot = Node.CreateChild("PathDot").AddComponent<UIImage>();
            dot.RectNode.AnchorMin = dot.RectNode.AnchorMax = new Vector2(0.5f, 0f);
            dot.RectNode.SizeDelta = new Vector2(26f);
            dot.RectNode.AnchoredPosition = Vector2.Lerp(a, b, i % 2 == 0 ? 0.36f : 0.64f);
            dot.Sprite = services.Kit.PathDot;
            dot.Color = dot.Sprite is not null ? Color.White : new Color(1f, 1f, 1f, 0.75f);
            dot.RaycastTarget = false;
            _pathDots[i] = dot;
        }

        _startObj = Node.CreateChild("Start").AddComponent<UIImage>();
        _startObj.RectNode.AnchorMin = _startObj.RectNode.AnchorMax = new Vector2(0.5f, 0f);
        // The signpost stands in the page's lower right, clear of the road and the first buttons.
        _startObj.RectNode.SizeDelta = new Vector2(260f, 220f);
        _startObj.RectNode.AnchoredPosition = new Vector2(390f, 150f);
        _startObj.RaycastTarget = false;

        _txtIndex = Node.CreateChild("Index").AddComponent<UIText>();
        _txtIndex.RectNode.AnchorMin = _txtIndex.RectNode.AnchorMax = new Vector2(0f, 0f);
        _txtIndex.RectNode.SizeDelta = new Vector2(200f, 60f);
        _txtIndex.RectNode.AnchoredPosition = new Vector2(120f, 40f);
        _txtIndex.FontSize = 30;
        _txtIndex.Color = new Color(1f, 1f, 1f, 0f);
        _txtIndex.RaycastTarget = false;

        _itemList = new LevelItem[count];
        for (var i = 0; i < count; i++)
        {
            var item = new LevelItem(Node, services, onLevelPressed);
            item.Rect.AnchorMin = item.Rect.AnchorMax = new Vector2(0.5f, 0f);
            item.Rect.AnchoredPosition = SlotPosition(i);
            _itemList[i] = item;
        }

        _endDecoration = Node.CreateChild("End").AddComponent<UIImage>();
        _endDecoration.RectNode.AnchorMin = _endDecoration.RectNode.AnchorMax = new Vector2(0.5f, 1f);
        _endDecoration.RectNode.SizeDelta = new Vector2(760f, 420f);
        _endDecoration.RectNode.AnchoredPosition = new Vector2(0f, 220f);
        _endDecoration.RaycastTarget = false;
        _endDecoration.Node.SetActive(false);
    }

    public Node Node { get; }

    public RectNode Rect { get; }

    /// <summary>The page shown, -1 while the page waits in the pool.</summary>
    public int Index { get; private set; } = -1;

    public IReadOnlyList<LevelItem> Items => _itemList;

    /// <summary>The chapter whose look the page has (its background and signpost); -1 while the page waits in the pool.</summary>
    public int Chapter { get; private set; } = -1;

    /// <summary>The page's background picture (null when the content has none).</summary>
    public Sprite? BackgroundSprite => _background.Sprite;

    /// <summary>Whether the end decoration is shown (last page only).</summary>
    public bool HasEndDecoration => _endDecoration.Node.ActiveSelf;

    /// <summary>Where the slot's button stands on the page: a zig-zag path climbing from the bottom of the page.</summary>
    public static Vector2 SlotPosition(int slot)
    {
        // Six steps from one side to the other and back; each step is the same distance.
        var phase = slot % 6;
        var across = phase <= 3 ? -1f + phase * (2f / 3f) : 1f - (phase - 3) * (2f / 3f);
        return new Vector2(across * 330f, 90f + slot * (Height / GameplayConstants.MapLevelItemCount));
    }

    /// <summary>Fills the page with page <paramref name="index"/>'s levels, out of <paramref name="levelCount"/> on the map.</summary>
    public void Init(int index, int levelCount, int pageCount)
    {
        Index = index;
        _txtIndex.Text = _services.NumberText(index);
        // A page handed straight from one index to the next stays on (switching it walks its whole subtree).
        Node.SetActive(true);
        var chapter = ChapterOf(index);
        Chapter = chapter;
        _background.Sprite = _services.Kit.Backgrounds[chapter];
        _background.Color = _background.Sprite is not null ? Color.White : ChapterColors[chapter];
        _startObj.Node.SetActive(index != 0);
        _startObj.Sprite = _services.Kit.Decorations[chapter];
        _startObj.Color = _startObj.Sprite is not null ? Color.White : new Color(1f, 1f, 1f, 0f);
        var n = _itemList.Length;
        for (var a = 1; a <= n; a++)
        {
            var level = a + n * index;
            var item = _itemList[a - 1];
            if (level > levelCount) item.Hide();
            else item.Init(level);
        }
        for (var i = 0; i < _pathDots.Length; i++) _pathDots[i].Node.SetActive(i / 2 + 1 + n * index < levelCount);
        var last = index == pageCount - 1;
        _endDecoration.Node.SetActive(last);
        if (last)
        {
            _endDecoration.Sprite = _services.Kit.MapEnd;
            _endDecoration.Color = _endDecoration.Sprite is not null ? Color.White : new Color(1f, 1f, 1f, 0.35f);
        }
    }

    /// <summary>The chapter of page <paramref name="index"/>: a new one every <see cref="PagesPerChapter"/> pages, cycling.</summary>
    public static int ChapterOf(int index) => Math.Max(0, index) / PagesPerChapter % MainMapKit.ChapterCount;

    /// <summary>The button of <paramref name="level"/> on this page, or null.</summary>
    public LevelItem? Find(int level)
    {
        foreach (var item in _itemList)
            if (item.Level == level) return item;
        return null;
    }

    /// <summary>Puts the page away: hidden until it is handed another index.</summary>
    public void Recycle()
    {
        Index = -1;
        Chapter = -1;
        Node.SetActive(false);
    }
}

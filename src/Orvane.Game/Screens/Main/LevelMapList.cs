using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.Screens.Main;

/// <summary>
/// The map as a recycling vertical list over a <see cref="ScrollRect"/>: the content is as tall as all its
/// pages, but only the pages in the viewport and one on either side exist (at the ends of the map the window
/// reaches further in, so it always holds the same number of pages); a page leaving that window is handed the
/// index of one entering it. Page 0 is at the bottom.
/// </summary>
public sealed class LevelMapList : Behaviour
{
    private readonly List<LevelMapItem> _live = new();
    private readonly Stack<LevelMapItem> _pool = new();
    private readonly List<LevelMapItem> _spare = new();
    private readonly List<LevelMapItem> _next = new();
    private int _first = -1;
    private int _last = -2;
    private int _numItems;
    private bool _dirty = true;

    public ScrollRect Scroll { get; private set; } = null!;

    public RectNode Content { get; private set; } = null!;

    public RectNode Viewport { get; private set; } = null!;

    /// <summary>Builds a new page node under the content.</summary>
    public Func<Node, LevelMapItem>? CreatePage { get; set; }

    /// <summary>Hands a page its index: (page, index).</summary>
    public Action<LevelMapItem, int>? RenderPage { get; set; }

    public float ItemHeight { get; set; } = LevelMapItem.Height;

    public float BottomMargin { get; set; } = 200f;

    public float TopMargin { get; set; } = 700f;

    /// <summary>The pages that exist as nodes now, shown or pooled.</summary>
    public int PageNodeCount => _live.Count + _pool.Count;

    /// <summary>Counts the changes of what the shown pages show: a page handed an index, re-rendered or put away.</summary>
    public int Version { get; private set; }

    /// <summary>The pages shown now, bottom first.</summary>
    public IReadOnlyList<LevelMapItem> LivePages => _live;

    public int NumItems
    {
        get => _numItems;
        set
        {
            _numItems = Math.Max(0, value);
            if (Content is not null) Content.SizeDelta = new Vector2(Content.SizeDelta.X, ContentHeight);
            Refresh();
        }
    }

    public float ContentHeight => BottomMargin + _numItems * ItemHeight + TopMargin;

    /// <summary>The lowest content position (showing the top end); 0 shows the bottom.</summary>
    public float MinContentY => Math.Min(0f, Viewport.LocalRect.Height - ContentHeight);

    /// <summary>Sets up the viewport (the list's own rect, filling its parent), the content and the scroll view.</summary>
    public void Build()
    {
        Viewport = Node.GetComponent<RectNode>() ?? Node.AddComponent<RectNode>();
        Viewport.Stretch();
        // A graphic the pointer hits, so a drag between the buttons moves the map.
        var hit = Node.GetComponent<UIImage>() ?? Node.AddComponent<UIImage>();
        hit.Color = new Engine.Rendering.Color(0f, 0f, 0f, 0f);
        Content = Node.CreateChild("Content").AddComponent<RectNode>();
        Content.AnchorMin = new Vector2(0f, 0f);
        Content.AnchorMax = new Vector2(1f, 0f);
        Content.Pivot = new Vector2(0.5f, 0f);
        Content.SizeDelta = new Vector2(0f, ContentHeight);
        Content.AnchoredPosition = Vector2.Zero;
        Scroll = Node.AddComponent<ScrollRect>();
        Scroll.Horizontal = false;
        Scroll.Vertical = true;
        Scroll.Content = Content;
        Scroll.Viewport = Viewport;
        Scroll.DecelerationRate = 0.135f;
        Scroll.OnValueChanged.AddListener(_ => Layout(false));
    }

    /// <summary>Re-renders every shown page (after progress changed).</summary>
    public void Refresh()
    {
        _dirty = true;
        Layout(true);
    }

    /// <summary>Sets the content's anchored y, within the content's ends.</summary>
    public void SetContentY(float y)
    {
        Scroll.StopMovement();
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, Math.Clamp(y, MinContentY, 0f));
        Layout(false);
    }

    /// <summary>The page that shows <paramref name="index"/>, when it exists.</summary>
    public LevelMapItem? PageOf(int index)
    {
        foreach (var page in _live)
            if (page.Index == index) return page;
        return null;
    }

    protected override void Update() => Layout(false);

    private void Layout(bool force)
    {
        if (Content is null || CreatePage is null) return;
        var viewHeight = Viewport.LocalRect.Height;
        var y = Content.AnchoredPosition.Y;
        // Every page the window can ever need is built once, so the map holds the same nodes wherever it stands.
        var capacity = (int)MathF.Ceiling(viewHeight / ItemHeight) + 3;
        int first, last;
        if (_numItems == 0) { first = 0; last = -1; }
        else
        {
            first = Math.Max(0, (int)MathF.Floor((-y - BottomMargin) / ItemHeight) - 1);
            last = Math.Min(_numItems - 1, (int)MathF.Floor((viewHeight - y - BottomMargin) / ItemHeight) + 1);
            first = Math.Min(first, _numItems - 1);
            last = Math.Max(last, first);
            // The window keeps as many pages as it can ever need, also at the ends of the map: a page leaving it is
            // always handed straight to the one entering, and no page is ever put away and brought back while the
            // map scrolls (each of those walks the page's whole subtree).
            var count = Math.Min(_numItems, capacity);
            if (last - first + 1 < count)
            {
                first = Math.Max(0, Math.Min(first, _numItems - count));
                last = first + count - 1;
            }
        }
        if (!force && !_dirty && first == _first && last == _last) return;
        while (_live.Count + _pool.Count < capacity)
        {
            var spare = CreatePage(Content.Node);
            spare.Recycle();
            _pool.Push(spare);
        }
        var rerender = _dirty;
        _dirty = false;
        _first = first;
        _last = last;
        // Pages already showing an index of the window keep it (re-rendered in place after a change of progress);
        // the others are the spares handed the indices that entered.
        _spare.Clear();
        _next.Clear();
        foreach (var page in _live)
            if (page.Index < first || page.Index > last) _spare.Add(page);
        for (var index = first; index <= last; index++)
        {
            var page = PageOf(index);
            if (page is null)
            {
                if (_spare.Count > 0)
                {
                    page = _spare[^1];
                    _spare.RemoveAt(_spare.Count - 1);
                }
                else page = _pool.Count > 0 ? _pool.Pop() : CreatePage(Content.Node);
                page.Rect.AnchoredPosition = new Vector2(0f, BottomMargin + index * ItemHeight);
                RenderPage?.Invoke(page, index);
                Version++;
            }
            else if (rerender)
            {
                RenderPage?.Invoke(page, index);
                Version++;
            }
            _next.Add(page);
        }
        foreach (var page in _spare)
        {
            page.Recycle();
            _pool.Push(page);
            Version++;
        }
        _spare.Clear();
        _live.Clear();
        _live.AddRange(_next);
        _next.Clear();
    }
}

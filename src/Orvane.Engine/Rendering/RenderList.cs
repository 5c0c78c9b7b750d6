/*
 * Flattens a node tree into two reused buffers of RenderItem, one for world graphics and one for
 * canvas graphics. Gather empties both, walks the tree with Visit, parent before children, and
 * sorts them at the end. VisitOwn reads one node's behaviours, adds its items and returns the
 * context (canvas, order, alpha, clip) that is handed down by value to its children. Both buffers
 * draw on one sequence counter, so ties fall in walk order. The spans are views of the live
 * buffers, to be read before the next Gather.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.Engine.Rendering;

/// <summary>
/// What one frame draws, gathered from the active nodes: <see cref="World"/> sorted by sorting layer,
/// sorting order and hierarchy order, then <see cref="Canvas"/> in canvas sorting order and hierarchy order
/// with clip rects from masks. The list is reused frame after frame; once its arrays have grown to the
/// scene's size, gathering allocates nothing.
/// </summary>
public sealed class RenderList
{
    private readonly ItemBuffer _world = new();
    private readonly ItemBuffer _canvas = new();
    /// <summary>
    /// Shared by both buffers, so numbers within one can have gaps: sprite 0, UI image 1, sprite 2
    /// leaves the second world item at index 1 with sequence 2. SortKey therefore carries a
    /// separate Index.
    /// </summary>
    private int _sequence;
    private int _screenWidth;
    private int _screenHeight;

    public ReadOnlySpan<RenderItem> World => _world.Span;

    public ReadOnlySpan<RenderItem> Canvas => _canvas.Span;

    /// <summary>Gathers the engine's scene for its camera's viewport.</summary>
    public void Gather(GameEngine engine) => Gather(engine.Root, engine.Camera.ScreenWidth, engine.Camera.ScreenHeight);

    /// <summary>Gathers the tree under <paramref name="root"/>; canvases are fitted to a viewport of the given size.</summary>
    public void Gather(Node root, int screenWidth, int screenHeight)
    {
        _world.Clear();
        _canvas.Clear();
        _sequence = 0;
        _screenWidth = screenWidth;
        _screenHeight = screenHeight;
        Visit(root, default);
        _world.Sort();
        _canvas.Sort();
    }

    /// <summary>
    /// What a node inherits from its ancestors. Being a struct, it is copied at each call, so a
    /// change made for one subtree cannot reach its siblings. The default value, with Root null,
    /// means outside any canvas.
    /// </summary>
    private struct CanvasContext
    {
        public UICanvas? Root;
        public Matrix3x2 ToCanvas;
        public int Order;
        public float Alpha;
        public bool Clipped;
        public Rect Clip;
    }

    private void Visit(Node node, CanvasContext ctx)
    {
        // A subtree with nothing drawing looks at adds nothing and changes no context.
        if (!node.ActiveInHierarchy || node.DrawingBelow == 0) return;
        // Only what drawing looks at: a node with nothing of it passes its context on as it is.
        if (node.DrawingBehaviours is { Count: > 0 } behaviours) ctx = VisitOwn(node, behaviours, ctx);
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++) Visit(children[i], ctx);
    }

    // The node's own items; answers the context its children draw in.
    private CanvasContext VisitOwn(Node node, List<Behaviour> behaviours, CanvasContext ctx)
    {
        // The canvas is settled before anything else because the matrix, alpha and clip steps
        // below depend on ctx.Root. The first enabled canvas on the node wins.
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not UICanvas { IsActiveAndEnabled: true } canvas) continue;
            if (ctx.Root is null)
            {
                canvas.SetScreenSize(_screenWidth, _screenHeight);
                ctx.Root = canvas;
                Matrix3x2.Invert(node.WorldMatrix, out ctx.ToCanvas);
                // The default context carries alpha 0, which would make AddImage and AddUIText
                // drop everything under the canvas.
                ctx.Alpha = 1f;
            }
            // A nested canvas changes only the order; Root, matrix, alpha and clip stay those of
            // the outer one. With outer order 0 and nested order 10, the nested items sort after
            // the outer ones yet still name the outer canvas.
            ctx.Order = canvas.SortingOrder;
            break;
        }

        var inCanvas = ctx.Root is not null;
        var rect = inCanvas ? RectNode.FirstOf(behaviours) : null;
        // Runs before WorldMatrix and LocalRect are read below, so that a layout change shows in
        // the same frame.
        rect?.ApplyLayout();
        // With row vectors the left matrix applies first: node to world, then world to the root
        // canvas.
        var toCanvas = inCanvas ? node.WorldMatrix * ctx.ToCanvas : default;
        var childCtx = ctx;

        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            switch (b)
            {
                // Sprites and world texts go to the world buffer even under a canvas, untouched by
                // its alpha and clip.
                case SpriteRenderer sprite:
                    AddSprite(sprite);
                    break;
                case TextRenderer text:
                    AddText(text);
                    break;
                case CanvasGroup group when inCanvas:
                    // A parent alpha of 0.5 and a group of 0.4 give 0.2, or 0.4 when parent groups
                    // are ignored. Several groups on one node combine in list order.
                    childCtx.Alpha = group.IgnoreParentGroups ? group.Alpha : childCtx.Alpha * group.Alpha;
                    break;
                case UIMask when inCanvas && rect is not null:
                    // The clip is an axis-aligned box, so a 100 by 100 mask turned by 45 degrees
                    // clips to about 141 by 141. Masks that do not meet leave a zero-size clip,
                    // and items below are still added with it.
                    var bounds = Rect.Bounds(rect.LocalRect, toCanvas);
                    childCtx.Clip = childCtx.Clipped ? childCtx.Clip.Intersect(bounds) : bounds;
                    childCtx.Clipped = true;
                    break;
            }
        }

        // The node's own graphics take the node's group alpha but not its own mask.
        if (inCanvas)
        {
            var own = ctx;
            own.Alpha = childCtx.Alpha;
            // A second pass, because a CanvasGroup may stand after the image or text in the list
            // and its alpha must be known first.
            for (var i = 0; i < behaviours.Count; i++)
            {
                var b = behaviours[i];
                if (!b.IsActiveAndEnabled) continue;
                if (b is UIImage image) AddImage(image, toCanvas, own);
                else if (b is UIText text) AddUIText(text, toCanvas, own);
            }
        }
        return childCtx;
    }

    private void AddSprite(SpriteRenderer r)
    {
        var sprite = r.Sprite;
        if (sprite is null || r.Color.A <= 0f) return;
        // The slot arrives zeroed, so fields not set here, such as Canvas, Clipped and Text, keep
        // their defaults.
        ref var item = ref _world.Add();
        item.Kind = RenderItemKind.Image;
        item.Transform = r.Node.WorldMatrix;
        item.Rect = r.LocalBounds;
        item.Color = r.Color;
        item.Sprite = sprite;
        item.Mode = r.DrawMode == SpriteDrawMode.Sliced ? RenderImageMode.Sliced : RenderImageMode.Simple;
        item.FillAmount = 1f;
        item.FlipX = r.FlipX;
        item.FlipY = r.FlipY;
        item.BorderScale = 1f / sprite.PixelsPerUnit;
        item.SortingLayer = r.SortingLayer;
        item.SortingOrder = r.SortingOrder;
        item.Sequence = _sequence++;
    }

    private void AddText(TextRenderer r)
    {
        if (string.IsNullOrEmpty(r.Text) || r.Color.A <= 0f) return;
        ref var item = ref _world.Add();
        item.Kind = RenderItemKind.Text;
        item.Transform = r.Node.WorldMatrix;
        item.Rect = default;
        item.Color = r.Color;
        // Called after item.Color is set, since SetText reads its alpha.
        SetText(ref item, r.Text, r.Font, r.FontSize, r.Alignment, r.Outline, r.Shadow);
        item.SortingLayer = r.SortingLayer;
        item.SortingOrder = r.SortingOrder;
        item.Sequence = _sequence++;
    }

    private void AddImage(UIImage image, Matrix3x2 toCanvas, CanvasContext ctx)
    {
        var color = image.DrawColor;
        color = color.WithAlpha(color.A * ctx.Alpha);
        if (color.A <= 0f) return;
        // Sliced without a sprite falls back to Simple, while Filled also works on a plain colour
        // rect.
        var mode = image.Type switch
        {
            ImageType.Sliced when image.Sprite is not null => RenderImageMode.Sliced,
            ImageType.Filled => RenderImageMode.FilledHorizontal,
            _ => RenderImageMode.Simple,
        };
        if (mode == RenderImageMode.FilledHorizontal && image.FillAmount <= 0f) return;
        ref var item = ref AddCanvasItem(RenderItemKind.Image, image.RectNode.LocalRect, color, toCanvas, ctx);
        item.Sprite = image.Sprite;
        item.Mode = mode;
        item.FillAmount = image.FillAmount;
        item.FillFromRight = image.FillOrigin == FillOrigin.Right;
        // Based on 100 pixels per unit: a sprite at 100 gives 1 canvas unit per border pixel, one
        // at 50 gives 2.
        item.BorderScale = image.Sprite is null ? 1f : 100f / image.Sprite.PixelsPerUnit;
    }

    private void AddUIText(UIText text, Matrix3x2 toCanvas, CanvasContext ctx)
    {
        var color = text.DrawColor;
        color = color.WithAlpha(color.A * ctx.Alpha);
        if (string.IsNullOrEmpty(text.Text) || color.A <= 0f) return;
        ref var item = ref AddCanvasItem(RenderItemKind.Text, text.RectNode.LocalRect, color, toCanvas, ctx);
        SetText(ref item, text.Text, text.Font, text.FontSize, text.Alignment, text.Outline, text.Shadow);
    }

    /// <summary>
    /// Fills the fields images and texts share and returns the slot for the caller to finish.
    /// SortingLayer stays 0, so canvas items order by canvas order, then sequence.
    /// </summary>
    private ref RenderItem AddCanvasItem(RenderItemKind kind, Rect rect, Color color, Matrix3x2 toCanvas, CanvasContext ctx)
    {
        ref var item = ref _canvas.Add();
        item.Kind = kind;
        item.Transform = toCanvas;
        item.Rect = rect;
        item.Color = color;
        item.Canvas = ctx.Root;
        item.Clipped = ctx.Clipped;
        item.ClipRect = ctx.Clip;
        item.SortingOrder = ctx.Order;
        item.Sequence = _sequence++;
        return ref item;
    }

    private static void SetText(ref RenderItem item, string text, string font, float size, TextAlignment alignment,
        TextOutline? outline, TextShadow? shadow)
    {
        item.Text = text;
        item.Font = font;
        item.FontSize = size;
        item.Alignment = alignment;
        // Effects fade with the text: item.Color already carries every fade.
        if (outline is { Enabled: true, Width: > 0f })
        {
            // An outline alpha of 0.8 on a text faded to 0.5 gives 0.4.
            item.OutlineColor = outline.Color.WithAlpha(outline.Color.A * item.Color.A);
            item.OutlineWidth = outline.Width;
        }
        if (shadow is { Enabled: true })
        {
            item.HasShadow = true;
            item.ShadowColor = shadow.Color.WithAlpha(shadow.Color.A * item.Color.A);
            item.ShadowOffset = shadow.Offset;
        }
    }

    /// <summary>A growable array of items reset to defaults on reuse.</summary>
    private sealed class ItemBuffer
    {
        /// <summary>
        /// Slots from _count on are kept at default, and so is the whole of _sorted between sorts;
        /// Add relies on this instead of clearing.
        /// </summary>
        private RenderItem[] _items = new RenderItem[64];
        private RenderItem[] _sorted = new RenderItem[64];
        private SortKey[] _keys = new SortKey[64];
        private int _count;

        public ReadOnlySpan<RenderItem> Span => new(_items, 0, _count);

        public void Clear()
        {
            // Also drops the references to sprites, strings and canvases held by the last frame.
            Array.Clear(_items, 0, _count);
            _count = 0;
        }

        /// <summary>
        /// The returned reference must be finished with before the next Add, which may move the
        /// items to a larger array and leave it pointing into the old one.
        /// </summary>
        public ref RenderItem Add()
        {
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            return ref _items[_count++];
        }

        // Items are large: their small keys are sorted instead, and each item is then moved once. A list that is
        // in order already (most canvases) is left as it is. The sequence makes every key different, so the order
        // is the one and only sorted order.
        public void Sort()
        {
            if (IsSorted()) return;
            if (_keys.Length < _count) _keys = new SortKey[_items.Length];
            if (_sorted.Length < _count) _sorted = new RenderItem[_items.Length];
            for (var i = 0; i < _count; i++)
            {
                ref readonly var item = ref _items[i];
                _keys[i] = new SortKey(item.SortingLayer, item.SortingOrder, item.Sequence, i);
            }
            var keys = new Span<SortKey>(_keys, 0, _count);
            keys.Sort();
            for (var i = 0; i < _count; i++) _sorted[i] = _items[keys[i].Index];
            // The old array becomes the spare after the swap, so it has to be emptied here; Clear
            // will only reach the new one.
            Array.Clear(_items, 0, _count);
            (_items, _sorted) = (_sorted, _items);
        }

        private bool IsSorted()
        {
            for (var i = 1; i < _count; i++)
                if (Compare(in _items[i - 1], in _items[i]) > 0) return false;
            return true;
        }

        /// <summary>
        /// Must rank items exactly as SortKey.CompareTo does, or IsSorted would judge by a
        /// different order than Sort produces.
        /// </summary>
        private static int Compare(in RenderItem a, in RenderItem b)
        {
            if (a.SortingLayer != b.SortingLayer) return a.SortingLayer.CompareTo(b.SortingLayer);
            if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
            return a.Sequence.CompareTo(b.Sequence);
        }
    }

    private readonly record struct SortKey(int Layer, int Order, int Sequence, int Index) : IComparable<SortKey>
    {
        public int CompareTo(SortKey other)
        {
            if (Layer != other.Layer) return Layer.CompareTo(other.Layer);
            if (Order != other.Order) return Order.CompareTo(other.Order);
            return Sequence.CompareTo(other.Sequence);
        }
    }
}

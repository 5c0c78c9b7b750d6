using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

/// <summary>
/// Finds the UI graphics under a screen point, the one drawn on top first. It walks the scene the way the
/// render list does, so what the player sees on top is what the pointer hits: canvas sorting order first, then
/// hierarchy order. A graphic counts when it is active, a <see cref="UIGraphic.RaycastTarget"/>, inside every
/// mask above it, and under no canvas group that stops blocking ray casts. Transparent graphics still count:
/// an invisible full-screen image is how the game swallows touches.
/// </summary>
public static class UIRaycaster
{
    private static readonly Comparison<UIRaycastResult> TopFirst = (a, b) =>
        a.SortingOrder != b.SortingOrder ? b.SortingOrder.CompareTo(a.SortingOrder) : b.Sequence.CompareTo(a.Sequence);

    private struct Context
    {
        public UICanvas? Root;
        public Matrix3x2 ToCanvas;
        public Vector2 Point;
        public int Order;
        public bool Clipped;
        public Rect Clip;
        public bool Blocks;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every graphic under <paramref name="screen"/>
    /// (viewport pixels) in the tree under <paramref name="root"/>, top first. Canvases are fitted to a viewport
    /// of the given size, as drawing does.
    /// </summary>
    public static void RaycastAll(Node root, Vector2 screen, int screenWidth, int screenHeight, List<UIRaycastResult> results)
    {
        results.Clear();
        var sequence = 0;
        Visit(root, new Context { Blocks = true }, screen, screenWidth, screenHeight, results, ref sequence);
        results.Sort(TopFirst);
    }

    private static void Visit(Node node, Context ctx, Vector2 screen, int w, int h, List<UIRaycastResult> results, ref int sequence)
    {
        // A subtree with nothing drawing looks at holds no canvas and no graphic.
        if (!node.ActiveInHierarchy || node.DrawingBelow == 0) return;
        // Above the first canvas, a subtree without one (the level's world) holds nothing to hit.
        if (ctx.Root is null && node.CanvasesBelow == 0) return;
        // Only what drawing looks at: a node with nothing of it passes its context on as it is.
        if (node.DrawingBehaviours is { Count: > 0 } behaviours) ctx = VisitOwn(node, behaviours, ctx, screen, w, h, results, ref sequence);
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++) Visit(children[i], ctx, screen, w, h, results, ref sequence);
    }

    // The node's own hits; answers the context its children are cast in.
    private static Context VisitOwn(Node node, List<Behaviour> behaviours, Context ctx, Vector2 screen, int w, int h,
        List<UIRaycastResult> results, ref int sequence)
    {
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not UICanvas { IsActiveAndEnabled: true } canvas) continue;
            if (ctx.Root is null)
            {
                canvas.SetScreenSize(w, h);
                ctx.Root = canvas;
                Matrix3x2.Invert(node.WorldMatrix, out ctx.ToCanvas);
                ctx.Point = canvas.ScreenToCanvas(screen);
            }
            ctx.Order = canvas.SortingOrder;
            break;
        }
        if (ctx.Root is null) return ctx;

        var rect = RectNode.FirstOf(behaviours);
        rect?.ApplyLayout();
        var toCanvas = node.WorldMatrix * ctx.ToCanvas;
        var childCtx = ctx;
        for (var i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled) continue;
            if (b is CanvasGroup { BlocksRaycasts: false }) childCtx.Blocks = false;
            else if (b is UIMask && rect is not null)
            {
                var bounds = Rect.Bounds(rect.LocalRect, toCanvas);
                childCtx.Clip = childCtx.Clipped ? childCtx.Clip.Intersect(bounds) : bounds;
                childCtx.Clipped = true;
            }
        }

        // The node's own graphics obey its canvas group but not its own mask, as in drawing.
        var inClip = !ctx.Clipped || ctx.Clip.Contains(ctx.Point);
        Vector2? local = null;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not UIGraphic { IsActiveAndEnabled: true } graphic) continue;
            var seq = sequence++;
            if (!graphic.RaycastTarget || !childCtx.Blocks || !inClip) continue;
            if (local is null)
            {
                if (!Matrix3x2.Invert(toCanvas, out var fromCanvas)) continue;
                local = Vector2.Transform(ctx.Point, fromCanvas);
            }
            if (graphic.RectNode.LocalRect.Contains(local.Value))
                results.Add(new UIRaycastResult(graphic, ctx.Root, ctx.Order, seq));
        }
        return childCtx;
    }
}

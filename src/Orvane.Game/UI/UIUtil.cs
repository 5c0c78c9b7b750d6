using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.UI;

namespace Orvane.UI;

/// <summary>Layout and pointer helpers of the game's UI.</summary>
public static class UIUtil
{
    private const string Tag = "UIUtil";

    /// <summary>True when a touch is down and the first touch is over a UI graphic that takes ray casts.</summary>
    public static bool IsTouchedUI(GameEngine engine)
    {
        var input = engine.Input;
        if (input.TouchCount == 0 || !input.IsTouch) return false;
        return IsOverUI(engine, input.Position);
    }

    /// <summary>
    /// True when the UI ray cast at the pointer (the first touch or the mouse) hits anything. Every graphic under
    /// a canvas is on the UI layer, so any hit counts.
    /// </summary>
    public static bool IsPointerOverSceneObject(GameEngine engine)
    {
        var input = engine.Input;
        if (input.Phase == PointerPhase.None && input.IsTouch) return false;
        return IsOverUI(engine, input.Position);
    }

    /// <summary>
    /// The uniform scale (as (s, s, s)) that fits a <paramref name="width"/> × <paramref name="height"/> picture
    /// into <paramref name="maxWidth"/> × <paramref name="maxHeight"/>: shrink by the side that overflows most,
    /// or grow by the side that fits tightest when both are smaller; 1 when a side matches or a size is not positive.
    /// </summary>
    public static Vector3 GetFixedScale(float width, float height, float maxWidth, float maxHeight)
    {
        float s;
        if (!(width > 0 && height > 0 && maxWidth > 0 && maxHeight > 0)) s = 1f;
        else if (width > maxWidth && height > maxHeight) s = width / maxWidth > height / maxHeight ? maxWidth / width : maxHeight / height;
        else if (width > maxWidth) s = maxWidth / width;
        else if (height > maxHeight) s = maxHeight / height;
        else if (width < maxWidth && height < maxHeight) s = maxWidth / width > maxHeight / height ? maxHeight / height : maxWidth / width;
        else s = 1f;
        return new Vector3(s);
    }

    /// <summary>
    /// The uniform scale that brings the picture's larger side to the box's larger side L: L / larger side when
    /// both sides are below L or both above; L / width when the width alone is above; L / height when the height
    /// alone is above; else 1 (also when a size is not positive).
    /// </summary>
    public static Vector3 GetFixedMaxScale(float width, float height, float maxWidth, float maxHeight)
    {
        var l = Math.Max(maxWidth, maxHeight);
        var m = Math.Max(width, height);
        float s;
        if (!(width > 0 && height > 0 && l > 0)) s = 1f;
        else if (width < l && height < l || width > l && height > l) s = l / m;
        else if (width > l && l > height) s = l / width;
        else if (width < l && l < height) s = l / height;
        else s = 1f;
        return new Vector3(s);
    }

    /// <summary>
    /// The normalised scroll position that brings child <paramref name="index"/> of a one-axis list into view:
    /// with viewport size V, content size C, first-child size c, layout spacing s and a = (c + s) × index, a
    /// vertical list answers 1 − (a + offset)/(C − V) when <paramref name="inverse"/> (counting from the top),
    /// else (a − offset)/(C − V); a horizontal one 1 − (a − offset)/(C − V) or (a + offset)/(C − V); clamped to
    /// 0..1. A list that is missing a part logs an error and answers 1 when inverse, else 0; so does a list whose
    /// content fits its viewport, which has nowhere to scroll.
    /// </summary>
    public static float GetScrollViewNormalizedPosition(ScrollRect scroll, int index, bool inverse, float pixelOffset)
    {
        var fallback = inverse ? 1f : 0f;
        var viewport = scroll.Viewport ?? scroll.Node.GetComponent<RectNode>();
        var content = scroll.Content;
        if (viewport is null || content is null)
        {
            OrvaneLogger.LogError(Tag, "GetScrollViewNormalizedPosition: the scroll view's viewport or content is missing.");
            return fallback;
        }
        var first = FirstChildRect(content.Node);
        if (first is null)
        {
            OrvaneLogger.LogError(Tag, "GetScrollViewNormalizedPosition: the scroll view's content has no first child.");
            return fallback;
        }
        if (scroll.Horizontal == scroll.Vertical)
        {
            OrvaneLogger.LogError(Tag, "GetScrollViewNormalizedPosition: the scroll view must scroll along exactly one axis.");
            return fallback;
        }

        var vertical = scroll.Vertical;
        HorizontalOrVerticalLayoutGroup? layout = vertical
            ? content.Node.GetComponent<VerticalLayoutGroup>()
            : content.Node.GetComponent<HorizontalLayoutGroup>();
        if (layout is null)
        {
            OrvaneLogger.LogError(Tag, vertical
                ? "GetScrollViewNormalizedPosition: the content of a vertical scroll view has no vertical layout group."
                : "GetScrollViewNormalizedPosition: the content of a horizontal scroll view has no horizontal layout group.");
            return fallback;
        }

        float Along(Vector2 v) => vertical ? v.Y : v.X;
        var hidden = Along(content.Size) - Along(viewport.Size);
        if (!(hidden > 0f)) return fallback;
        var a = (Along(first.Size) + layout.Spacing) * index;
        var value = vertical
            ? inverse ? 1f - (a + pixelOffset) / hidden : (a - pixelOffset) / hidden
            : inverse ? 1f - (a - pixelOffset) / hidden : (a + pixelOffset) / hidden;
        return Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The quadratic Bézier point of <paramref name="p0"/>, <paramref name="p1"/>, <paramref name="p2"/> at <paramref name="t"/>.</summary>
    public static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, float t)
    {
        var u = 1f - t;
        return u * (u * p0 + t * p1) + t * (u * p1 + t * p2);
    }

    /// <summary>
    /// A curve from <paramref name="start"/> to <paramref name="end"/> through the control point
    /// <see cref="GetBetweenPoint"/>(start, end, <paramref name="percent"/>) with each coordinate times <paramref name="r"/>.
    /// </summary>
    public static Vector2 Bezier(Vector2 start, Vector2 end, float t, float percent, float r) =>
        Bezier(start, GetBetweenPoint(start, end, percent) * r, end, t);

    /// <summary>The point <paramref name="percent"/> of the way from <paramref name="start"/> to <paramref name="end"/>; <paramref name="start"/> when they meet.</summary>
    public static Vector2 GetBetweenPoint(Vector2 start, Vector2 end, float percent)
    {
        var d = end - start;
        var length = d.Length();
        if (length <= 0f) return start;
        return start + d / length * (length * percent);
    }

    private static bool IsOverUI(GameEngine engine, Vector2 screen)
    {
        if (UIEventSystem.Of(engine) is { } events) return events.IsOverUI(screen);
        var hits = new List<UIRaycastResult>();
        UIRaycaster.RaycastAll(engine.Root, screen, engine.Camera.ScreenWidth, engine.Camera.ScreenHeight, hits);
        return hits.Count > 0;
    }

    private static RectNode? FirstChildRect(Node content)
    {
        foreach (var child in content.Children)
            if (child.GetComponent<RectNode>() is { } rect) return rect;
        return null;
    }
}

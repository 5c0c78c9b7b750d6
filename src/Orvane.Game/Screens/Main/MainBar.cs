using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.UI;

namespace Orvane.Screens.Main;

/// <summary>
/// A bar of the main screen (top, bottom, or a side column) that slides out of the way while the map scrolls:
/// show slides it from its hidden place back to its resting one while it fades in, hide does the reverse, each
/// over <see cref="SidebarAnimValue.Duration"/> of real time. A show or hide while one runs, or to where the bar
/// already is, does nothing. Side columns are deactivated once hidden.
/// </summary>
public sealed class MainBar : Behaviour
{
    private Vector2 _from;
    private Vector2 _to;
    private float _fromAlpha;
    private float _toAlpha;
    private float _time = -1f;

    public RectNode Rect { get; private set; } = null!;

    public CanvasGroup Group { get; private set; } = null!;

    /// <summary>Where the bar rests when shown.</summary>
    public Vector2 RestingPosition { get; set; }

    /// <summary>How far from its resting place the bar hides.</summary>
    public Vector2 HiddenOffset { get; set; }

    /// <summary>Side columns go inactive when hidden; top and bottom only fade.</summary>
    public bool IsSideColumn { get; set; }

    public bool IsTweening => _time >= 0f;

    /// <summary>Fully shown: alpha 1 (side columns: active).</summary>
    public bool IsShow => IsSideColumn ? Node.ActiveSelf && Group.Alpha >= 1f : Group.Alpha >= 1f;

    public bool IsHidden => IsSideColumn ? !Node.ActiveSelf : Group.Alpha <= 0f;

    public void Setup(RectNode rect, Vector2 hiddenOffset, bool sideColumn)
    {
        Rect = rect;
        Group = Node.GetComponent<CanvasGroup>() ?? Node.AddComponent<CanvasGroup>();
        RestingPosition = rect.AnchoredPosition;
        HiddenOffset = hiddenOffset;
        IsSideColumn = sideColumn;
    }

    public void Show()
    {
        if (IsTweening || IsShow) return;
        Group.Alpha = 0f;
        Node.SetActive(true);
        Begin(RestingPosition + HiddenOffset, RestingPosition, 0f, 1f);
    }

    public void Hide()
    {
        if (IsTweening || IsHidden) return;
        Begin(Rect.AnchoredPosition, RestingPosition + HiddenOffset, Group.Alpha, 0f);
    }

    /// <summary>Puts the bar straight where a finished hide leaves it.</summary>
    public void HideAtOnce()
    {
        _time = -1f;
        Rect.AnchoredPosition = RestingPosition + HiddenOffset;
        Group.Alpha = 0f;
        if (IsSideColumn) Node.SetActive(false);
    }

    // Side columns are deactivated when hidden, so the tween runs on the view's clock, not on the bar's update.
    internal void Advance(float dt)
    {
        if (_time < 0f) return;
        _time += dt;
        var t = Math.Clamp(_time / SidebarAnimValue.Duration, 0f, 1f);
        Rect.AnchoredPosition = Vector2.Lerp(_from, _to, t);
        Group.Alpha = _fromAlpha + (_toAlpha - _fromAlpha) * t;
        if (t < 1f) return;
        _time = -1f;
        Group.Alpha = _toAlpha;
        if (_toAlpha <= 0f && IsSideColumn) Node.SetActive(false);
    }

    private void Begin(Vector2 from, Vector2 to, float fromAlpha, float toAlpha)
    {
        _from = from;
        _to = to;
        _fromAlpha = fromAlpha;
        _toAlpha = toAlpha;
        _time = 0f;
        Rect.AnchoredPosition = from;
    }
}

/// <summary>How the bars slide: 0.3 s, linear.</summary>
public static class SidebarAnimValue
{
    public const float Duration = 0.3f;
}

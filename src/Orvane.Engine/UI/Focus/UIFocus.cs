using System.Numerics;
using System.Runtime.CompilerServices;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

/// <summary>
/// Keyboard and pad focus over the interface. The top <see cref="FocusScope"/> on screen owns the focus: Tab and
/// the down and right arrows go to its next control in reading order, Shift+Tab, up and left to the one before,
/// Enter or Space press the focused control (left and right move a focused slider), Escape runs the scope's
/// <see cref="FocusScope.Back"/>. A ring is drawn round the focused control. The keys are read from the
/// engine's <see cref="KeyboardInput"/>; nothing is done while a text field is being edited. A scope may take keys
/// first (<see cref="FocusScope.OnKey"/>) and leave some of its controls out of the order (<see cref="FocusScope.Includes"/>).
/// </summary>
public sealed class UIFocus : IFrameSystem
{
    private static readonly ConditionalWeakTable<GameEngine, UIFocus> Systems = new();

    /// <summary>Pixels (canvas units) the ring stands out from the control, and its thickness.</summary>
    public const float RingOutset = 14f;
    public const float RingWidth = 8f;

    public static readonly Color RingColor = Color.FromBytes(0xFF, 0xD8, 0x3A);

    private readonly GameEngine _engine;
    private readonly List<FocusScope> _scopes = new();
    private readonly List<Selectable> _scratch = new();
    private FocusScope? _top;
    private Node? _ring;
    private long _topSince;

    private UIFocus(GameEngine engine) => _engine = engine;

    /// <summary>The focus of <paramref name="engine"/>, created and added to its frame on first use.</summary>
    public static UIFocus Install(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (Systems.TryGetValue(engine, out var existing)) return existing;
        var focus = new UIFocus(engine);
        Systems.Add(engine, focus);
        engine.AddPreUpdate(focus);
        return focus;
    }

    /// <summary>Takes the focus of <paramref name="engine"/> out of its frame; a later <see cref="Install"/> makes a new one.</summary>
    public static void Uninstall(GameEngine engine)
    {
        if (!Systems.TryGetValue(engine, out var focus)) return;
        Systems.Remove(engine);
        engine.RemovePreUpdate(focus);
    }

    public static UIFocus? Of(GameEngine engine) => Systems.TryGetValue(engine, out var f) ? f : null;

    /// <summary>The control with the focus, or null.</summary>
    public Selectable? Focused { get; private set; }

    /// <summary>The scope that has the focus now, or null when no panel takes keys.</summary>
    public FocusScope? TopScope => FindTop();

    /// <summary>Whether a scope is on screen: keys are the interface's, not the board's.</summary>
    public bool HasScope => FindTop() is not null;

    internal void Add(FocusScope scope)
    {
        if (!_scopes.Contains(scope)) _scopes.Add(scope);
        // Shown again (a panel closed and reopened between two ticks): its focus starts over at its default.
        if (_top == scope) _top = null;
    }

    internal void Remove(FocusScope scope) => _scopes.Remove(scope);

    /// <summary>Moves the focus to <paramref name="control"/> (null clears it) and puts the ring round it.</summary>
    public void SetFocus(Selectable? control)
    {
        if (control is { AttachedNode: null }) control = null;
        Focused = control;
        UIEventSystem.Of(_engine)?.SetSelected(control?.Node);
        PlaceRing(control);
    }

    /// <summary>The controls of <paramref name="scope"/> that can take the focus now, in reading order (top to bottom, then left to right).</summary>
    public IReadOnlyList<Selectable> Focusables(FocusScope scope)
    {
        ArgumentNullException.ThrowIfNull(scope);
        _scratch.Clear();
        Collect(scope.Node, scope.Includes, _scratch);
        _scratch.Sort(static (a, b) =>
        {
            var ra = Center(a);
            var rb = Center(b);
            // Controls within a few units of one height are one row.
            if (Math.Abs(ra.Y - rb.Y) > 20f) return rb.Y.CompareTo(ra.Y);
            return ra.X.CompareTo(rb.X);
        });
        return _scratch;
    }

    void IFrameSystem.Tick(GameEngine engine)
    {
        var top = FindTop();
        if (top != _top)
        {
            _top = top;
            _topSince = engine.Clock.FrameCount;
            SetFocus(top is null ? null : top.DefaultFocus is { } d && CanFocus(d, top) ? d : First(top));
        }
        if (top is null) return;
        if (Focused is not null && !CanFocus(Focused, top)) SetFocus(First(top));
        if (Focused?.Node.GetComponent<InputField>() is { IsFocused: true }) return;
        // Keys reach a panel from the second frame it is up: the press that opened it is not also its first key.
        if (engine.Clock.FrameCount - _topSince < 2) return;
        foreach (var e in KeyboardInput.Of(engine).Events)
        {
            if (top.OnKey?.Invoke(e) == true)
            {
                if (FindTop() != top) break;
                continue;
            }
            switch (e.Key)
            {
                case EditKey.Tab: Move(top, e.Shift ? -1 : 1); break;
                case EditKey.Down: Move(top, 1); break;
                case EditKey.Up: Move(top, -1); break;
                case EditKey.Right: if (!Nudge(1)) Move(top, 1); break;
                case EditKey.Left: if (!Nudge(-1)) Move(top, -1); break;
                case EditKey.Enter: Focused?.Submit(); break;
                case EditKey.Escape: top.Back?.Invoke(); break;
                case EditKey.None when e.Text == ' ': Focused?.Submit(); break;
            }
            // A press that closed the panel or opened another is its last key here.
            if (FindTop() != top) break;
        }
        _ring?.SetActive(Focused is not null);
    }

    private void Move(FocusScope scope, int step)
    {
        var list = Focusables(scope);
        if (list.Count == 0) return;
        var at = Focused is null ? -1 : IndexOf(list, Focused);
        var next = at < 0 ? (step > 0 ? 0 : list.Count - 1) : ((at + step) % list.Count + list.Count) % list.Count;
        SetFocus(list[next]);
    }

    private static int IndexOf(IReadOnlyList<Selectable> list, Selectable s)
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], s)) return i;
        return -1;
    }

    // Left and right move a focused slider by a tenth of its range.
    private bool Nudge(int direction)
    {
        if (Focused is not Slider slider) return false;
        var step = (slider.MaxValue - slider.MinValue) / 10f;
        if (slider.WholeNumbers) step = Math.Max(1f, MathF.Round(step));
        slider.Value = Math.Clamp(slider.Value + direction * step, slider.MinValue, slider.MaxValue);
        return true;
    }

    private Selectable? First(FocusScope scope)
    {
        var list = Focusables(scope);
        return list.Count > 0 ? list[0] : null;
    }

    private FocusScope? FindTop()
    {
        FocusScope? top = null;
        for (var i = _scopes.Count - 1; i >= 0; i--)
        {
            var s = _scopes[i];
            if (s.AttachedNode is null or { IsDestroyed: true }) { _scopes.RemoveAt(i); continue; }
            if (!s.IsActiveAndEnabled) continue;
            if (top is null || s.ShownOrder > top.ShownOrder) top = s;
        }
        return top;
    }

    private static bool CanFocus(Selectable s, FocusScope scope) =>
        s.IsActiveAndEnabled && s.IsInteractable() && IsUnder(s.Node, scope.Node);

    private static bool IsUnder(Node node, Node root)
    {
        for (var n = node; n is not null; n = n.Parent)
            if (n == root) return true;
        return false;
    }

    private static void Collect(Node node, Func<Selectable, bool>? includes, List<Selectable> into)
    {
        if (!node.ActiveInHierarchy) return;
        foreach (var b in node.Behaviours)
            if (b is Selectable s && s.IsActiveAndEnabled && s.IsInteractable() && includes?.Invoke(s) != false) { into.Add(s); break; }
        foreach (var child in node.Children) Collect(child, includes, into);
    }

    private static Vector2 Center(Selectable s) => s.Node.GetComponent<RectNode>() is { } r ? r.GetCanvasRect().Center : s.Node.Position;

    private void PlaceRing(Selectable? control)
    {
        if (control is null)
        {
            _ring?.SetActive(false);
            return;
        }
        if (_ring is null or { IsDestroyed: true })
        {
            _ring = control.Node.CreateChild("FocusRing");
            _ring.AddComponent<RectNode>();
            Bar(_ring, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f));
            Bar(_ring, "Bottom", new Vector2(0f, 0f), new Vector2(1f, 0f));
            Bar(_ring, "Left", new Vector2(0f, 0f), new Vector2(0f, 1f));
            Bar(_ring, "Right", new Vector2(1f, 0f), new Vector2(1f, 1f));
        }
        else _ring.SetParent(control.Node);
        _ring.GetComponent<RectNode>()!.Stretch(-RingOutset);
        _ring.SetActive(true);
    }

    private static void Bar(Node ring, string name, Vector2 min, Vector2 max)
    {
        var bar = ring.CreateChild(name).AddComponent<UIImage>();
        bar.RectNode.AnchorMin = min;
        bar.RectNode.AnchorMax = max;
        bar.RectNode.Pivot = new Vector2(0.5f, 0.5f);
        bar.RectNode.SizeDelta = new Vector2(RingWidth);
        bar.RectNode.AnchoredPosition = Vector2.Zero;
        bar.Color = RingColor;
        bar.RaycastTarget = false;
    }
}

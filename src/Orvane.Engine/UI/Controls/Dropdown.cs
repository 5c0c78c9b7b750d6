using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

/// <summary>
/// A drop-down: shows the chosen option; a press opens the list of options below it, a press on one chooses it
/// and closes the list. While selected, Up and Down choose the option before or after, Enter opens or closes
/// the list and Escape closes it.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, IUpdateSelectedHandler
{
    private readonly List<string> _options = new();
    private readonly List<Button> _items = new();
    private UIText? _caption;
    private Node? _list;
    private float _fontSize = 40f;
    private Color _ink = Color.Black;
    private Color _background = Color.White;
    private int _value;

    public IReadOnlyList<string> Options => _options;

    /// <summary>The chosen option's index; set to one outside the options and it is refused.</summary>
    public int Value
    {
        get => _value;
        set
        {
            if (value < 0 || value >= _options.Count || value == _value) return;
            _value = value;
            Refresh();
            OnValueChanged?.Invoke(_value);
        }
    }

    /// <summary>The chosen option's text, or empty.</summary>
    public string SelectedText => _value < _options.Count ? _options[_value] : "";

    public Action<int>? OnValueChanged { get; set; }

    public bool IsExpanded => _list is { ActiveSelf: true };

    /// <summary>The option buttons while the list is open.</summary>
    public IReadOnlyList<Button> Items => _items;

    public Dropdown Build(float fontSize, Color background, Color ink)
    {
        _fontSize = fontSize;
        _ink = ink;
        _background = background;
        var back = Node.GetComponent<UIImage>() ?? Node.AddComponent<UIImage>();
        back.Color = background;
        TargetGraphic = back;
        _caption = Node.CreateChild("Caption").AddComponent<UIText>();
        _caption.RectNode.Stretch(12f);
        _caption.FontSize = fontSize;
        _caption.Color = ink;
        _caption.Alignment = TextAlignment.MiddleLeft;
        _caption.RaycastTarget = false;
        Refresh();
        return this;
    }

    public void SetOptions(IEnumerable<string> options)
    {
        _options.Clear();
        _options.AddRange(options ?? []);
        _value = 0;
        Hide();
        Refresh();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    public void OnUpdateSelected(Node selected)
    {
        if (!IsInteractable()) return;
        foreach (var e in KeyboardInput.Of(Engine).Events)
        {
            switch (e.Key)
            {
                case EditKey.Up: Value = Math.Max(0, _value - 1); break;
                case EditKey.Down: Value = Math.Min(_options.Count - 1, _value + 1); break;
                case EditKey.Enter: if (IsExpanded) Hide(); else Show(); break;
                case EditKey.Escape: Hide(); break;
            }
        }
    }

    /// <summary>Opens the list under the control, one row per option.</summary>
    public void Show()
    {
        Hide();
        var rect = Node.GetComponent<RectNode>()!;
        var size = rect.Size;
        _list = Node.CreateChild("List");
        _list.AddComponent<RectNode>().Place(new Vector2(0.5f, 0f), new Vector2(size.X, size.Y * _options.Count), Vector2.Zero);
        for (var i = 0; i < _options.Count; i++)
        {
            var index = i;
            var row = _list.CreateChild("Item" + i).AddComponent<UIImage>();
            row.RectNode.Place(new Vector2(0.5f, 1f), new Vector2(size.X, size.Y), new Vector2(0f, -i * size.Y));
            row.Color = i == _value ? _background * new Color(0.8f, 0.9f, 1f, 1f) : _background;
            var text = row.Node.CreateChild("Text").AddComponent<UIText>();
            text.RectNode.Stretch(12f);
            text.Text = _options[i];
            text.FontSize = _fontSize;
            text.Color = _ink;
            text.Alignment = TextAlignment.MiddleLeft;
            text.RaycastTarget = false;
            var button = row.Node.AddComponent<Button>();
            button.OnClick.AddListener(() =>
            {
                Value = index;
                Hide();
            });
            _items.Add(button);
        }
    }

    public void Hide()
    {
        _items.Clear();
        if (_list is { IsDestroyed: false }) _list.Destroy();
        _list = null;
    }

    public override void OnDeselect(Node deselected)
    {
        base.OnDeselect(deselected);
        // A press on one of the list's rows selects that row; the list closes once its click has been heard.
        if (IsExpanded) Engine.Tweens.DelayedCall(0f, () => { if (UIEventSystem.Of(Engine)?.Selected is null) Hide(); }, unscaled: true);
    }

    private void Refresh()
    {
        if (_caption is not null) _caption.Text = SelectedText + "  v";
    }
}

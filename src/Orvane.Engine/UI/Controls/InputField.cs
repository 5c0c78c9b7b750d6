using System.Globalization;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.UI;

/// <summary>What an <see cref="InputField"/> accepts.</summary>
public enum InputContentType
{
    /// <summary>Any text on one line.</summary>
    Standard = 0,

    /// <summary>A whole number within <see cref="InputField.MinValue"/> and <see cref="InputField.MaxValue"/>.</summary>
    IntegerNumber = 1,
}

/// <summary>
/// A one-line text field. A press focuses it and puts the caret at the end; while focused it takes typed text
/// and the editing keys from the engine's <see cref="KeyboardInput"/>: caret moves (with Shift to select),
/// Home/End, Backspace/Delete, select all, copy, cut, paste, Enter to commit and Escape to give the old text back.
/// An edit that would leave text the field does not accept (a letter in a number field, a number past its
/// range, more than <see cref="CharacterLimit"/> characters) is refused whole; a number below its range is
/// refused when the field commits, and the last committed text comes back.
/// </summary>
public sealed class InputField : Selectable, IUpdateSelectedHandler
{
    private string _text = "";
    private string _committed = "";
    private UIText? _label;
    private UIImage? _selectionBox;

    /// <summary>The text now (while editing, what has been typed).</summary>
    public string Text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (!Accepts(v, final: true)) return;
            _text = v;
            _committed = v;
            CaretPosition = Math.Min(CaretPosition, _text.Length);
            SelectionAnchor = CaretPosition;
            Refresh();
        }
    }

    public InputContentType ContentType { get; set; }

    /// <summary>Longest text accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public long MinValue { get; set; } = long.MinValue;
    public long MaxValue { get; set; } = long.MaxValue;

    /// <summary>Shown greyed while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Where the caret stands, 0 to the text's length.</summary>
    public int CaretPosition { get; private set; }

    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }

    public bool IsFocused { get; private set; }

    /// <summary>The selected text, or empty.</summary>
    public string SelectedText => _text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    private int SelectionStart => Math.Min(CaretPosition, SelectionAnchor);
    private int SelectionEnd => Math.Max(CaretPosition, SelectionAnchor);

    /// <summary>Told the text after every accepted edit.</summary>
    public Action<string>? OnValueChanged { get; set; }

    /// <summary>Told the text when the field commits (Enter or losing focus) with an accepted value.</summary>
    public Action<string>? OnEndEdit { get; set; }

    /// <summary>Told a refused edit or commit, with the text that was refused.</summary>
    public Action<string>? OnRefused { get; set; }

    /// <summary>The text drawn for the field (set by <see cref="Build"/>, or any label the caller supplies).</summary>
    public UIText? Label { get => _label; set { _label = value; Refresh(); } }

    /// <summary>Makes the field's background, label and selection box on its node, <paramref name="fontSize"/> high.</summary>
    public InputField Build(float fontSize, Color background, Color ink)
    {
        var back = Node.GetComponent<UIImage>() ?? Node.AddComponent<UIImage>();
        back.Color = background;
        TargetGraphic = back;
        _selectionBox = Node.CreateChild("Selection").AddComponent<UIImage>();
        _selectionBox.RectNode.Place(new Vector2(0f, 0.5f), new Vector2(0f, fontSize * 1.2f), Vector2.Zero);
        _selectionBox.Color = new Color(0.35f, 0.55f, 1f, 0.45f);
        _selectionBox.RaycastTarget = false;
        var label = Node.CreateChild("Text").AddComponent<UIText>();
        label.RectNode.Stretch(12f);
        label.FontSize = fontSize;
        label.Color = ink;
        label.Alignment = TextAlignment.MiddleLeft;
        label.RaycastTarget = false;
        Label = label;
        return this;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        if (!IsFocused) Focus();
        CaretPosition = _text.Length;
        SelectionAnchor = CaretPosition;
        Refresh();
    }

    public override void OnSelect(Node selected)
    {
        base.OnSelect(selected);
        if (!IsFocused) Focus();
    }

    public override void OnDeselect(Node deselected)
    {
        base.OnDeselect(deselected);
        if (IsFocused) Commit();
    }

    /// <summary>Takes the keyboard (the control becomes the selected one).</summary>
    public void Focus()
    {
        IsFocused = true;
        _committed = _text;
        if (UIEventSystem.Of(Engine) is { } events && events.Selected != Node) events.SetSelected(Node);
        Refresh();
    }

    public void OnUpdateSelected(Node selected)
    {
        if (!IsFocused || !IsInteractable()) return;
        foreach (var e in KeyboardInput.Of(Engine).Events)
        {
            if (!IsFocused) break;
            if (e.IsText) Insert(e.Text.ToString());
            else Handle(e);
        }
    }

    private void Handle(KeyboardEvent e)
    {
        switch (e.Key)
        {
            case EditKey.Left: MoveCaret(SelectionStart == SelectionEnd || e.Shift ? CaretPosition - 1 : SelectionStart, e.Shift); break;
            case EditKey.Right: MoveCaret(SelectionStart == SelectionEnd || e.Shift ? CaretPosition + 1 : SelectionEnd, e.Shift); break;
            case EditKey.Home: MoveCaret(0, e.Shift); break;
            case EditKey.End: MoveCaret(_text.Length, e.Shift); break;
            case EditKey.SelectAll: SelectionAnchor = 0; CaretPosition = _text.Length; Refresh(); break;
            case EditKey.Backspace:
                if (SelectionStart != SelectionEnd) Replace("");
                else if (CaretPosition > 0) { SelectionAnchor = CaretPosition - 1; Replace(""); }
                break;
            case EditKey.Delete:
                if (SelectionStart != SelectionEnd) Replace("");
                else if (CaretPosition < _text.Length) { SelectionAnchor = CaretPosition + 1; Replace(""); }
                break;
            case EditKey.Copy: if (SelectedText.Length > 0) KeyboardInput.Of(Engine).Clipboard = SelectedText; break;
            case EditKey.Cut:
                if (SelectedText.Length > 0) { KeyboardInput.Of(Engine).Clipboard = SelectedText; Replace(""); }
                break;
            case EditKey.Paste: Insert(KeyboardInput.Of(Engine).Clipboard); break;
            case EditKey.Enter: Commit(); break;
            case EditKey.Escape:
                _text = _committed;
                CaretPosition = SelectionAnchor = _text.Length;
                IsFocused = false;
                Refresh();
                break;
        }
    }

    // Pasted text keeps its first line only, without control characters.
    private void Insert(string text)
    {
        var line = text.Split('\n', '\r')[0];
        var clean = new string(line.Where(c => !char.IsControl(c)).ToArray());
        if (clean.Length > 0) Replace(clean);
    }

    private void Replace(string with)
    {
        var start = SelectionStart;
        var candidate = _text[..start] + with + _text[SelectionEnd..];
        if (!Accepts(candidate, final: false))
        {
            OnRefused?.Invoke(candidate);
            return;
        }
        _text = candidate;
        CaretPosition = SelectionAnchor = start + with.Length;
        Refresh();
        OnValueChanged?.Invoke(_text);
    }

    private void MoveCaret(int to, bool select)
    {
        CaretPosition = Math.Clamp(to, 0, _text.Length);
        if (!select) SelectionAnchor = CaretPosition;
        Refresh();
    }

    /// <summary>Ends editing: an accepted text is kept and reported; one outside the range is refused and the old text comes back.</summary>
    public void Commit()
    {
        IsFocused = false;
        if (Accepts(_text, final: true))
        {
            _committed = _text;
            OnEndEdit?.Invoke(_text);
        }
        else
        {
            OnRefused?.Invoke(_text);
            _text = _committed;
        }
        CaretPosition = SelectionAnchor = _text.Length;
        Refresh();
    }

    // While typing a number, the part of the range a longer number can still reach is kept open: "1" may grow
    // into "15" in a field of 10 to 20. The whole range is asked of the text when it is committed.
    private bool Accepts(string text, bool final)
    {
        if (CharacterLimit > 0 && text.Length > CharacterLimit) return false;
        if (ContentType == InputContentType.Standard) return text.All(c => !char.IsControl(c));
        if (text.Length == 0) return true;
        if (text == "-") return !final && MinValue < 0;
        for (var i = 0; i < text.Length; i++)
            if (!(char.IsAsciiDigit(text[i]) || (i == 0 && text[i] == '-'))) return false;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return false;
        if (final) return value >= MinValue && value <= MaxValue;
        return value >= 0 ? value <= MaxValue : value >= MinValue;
    }

    private void Refresh()
    {
        if (_label is null) return;
        var showPlaceholder = _text.Length == 0 && !IsFocused;
        _label.Text = showPlaceholder ? Placeholder : IsFocused ? _text.Insert(CaretPosition, "|") : _text;
        _label.Alpha = showPlaceholder ? 0.45f : 1f;
        if (_selectionBox is null) return;
        // The label has no text measure here; the box is placed by an average glyph width.
        var glyph = _label.FontSize * 0.55f;
        var width = IsFocused ? (SelectionEnd - SelectionStart) * glyph : 0f;
        _selectionBox.RectNode.SizeDelta = new Vector2(width, _label.FontSize * 1.2f);
        _selectionBox.RectNode.AnchoredPosition = new Vector2(12f + SelectionStart * glyph, 0f);
        _selectionBox.Node.SetActive(width > 0f);
    }
}

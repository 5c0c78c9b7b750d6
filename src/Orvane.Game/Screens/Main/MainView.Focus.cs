using Orvane.Engine.Input;
using Orvane.Engine.UI;
using Orvane.UI;

namespace Orvane.Screens.Main;

/// <summary>
/// The map with the keyboard and the pad: one level button at a time is in the focus order (the current level's
/// when the screen opens), the arrows move the focus along the road to the next or previous level and scroll the
/// map to keep it clear of the bars, Tab goes on to the entrances and the bars, Enter, Space or the pad's A press
/// the focused button as a click does. The map takes no keys while anything covers it (a popup, the screen's own
/// mask, the input block of a change of screen) or once it is closed for a level.
/// </summary>
public sealed partial class MainView
{
    /// <summary>How far (canvas units) the focused level is kept from the map's bottom edge: clear of the bottom bar.</summary>
    public const float FocusMarginBottom = 360f;

    /// <summary>How far the focused level is kept from the map's top edge: clear of the top bar.</summary>
    public const float FocusMarginTop = 320f;

    private FocusScope _focusScope = null!;
    private int _focusLevel = 1;
    private int _focusStep;

    /// <summary>The map's focus scope: enabled while the map takes keys.</summary>
    public FocusScope MapFocus => _focusScope;

    /// <summary>The level whose button is in the focus order (where the focus is while it is on the map).</summary>
    public int FocusLevel => _focusLevel;

    private void BuildFocus()
    {
        _focusScope = Root.AddComponent<FocusScope>();
        _focusScope.Enabled = false;
        // Tab stops at one level button, not at every button of the built pages.
        _focusScope.Includes = control => ItemOf(control) is not { } item || item.Level == _focusLevel;
        _focusScope.OnKey = OnFocusKey;
    }

    private void ResetFocus()
    {
        _focusScope.Enabled = false;
        _focusLevel = Math.Max(1, _currentLevel);
        _focusStep = 0;
    }

    private bool OnFocusKey(KeyboardEvent e)
    {
        switch (e.Key)
        {
            case EditKey.Up or EditKey.Right or EditKey.Down or EditKey.Left when IsFocusOnMap:
                // Up the map (and right along the road) is towards the higher levels.
                _focusStep = e.Key is EditKey.Up or EditKey.Right ? 1 : -1;
                return true;
            case EditKey.Tab:
                // The side columns are put away while the map scrolls: Tab brings them back to reach the entrances.
                _hideTimer = HideTime;
                if (!_isOpenStartPopup) PlayShowAnim();
                return false;
            default:
                return false;
        }
    }

    /// <summary>Whether the keyboard focus is on one of the map's level buttons.</summary>
    public bool IsFocusOnMap => _focusScope.IsActiveAndEnabled && UIFocus.Of(Engine)?.Focused is { } focused && ItemOf(focused) is not null;

    // The map reads the navigation keys as focus moves while its focus is on a level: true when it took them.
    private bool NavigateFocus(NavigationInput nav)
    {
        if (!IsFocusOnMap || UIFocus.Of(Engine)?.TopScope != _focusScope) return false;
        var step = (nav.WasPressed(NavigationKey.Up) ? 1 : 0) - (nav.WasPressed(NavigationKey.Down) ? 1 : 0);
        if (step == 0) return false;
        _focusStep = step;
        return true;
    }

    private void UpdateFocus()
    {
        var wanted = !IsMaskShown && !IsCovered();
        if (wanted != _focusScope.Enabled)
        {
            _focusStep = 0;
            if (wanted)
            {
                KeepInView(_focusLevel);
                _focusScope.DefaultFocus = FindLevelItem(_focusLevel)?.ItemBtn;
            }
            _focusScope.Enabled = wanted;
            return;
        }
        if (!wanted) return;
        var focus = UIFocus.Of(Engine);
        var onMap = IsFocusOnMap;
        var step = _focusStep;
        _focusStep = 0;
        if (step != 0 && onMap)
        {
            _focusLevel = Math.Clamp(_focusLevel + step, 1, Math.Max(1, LevelCount));
            KeepInView(_focusLevel);
        }
        // The player scrolled the map away from the focused level: the focus goes to the level nearest the middle.
        else if (!InView(_focusLevel) && NearestShownLevel() is { } near) _focusLevel = near;
        var button = FindLevelItem(_focusLevel)?.ItemBtn;
        _focusScope.DefaultFocus = button;
        // A page handed another index keeps its buttons: the focus follows the level, not the button.
        if (onMap && button is not null && focus is not null && !ReferenceEquals(focus.Focused, button)) focus.SetFocus(button);
    }

    // A popup, or the input block of a change of screen, is over the map.
    private bool IsCovered()
    {
        if (UI is not { } ui) return true;
        return ui.GetUIGroup(GameUI.PopupGroup)?.UIFormCount > 0 || ui.GetUIGroup(GameUI.MaskGroup)?.UIFormCount > 0;
    }

    private LevelItem? ItemOf(Selectable control)
    {
        var pages = _levelMapScroll.LivePages;
        for (var i = 0; i < pages.Count; i++)
        {
            var items = pages[i].Items;
            for (var j = 0; j < items.Count; j++)
                if (ReferenceEquals(items[j].ItemBtn, control)) return items[j].Level > 0 ? items[j] : null;
        }
        return null;
    }

    // Where the level's button stands, from the viewport's bottom edge.
    private float ViewY(int level) => _levelMapScroll.Content.AnchoredPosition.Y + _levelMapScroll.BottomMargin + LevelY(level);

    private bool InView(int level)
    {
        var y = ViewY(level);
        return y >= 0f && y <= _levelMapScroll.Viewport.LocalRect.Height;
    }

    /// <summary>Scrolls the map the least that puts <paramref name="level"/> clear of the bars.</summary>
    public void KeepInView(int level)
    {
        var map = _levelMapScroll;
        var y = ViewY(level);
        var low = FocusMarginBottom;
        var high = Math.Max(low, map.Viewport.LocalRect.Height - FocusMarginTop);
        var content = map.Content.AnchoredPosition.Y;
        if (y < low) map.SetContentY(content + (low - y));
        else if (y > high) map.SetContentY(content - (y - high));
    }

    private int? NearestShownLevel()
    {
        var middle = _levelMapScroll.Viewport.LocalRect.Height * 0.5f;
        int? best = null;
        var bestDistance = float.MaxValue;
        var pages = _levelMapScroll.LivePages;
        for (var i = 0; i < pages.Count; i++)
        {
            var items = pages[i].Items;
            for (var j = 0; j < items.Count; j++)
            {
                var level = items[j].Level;
                if (level <= 0) continue;
                var distance = MathF.Abs(ViewY(level) - middle);
                if (distance < bestDistance) { bestDistance = distance; best = level; }
            }
        }
        return best;
    }
}

using Orvane.Framework.Events;
using Orvane.Framework.UI;
using Orvane.Framework.UI.Events;

namespace Orvane.UI;

/// <summary>
/// Shared UI state: the stackable input mask and the auto-popup pause flag. Flows bracket an animation with
/// <c>SetTransparentScreen(true)</c> / <c>SetTransparentScreen(false)</c>; every true opens one invisible
/// full-screen mask in the "Mask" group, every false closes the most recent one, and input stays blocked while
/// any is open.
/// </summary>
/// <remarks>
/// A mask counts once the UI manager reports it opened (on the event bus, a frame or so later). A false that
/// arrives while the only masks are still on their way is kept and closes the next one to arrive, so a quick
/// true/false pair never leaves the screen blocked; a false with no mask open or coming does nothing.
/// </remarks>
public sealed class CommonComponent
{
    public const string TransparentScreenName = "Common/TransparentScreen";

    private readonly UIManager _ui;
    private readonly Stack<UIForm> transparentScreen = new();
    private int _opening;
    private int _closesWaiting;

    public CommonComponent(UIManager ui, EventBus bus)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        ArgumentNullException.ThrowIfNull(bus);
        // A component of the whole run: it listens for as long as the game runs.
        bus.Subscribe(OpenUIFormSuccessEventArgs.EventId, OnOpenUIFormSuccess);
    }

    /// <summary>Whether a mask is open and swallowing input.</summary>
    public bool IsMaskBlock => transparentScreen.Count > 0;

    public bool IsPauseAutoPopup { get; private set; }

    public void SetPauseAutoPopup(bool isPause) => IsPauseAutoPopup = isPause;

    public void SetTransparentScreen(bool isActive)
    {
        if (isActive)
        {
            if (_ui.OpenUI(TransparentScreenName, GameUI.MaskGroup, true, false, this) is not null) _opening++;
            return;
        }
        if (transparentScreen.Count > 0)
        {
            var form = transparentScreen.Pop();
            if (_ui.IsValidUIForm(form)) _ui.CloseUIForm(form);
        }
        else if (_opening > _closesWaiting) _closesWaiting++;
    }

    private void OnOpenUIFormSuccess(object? sender, GameEventArgs e)
    {
        if (e is not OpenUIFormSuccessEventArgs { UIForm: { } form } opened || !ReferenceEquals(opened.UserData, this)) return;
        if (_opening > 0) _opening--;
        if (_closesWaiting > 0)
        {
            _closesWaiting--;
            if (_ui.IsValidUIForm(form)) _ui.CloseUIForm(form);
            return;
        }
        // A mask closed by someone else before the news arrived blocks nothing.
        if (_ui.IsValidUIForm(form)) transparentScreen.Push(form);
    }
}

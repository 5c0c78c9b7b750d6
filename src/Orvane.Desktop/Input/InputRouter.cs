using Orvane.Engine.Core;
using Orvane.Engine.Input;

namespace Orvane.Desktop.Input;

/// <summary>
/// Turns one frame of held keys (by name) and the pad into play: the aim keys for <see cref="KeyboardAim"/>,
/// the presses of the other actions for the engine's <see cref="ActionInput"/>, and, while a panel has the focus,
/// the pad's D-pad, A and B as the arrows, Enter and Escape of the interface. A rebind waiting for a key takes
/// the next new key instead. Knows nothing of MonoGame: <see cref="DesktopKeys"/> reads the devices.
/// </summary>
public sealed class InputRouter(GameEngine engine)
{
    private HashSet<string> _held = new(StringComparer.OrdinalIgnoreCase);
    private HashSet<string> _previous = new(StringComparer.OrdinalIgnoreCase);
    private GamepadState _pad;

    public KeyBindings Bindings { get; set; } = new();

    /// <summary>Hands a newly pressed key to a rebind waiting for one; returns true when it took the key.</summary>
    public Func<string, bool>? OfferKey { get; set; }

    /// <summary>Whether a panel has the keyboard focus (the pad then drives the panel, not the aim).</summary>
    public Func<bool>? PanelHasFocus { get; set; }

    /// <summary>Set on a frame the fullscreen action was pressed.</summary>
    public bool FullscreenPressed { get; private set; }

    /// <summary>The stick's lean this frame, for a fine aim (see <see cref="KeyboardAim"/>).</summary>
    public float StickLean { get; private set; }

    /// <summary>Reads one frame: <paramref name="heldKeys"/> are the names of the keys down now, <paramref name="pad"/> the pad.</summary>
    public AimKeys Frame(IReadOnlyList<string> heldKeys, GamepadState pad, bool alt = false)
    {
        // Last frame's keys become the previous ones by swapping the two sets, not by copying.
        (_previous, _held) = (_held, _previous);
        _held.Clear();
        for (var i = 0; i < heldKeys.Count; i++) _held.Add(heldKeys[i]);
        var previousPad = _pad;
        _pad = pad.Connected ? pad : default;
        GamepadInput.Of(engine).Set(_pad);
        FullscreenPressed = false;

        foreach (var key in _held)
        {
            if (_previous.Contains(key)) continue;
            if (OfferKey?.Invoke(key) == true)
            {
                // The key that was bound is not also played this frame.
                return default;
            }
            if (Bindings.ActionOf(key) is not { } action) continue;
            // Alt+Enter is the fullscreen key, not a shot.
            if (alt && key.Equals("Enter", StringComparison.OrdinalIgnoreCase)) { FullscreenPressed = true; continue; }
            if (action == GameAction.Fullscreen) FullscreenPressed = true;
            else if (action is not (GameAction.AimLeft or GameAction.AimRight or GameAction.Fire or GameAction.Swap))
                ActionInput.Of(engine).Press(action);
        }
        if (_pad.Start && !previousPad.Start) ActionInput.Of(engine).Press(GameAction.Pause);

        var panel = PanelHasFocus?.Invoke() == true;
        if (panel)
        {
            var keyboard = KeyboardInput.Of(engine);
            if (_pad.DPadUp && !previousPad.DPadUp) keyboard.PressKey(EditKey.Up);
            if (_pad.DPadDown && !previousPad.DPadDown) keyboard.PressKey(EditKey.Down);
            if (_pad.DPadLeft && !previousPad.DPadLeft) keyboard.PressKey(EditKey.Left);
            if (_pad.DPadRight && !previousPad.DPadRight) keyboard.PressKey(EditKey.Right);
            if (_pad.A && !previousPad.A) keyboard.PressKey(EditKey.Enter);
            if (_pad.B && !previousPad.B) keyboard.PressKey(EditKey.Escape);
        }
        StickLean = panel ? 0f : _pad.StickLean;
        var padAim = !panel;
        return new AimKeys(
            Left: Held(GameAction.AimLeft, alt) || (padAim && _pad.DPadLeft),
            Right: Held(GameAction.AimRight, alt) || (padAim && _pad.DPadRight),
            Fire: Held(GameAction.Fire, alt) || (padAim && _pad.A),
            Swap: Held(GameAction.Swap, alt) || _held.Contains("MouseRight") || (padAim && _pad.X));
    }

    private bool Held(GameAction action, bool alt)
    {
        var keys = Bindings.KeysOf(action);
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (alt && key.Equals("Enter", StringComparison.OrdinalIgnoreCase)) continue;
            if (_held.Contains(key)) return true;
        }
        return false;
    }
}

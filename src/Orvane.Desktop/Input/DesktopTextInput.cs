/*
 * Subscribes to the window's text event and turns each one into either an editing key press or
 * typed text on the engine's keyboard queue, never both.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Orvane.Engine.Input;
using KeyboardInput = Orvane.Engine.Input.KeyboardInput;

namespace Orvane.Desktop.Input;

/// <summary>Passes the window's typed text and editing keys (and F12) to the engine's keyboard queue.</summary>
public static class DesktopTextInput
{
    /// <summary>
    /// Call once per window: the handler is not removed here, so a second call would queue every
    /// key and character twice.
    /// </summary>
    public static void Attach(GameWindow window, KeyboardInput keyboard)
    {
        window.TextInput += (_, e) =>
        {
            // The event carries only a key and a character, so Ctrl and Shift are read from the
            // keyboard as it arrives.
            var state = Keyboard.GetState();
            var ctrl = state.IsKeyDown(Keys.LeftControl) || state.IsKeyDown(Keys.RightControl);
            var shift = state.IsKeyDown(Keys.LeftShift) || state.IsKeyDown(Keys.RightShift);
            // A, C, X and V are commands only with Ctrl; without it they give None and are typed
            // below.
            var key = e.Key switch
            {
                Keys.Back => EditKey.Backspace,
                Keys.Delete => EditKey.Delete,
                Keys.Left => EditKey.Left,
                Keys.Right => EditKey.Right,
                Keys.Home => EditKey.Home,
                Keys.End => EditKey.End,
                Keys.Enter => EditKey.Enter,
                Keys.Escape => EditKey.Escape,
                Keys.Up => EditKey.Up,
                Keys.Down => EditKey.Down,
                Keys.Tab => EditKey.Tab,
                Keys.A when ctrl => EditKey.SelectAll,
                Keys.C when ctrl => EditKey.Copy,
                Keys.X when ctrl => EditKey.Cut,
                Keys.V when ctrl => EditKey.Paste,
                _ => EditKey.None,
            };
            // Shift goes along only with editing keys, since a typed character already reflects
            // it; control characters without an editing key are dropped.
            if (key != EditKey.None) keyboard.PressKey(key, shift);
            else if (!char.IsControl(e.Character)) keyboard.Type(e.Character.ToString());
        };
    }
}

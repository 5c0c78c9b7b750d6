using Microsoft.Xna.Framework.Input;

namespace Orvane.Desktop.Input;

/// <summary>Reads the keyboard and the right mouse button once a frame; the only place keyboard play touches MonoGame's input.</summary>
public sealed class DesktopKeys
{
    private KeyboardState _keys;
    private KeyboardState _previousKeys;

    /// <summary>Samples the keyboard; with the window in the background every key reads as up.</summary>
    public AimKeys Sample(bool windowActive)
    {
        _previousKeys = _keys;
        _keys = windowActive ? Keyboard.GetState() : default;
        var mouse = windowActive ? Mouse.GetState() : default;
        var alt = _keys.IsKeyDown(Keys.LeftAlt) || _keys.IsKeyDown(Keys.RightAlt);
        return new AimKeys(
            Left: _keys.IsKeyDown(Keys.Left),
            Right: _keys.IsKeyDown(Keys.Right),
            // Alt+Enter toggles fullscreen; it must not also fire.
            Fire: _keys.IsKeyDown(Keys.Space) || (_keys.IsKeyDown(Keys.Enter) && !alt),
            Swap: _keys.IsKeyDown(Keys.Tab) || mouse.RightButton == ButtonState.Pressed);
    }

    /// <summary>F11, or Enter pressed with Alt held, went down this frame.</summary>
    public bool FullscreenPressed =>
        Pressed(Keys.F11) || (Pressed(Keys.Enter) && (_keys.IsKeyDown(Keys.LeftAlt) || _keys.IsKeyDown(Keys.RightAlt)));

    /// <summary>F12 went down this frame (the developer panel's key).</summary>
    public bool F12Pressed => Pressed(Keys.F12);

    private bool Pressed(Keys key) => _keys.IsKeyDown(key) && !_previousKeys.IsKeyDown(key);
}

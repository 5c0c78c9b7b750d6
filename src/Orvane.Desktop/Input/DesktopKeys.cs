using Microsoft.Xna.Framework.Input;

namespace Orvane.Desktop.Input;

/// <summary>Reads the keyboard and the right mouse button once a frame; the only place keyboard play touches MonoGame's input.</summary>
public sealed class DesktopKeys
{
    private KeyboardState _keys;
    private KeyboardState _previousKeys;
    private int? _wheel;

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

    /// <summary>Hands the wheel's turn since the last frame (120 a notch) and the navigation keys pressed this frame to <paramref name="navigation"/>.</summary>
    public void FeedNavigation(Orvane.Engine.Input.NavigationInput navigation, bool windowActive)
    {
        var wheel = Mouse.GetState().ScrollWheelValue;
        if (windowActive && _wheel is { } previous && wheel != previous) navigation.AddScroll((wheel - previous) / 120f);
        _wheel = wheel;
        if (Pressed(Keys.Up)) navigation.Press(Orvane.Engine.Input.NavigationKey.Up);
        if (Pressed(Keys.Down)) navigation.Press(Orvane.Engine.Input.NavigationKey.Down);
        if (Pressed(Keys.PageUp)) navigation.Press(Orvane.Engine.Input.NavigationKey.PageUp);
        if (Pressed(Keys.PageDown)) navigation.Press(Orvane.Engine.Input.NavigationKey.PageDown);
        if (Pressed(Keys.Home)) navigation.Press(Orvane.Engine.Input.NavigationKey.Home);
        if (Pressed(Keys.End)) navigation.Press(Orvane.Engine.Input.NavigationKey.End);
    }

    /// <summary>F11, or Enter pressed with Alt held, went down this frame.</summary>
    public bool FullscreenPressed =>
        Pressed(Keys.F11) || (Pressed(Keys.Enter) && (_keys.IsKeyDown(Keys.LeftAlt) || _keys.IsKeyDown(Keys.RightAlt)));

    /// <summary>F12 went down this frame (the developer panel's key).</summary>
    public bool F12Pressed => Pressed(Keys.F12);

    private bool Pressed(Keys key) => _keys.IsKeyDown(key) && !_previousKeys.IsKeyDown(key);
}

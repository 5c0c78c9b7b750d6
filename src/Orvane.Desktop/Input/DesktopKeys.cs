using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Orvane.Engine.Input;

namespace Orvane.Desktop.Input;

/// <summary>Reads the keyboard, the mouse's wheel and right button and the first pad once a frame; the only place play touches MonoGame's input.</summary>
public sealed class DesktopKeys
{
    private static readonly Dictionary<Keys, string> Names = Enum.GetValues<Keys>().Distinct().ToDictionary(k => k, k => k.ToString());
    private readonly List<string> _heldNames = new();
    private KeyboardState _keys;
    private KeyboardState _previousKeys;
    private int? _wheel;

    /// <summary>The names of the keys held now (MonoGame's key names: "Left", "Space", "D1"), with the right mouse button as "MouseRight".</summary>
    public IReadOnlyList<string> Held => _heldNames;

    public bool Alt => _keys.IsKeyDown(Keys.LeftAlt) || _keys.IsKeyDown(Keys.RightAlt);

    private MouseState _mouse;

    /// <summary>Samples the keyboard; with the window in the background every key reads as up.</summary>
    public void Sample(bool windowActive)
    {
        _previousKeys = _keys;
        _keys = windowActive ? Keyboard.GetState() : default;
        _mouse = Mouse.GetState();
        var mouse = windowActive ? _mouse : default;
        _heldNames.Clear();
        if (_keys.GetPressedKeyCount() > 0)
            foreach (var (key, name) in Names)
                if (_keys.IsKeyDown(key)) _heldNames.Add(name);
        if (mouse.RightButton == ButtonState.Pressed) _heldNames.Add("MouseRight");
    }

    /// <summary>The first pad; a pad plugged in while the game runs is read from its first frame.</summary>
    public static GamepadState Pad(bool windowActive)
    {
        if (!windowActive) return default;
        var pad = GamePad.GetState(PlayerIndex.One);
        if (!pad.IsConnected) return default;
        return new GamepadState(true,
            StickX: pad.ThumbSticks.Left.X,
            DPadLeft: pad.DPad.Left == ButtonState.Pressed,
            DPadRight: pad.DPad.Right == ButtonState.Pressed,
            DPadUp: pad.DPad.Up == ButtonState.Pressed,
            DPadDown: pad.DPad.Down == ButtonState.Pressed,
            A: pad.Buttons.A == ButtonState.Pressed,
            B: pad.Buttons.B == ButtonState.Pressed,
            X: pad.Buttons.X == ButtonState.Pressed,
            Start: pad.Buttons.Start == ButtonState.Pressed);
    }

    /// <summary>Hands the wheel's turn since the last frame (120 a notch) and the navigation keys pressed this frame to <paramref name="navigation"/>.</summary>
    public void FeedNavigation(NavigationInput navigation, bool windowActive)
    {
        // The mouse as Sample read it this frame: it is asked once a frame.
        var wheel = _mouse.ScrollWheelValue;
        if (windowActive && _wheel is { } previous && wheel != previous) navigation.AddScroll((wheel - previous) / 120f);
        _wheel = wheel;
        if (Pressed(Keys.Up)) navigation.Press(NavigationKey.Up);
        if (Pressed(Keys.Down)) navigation.Press(NavigationKey.Down);
        if (Pressed(Keys.PageUp)) navigation.Press(NavigationKey.PageUp);
        if (Pressed(Keys.PageDown)) navigation.Press(NavigationKey.PageDown);
        if (Pressed(Keys.Home)) navigation.Press(NavigationKey.Home);
        if (Pressed(Keys.End)) navigation.Press(NavigationKey.End);
    }

    /// <summary>F12 went down this frame (the developer panel's key).</summary>
    public bool F12Pressed => Pressed(Keys.F12);

    private bool Pressed(Keys key) => _keys.IsKeyDown(key) && !_previousKeys.IsKeyDown(key);
}

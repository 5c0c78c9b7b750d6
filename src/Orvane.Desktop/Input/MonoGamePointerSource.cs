using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Orvane.Engine.Input;
using NVector2 = System.Numerics.Vector2;

namespace Orvane.Desktop.Input;

/// <summary>
/// Hands the engine the window's touches and left mouse button, in the letterboxed viewport's pixels
/// (top-left origin, y down). This file is the only place that touches MonoGame's mouse and touch state.
/// </summary>
public sealed class MonoGamePointerSource : IPointerSource
{
    private bool _wasDown;

    /// <summary>The game viewport inside the window, in window pixels.</summary>
    public Rectangle Viewport { get; set; }

    /// <summary>Whether the window has focus; a click that only brings the window to the front is not a press.</summary>
    public bool WindowActive { get; set; } = true;

    public void Poll(RawPointerState state)
    {
        foreach (var touch in TouchPanel.GetState())
        {
            if (touch.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                state.Touches.Add(new RawTouch(touch.Id, ToViewport(touch.Position.X, touch.Position.Y)));
        }
        var mouse = Mouse.GetState();
        var down = mouse.LeftButton == ButtonState.Pressed;
        state.MousePosition = ToViewport(mouse.X, mouse.Y);
        state.MouseLeftDown = down && WindowActive;
        // Losing focus while the button is held takes the press away rather than releasing it on a spot.
        state.MouseCancelled = _wasDown && down && !WindowActive;
        _wasDown = state.MouseLeftDown;
    }

    private NVector2 ToViewport(float x, float y) => new(x - Viewport.X, y - Viewport.Y);
}

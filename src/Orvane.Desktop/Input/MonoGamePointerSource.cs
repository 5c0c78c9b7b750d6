using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using NVector2 = System.Numerics.Vector2;

namespace Orvane.Desktop.Input;

/// <summary>One reading of the pointer: where it is in viewport pixels (top-left origin, y down) and whether it is pressed.</summary>
public readonly record struct PointerSample(bool IsDown, NVector2 Position, bool IsTouch);

/// <summary>
/// Reads the first touch, else the left mouse button, once per frame, in the letterboxed viewport's pixels.
/// The engine's pointer input reads <see cref="Current"/>; this file is the only place that touches
/// MonoGame's mouse and touch state.
/// </summary>
public sealed class MonoGamePointerSource
{
    /// <summary>The game viewport inside the window, in window pixels.</summary>
    public Rectangle Viewport { get; set; }

    public PointerSample Current { get; private set; }

    public PointerSample Sample(bool windowActive)
    {
        var touches = TouchPanel.GetState();
        foreach (var touch in touches)
        {
            if (touch.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                return Current = new PointerSample(true, ToViewport(touch.Position.X, touch.Position.Y), true);
        }
        var mouse = Mouse.GetState();
        // A click that only brings the window to the front is not a press in the game.
        var down = windowActive && mouse.LeftButton == ButtonState.Pressed;
        return Current = new PointerSample(down, ToViewport(mouse.X, mouse.Y), false);
    }

    private NVector2 ToViewport(float x, float y) => new(x - Viewport.X, y - Viewport.Y);
}

using System.Numerics;
using System.Runtime.CompilerServices;

namespace Orvane.Engine.Rendering;

/// <summary>
/// Every camera member that drawing and the host use, in one file. While <see cref="Camera2D"/> is still an
/// empty shell these extension members hold the values beside it; once the camera has members of the same
/// names they take precedence and this file can simply be deleted.
/// </summary>
public static class CameraBridge
{
    private static readonly ConditionalWeakTable<Camera2D, State> States = new();

    private sealed class State
    {
        public Vector2 Position;
        public float OrthographicSize = 5f;
        public int ScreenWidth = 1080;
        public int ScreenHeight = 1920;
    }

    extension(Camera2D camera)
    {
        /// <summary>World point at the centre of the screen.</summary>
        public Vector2 Position
        {
            get => States.GetOrCreateValue(camera).Position;
            set => States.GetOrCreateValue(camera).Position = value;
        }

        /// <summary>Half the visible height in world units.</summary>
        public float OrthographicSize
        {
            get => States.GetOrCreateValue(camera).OrthographicSize;
            set => States.GetOrCreateValue(camera).OrthographicSize = value;
        }

        /// <summary>Width in pixels of the game viewport (not the window: the host letterboxes).</summary>
        public int ScreenWidth
        {
            get => States.GetOrCreateValue(camera).ScreenWidth;
            set => States.GetOrCreateValue(camera).ScreenWidth = Math.Max(1, value);
        }

        public int ScreenHeight
        {
            get => States.GetOrCreateValue(camera).ScreenHeight;
            set => States.GetOrCreateValue(camera).ScreenHeight = Math.Max(1, value);
        }

        /// <summary>World point to viewport pixels (origin top-left, y down).</summary>
        public Vector2 WorldToScreen(Vector2 world) => Vector2.Transform(world, camera.WorldToScreenMatrix());

        /// <summary>Viewport pixels (origin top-left, y down) to a world point.</summary>
        public Vector2 ScreenToWorld(Vector2 screen)
        {
            Matrix3x2.Invert(camera.WorldToScreenMatrix(), out var inverse);
            return Vector2.Transform(screen, inverse);
        }

        /// <summary>The world-to-viewport transform: pixels per unit from the orthographic size, y flipped.</summary>
        public Matrix3x2 WorldToScreenMatrix()
        {
            var pixelsPerUnit = camera.ScreenHeight / (2f * Math.Max(1e-4f, camera.OrthographicSize));
            return Matrix3x2.CreateTranslation(-camera.Position) *
                   Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit) *
                   Matrix3x2.CreateTranslation(camera.ScreenWidth * 0.5f, camera.ScreenHeight * 0.5f);
        }
    }
}

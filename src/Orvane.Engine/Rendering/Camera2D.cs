using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>
/// Orthographic camera looking at the world; y grows upward in the world and downward on screen. The host
/// sets the viewport size (pixels of the game's drawing area) whenever the window changes; the game sets
/// <see cref="Position"/> and <see cref="OrthographicSize"/>. Screen points are viewport pixels with the origin
/// at the top left of the viewport.
/// </summary>
public sealed class Camera2D
{
    /// <summary>The smallest orthographic size accepted; smaller, zero, negative or NaN values are raised to it.</summary>
    public const float MinOrthographicSize = 1e-3f;

    private float _orthographicSize = 5f;
    private int _screenWidth = 540;
    private int _screenHeight = 960;

    /// <summary>World point shown at the centre of the viewport.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Half the visible world height, in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value >= MinOrthographicSize ? value : MinOrthographicSize;
    }

    /// <summary>Viewport width in pixels (at least 1).</summary>
    public int ScreenWidth
    {
        get => _screenWidth;
        set => _screenWidth = Math.Max(1, value);
    }

    /// <summary>Viewport height in pixels (at least 1).</summary>
    public int ScreenHeight
    {
        get => _screenHeight;
        set => _screenHeight = Math.Max(1, value);
    }

    /// <summary>Sets both viewport dimensions.</summary>
    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect => _screenWidth / (float)_screenHeight;

    /// <summary>Pixels per world unit at the current size.</summary>
    public float PixelsPerUnit => _screenHeight / (2f * _orthographicSize);

    /// <summary>Half the visible world width.</summary>
    public float HalfWidth => _orthographicSize * Aspect;

    public float WorldLeft => Position.X - HalfWidth;

    public float WorldRight => Position.X + HalfWidth;

    public float WorldBottom => Position.Y - _orthographicSize;

    public float WorldTop => Position.Y + _orthographicSize;

    /// <summary>The visible world rectangle: bottom-left and top-right corners.</summary>
    public (Vector2 Min, Vector2 Max) VisibleWorldBounds =>
        (new Vector2(WorldLeft, WorldBottom), new Vector2(WorldRight, WorldTop));

    /// <summary>World point to viewport pixels.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(
            (world.X - Position.X) * ppu + _screenWidth * 0.5f,
            _screenHeight * 0.5f - (world.Y - Position.Y) * ppu);
    }

    /// <summary>Viewport pixels to a world point.</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(
            (screen.X - _screenWidth * 0.5f) / ppu + Position.X,
            (_screenHeight * 0.5f - screen.Y) / ppu + Position.Y);
    }

    /// <summary>
    /// World to viewport pixels as a matrix for the renderer (row vectors, as <see cref="Vector2.Transform(Vector2, Matrix3x2)"/>
    /// uses): move the camera position to the origin, scale by pixels per unit with y flipped, move to the
    /// viewport centre.
    /// </summary>
    public Matrix3x2 WorldToScreenMatrix
    {
        get
        {
            var ppu = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-Position) * Matrix3x2.CreateScale(ppu, -ppu) *
                   Matrix3x2.CreateTranslation(_screenWidth * 0.5f, _screenHeight * 0.5f);
        }
    }

    /// <summary>Viewport pixels to world, the inverse of <see cref="WorldToScreenMatrix"/>.</summary>
    public Matrix3x2 ScreenToWorldMatrix
    {
        get
        {
            Matrix3x2.Invert(WorldToScreenMatrix, out var inverse);
            return inverse;
        }
    }
}

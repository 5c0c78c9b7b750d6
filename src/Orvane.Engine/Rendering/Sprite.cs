using System.Numerics;

namespace Orvane.Engine.Rendering;

/// <summary>A texture loaded by the host; the engine knows only its size.</summary>
public interface ITexture
{
    int Width { get; }
    int Height { get; }
}

/// <summary>Turns image bytes (PNG) into a texture; the desktop host uploads to the GPU, a headless host only reads the size.</summary>
public interface ITextureLoader
{
    /// <summary>The texture, or null when the bytes are not an image it can read.</summary>
    ITexture? Load(Stream image, string name);
}

/// <summary>
/// A rectangle of a texture drawn as one picture. <see cref="PixelsPerUnit"/> pixels make one world unit;
/// <see cref="Pivot"/> is the point (0..1 from the bottom left) placed at the node's position;
/// <see cref="Border"/> holds the nine-slice margins in pixels (left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, ITexture texture, int x, int y, int width, int height, Vector2? pivot = null,
        float pixelsPerUnit = 100f, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    /// <summary>A sprite covering the whole texture.</summary>
    public static Sprite FromTexture(string name, ITexture texture, float pixelsPerUnit = 100f) =>
        new(name, texture, 0, 0, texture.Width, texture.Height, null, pixelsPerUnit);

    public string Name { get; }
    public ITexture Texture { get; }
    public int X { get; }
    public int Y { get; }
    public int Width { get; }
    public int Height { get; }
    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }
    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>The same picture with nine-slice <paramref name="border"/> (left, bottom, right, top, in pixels), for stretching.</summary>
    public Sprite WithBorder(Vector4 border) => new(Name, Texture, X, Y, Width, Height, Pivot, PixelsPerUnit, border);
}

using Microsoft.Xna.Framework.Graphics;
using Orvane.Engine.Rendering;

namespace Orvane.Desktop.Graphics;

/// <summary>
/// A GPU texture handed to the engine as an <see cref="ITexture"/>; its pixels are premultiplied. A texture made
/// with <see cref="Deferred"/> knows its size from its file and is decoded the first time it is drawn, so a
/// picture that no screen shows costs neither the decoding nor the driver's copy.
/// </summary>
public sealed class MonoGameTexture : ITexture, IDisposable
{
    private Texture2D? _texture;
    private Func<Texture2D?>? _decode;
    private readonly Func<Texture2D?>? _source;

    public MonoGameTexture(Texture2D texture)
    {
        _texture = texture;
        Width = texture.Width;
        Height = texture.Height;
    }

    private MonoGameTexture(int width, int height, Func<Texture2D?> decode, bool releasable)
    {
        Width = width;
        Height = height;
        _decode = decode;
        if (releasable) _source = decode;
    }

    /// <summary>
    /// A texture of the given size whose pixels are made by <paramref name="decode"/> when first needed (null when they
    /// cannot be). A <paramref name="releasable"/> one keeps <paramref name="decode"/> (and what it holds, the file's
    /// bytes) to decode again after <see cref="Release"/>; any other lets it go once decoded.
    /// </summary>
    public static MonoGameTexture Deferred(int width, int height, Func<Texture2D?> decode, bool releasable = false) =>
        new(width, height, decode, releasable);

    /// <summary>The GPU texture, decoded now if it has not been yet; null when it could not be.</summary>
    public Texture2D? Texture
    {
        get
        {
            if (_decode is { } decode)
            {
                _decode = null;
                _texture = decode();
            }
            return _texture;
        }
    }

    /// <summary>Whether the pixels have been decoded (or tried).</summary>
    public bool IsDecoded => _decode is null;

    /// <summary>The number of the renderer's frame that last drew this texture.</summary>
    public int LastDrawnFrame { get; set; }

    /// <summary>Bytes of the decoded pixels in the driver.</summary>
    public long Bytes => 4L * Width * Height;

    /// <summary>
    /// Gives the decoded pixels back to the driver; a releasable texture is decoded again the next time it is drawn.
    /// Answers whether anything was given back (not for a texture that was never decoded, or is not releasable).
    /// </summary>
    public bool Release()
    {
        if (_source is null || _texture is null) return false;
        _texture.Dispose();
        _texture = null;
        _decode = _source;
        return true;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Makes a texture from straight-alpha RGBA pixels (row by row from the top), premultiplying them.</summary>
    public static MonoGameTexture FromPixels(GraphicsDevice device, int width, int height, Microsoft.Xna.Framework.Color[] straight)
    {
        var premultiplied = new Microsoft.Xna.Framework.Color[straight.Length];
        for (var i = 0; i < straight.Length; i++)
            premultiplied[i] = Microsoft.Xna.Framework.Color.FromNonPremultiplied(straight[i].R, straight[i].G, straight[i].B, straight[i].A);
        var texture = new Texture2D(device, width, height);
        texture.SetData(premultiplied);
        return new MonoGameTexture(texture);
    }

    public void Dispose()
    {
        _decode = null;
        _texture?.Dispose();
        _texture = null;
    }
}

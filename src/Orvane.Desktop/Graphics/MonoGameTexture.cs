using Microsoft.Xna.Framework.Graphics;
using Orvane.Engine.Rendering;

namespace Orvane.Desktop.Graphics;

/// <summary>A GPU texture handed to the engine as an <see cref="ITexture"/>; its pixels are premultiplied.</summary>
public sealed class MonoGameTexture : ITexture, IDisposable
{
    public MonoGameTexture(Texture2D texture) => Texture = texture;

    public Texture2D Texture { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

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

    public void Dispose() => Texture.Dispose();
}

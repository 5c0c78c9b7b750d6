using Microsoft.Xna.Framework.Graphics;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;

namespace Orvane.Desktop.Graphics;

/// <summary>Decodes PNG bytes into GPU textures, premultiplying alpha so the renderer can blend them directly.</summary>
public sealed class MonoGameTextureLoader : ITextureLoader
{
    private readonly GraphicsDevice _device;
    private readonly ILogSink _log;

    public MonoGameTextureLoader(GraphicsDevice device, ILogSink log)
    {
        _device = device;
        _log = log;
    }

    public ITexture? Load(Stream image, string name)
    {
        try
        {
            return new MonoGameTexture(Texture2D.FromStream(_device, image, Premultiply));
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException or NotSupportedException)
        {
            _log.Write(LogLevel.Warning, $"Texture '{name}' could not be read: {e.Message}");
            return null;
        }
    }

    // The decoder hands over straight RGBA bytes; blending expects colour already multiplied by alpha.
    internal static void Premultiply(byte[] rgba)
    {
        for (var i = 0; i + 3 < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            if (a == 255) continue;
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }
}

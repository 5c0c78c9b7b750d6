using System.Buffers.Binary;
using Orvane.Engine.Rendering;

namespace Orvane.Game.Tests.Assets;

/// <summary>A texture loader that reads each PNG's size from its header, decodes nothing, and notes every picture it was given.</summary>
internal sealed class CountingTextures : ITextureLoader
{
    private sealed record Size(int Width, int Height) : ITexture;

    public List<string> Loaded { get; } = [];

    /// <summary>Pictures loaded whose name holds <paramref name="part"/>.</summary>
    public int Count(string part) => Loaded.Count(n => n.Contains(part, StringComparison.Ordinal));

    public ITexture? Load(Stream image, string name)
    {
        Loaded.Add(name);
        Span<byte> header = stackalloc byte[24];
        if (image.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24) return null;
        return new Size(BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }
}

/*
 * Gives tests an engine and a resource loader that work from memory, with no files or real image
 * decoding. The constructor registers the given paths, and Settle steps the engine so that
 * requested loads can finish.
 */
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;
using Orvane.Framework.Resources;

namespace Orvane.Game.Tests.Assets;

/// <summary>An engine whose loader serves the given content paths as one-pixel images.</summary>
internal sealed class SpriteFixture
{
    private sealed class Texture : ITexture
    {
        public int Width => 1;
        public int Height => 1;
    }

    private sealed class AnyBytesTextureLoader : ITextureLoader
    {
        public ITexture? Load(Stream image, string name) => new Texture();
    }

    public readonly GameEngine Engine = new();
    public readonly ResourceLoader Loader;

    public SpriteFixture(IEnumerable<string> contentPaths)
    {
        var content = new MemoryAssetSource();
        // One byte is enough, since the texture loader ignores the stream's content.
        foreach (var path in contentPaths) content.Add(path, [1]);
        Loader = new ResourceLoader(Engine, content, new AnyBytesTextureLoader());
        // Registered as a pre-update, the loader advances only when the engine steps.
        Engine.AddPreUpdate(Loader);
    }

    /// <summary>Runs frames until every asked load has answered.</summary>
    public void Settle()
    {
        // Stops early once nothing is loading; with the extra frame below, Settle takes one to
        // four steps.
        for (var i = 0; i < 3 && Loader.LoadingAssetCount > 0; i++) Engine.Step(0.02f);
        Engine.Step(0.02f);
    }
}

using System.Buffers.Binary;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Rendering;
using Orvane.Framework.Settings;
using Orvane.App;
using Orvane.BubbleShooter;
using Orvane.Procedure;

namespace Orvane.Bench;

/// <summary>
/// A shipped level reached headless the way the window reaches it (the root, the chain, the start pressed), with every picture present at its real size
/// (only the PNG header is read), so the render list holds what the window would draw.
/// </summary>
internal sealed class BenchLevel : IDisposable
{
    public BenchLevel(int levelNum)
    {
        Game = new HeadlessGame(new FolderAssetSource(ContentRoot()), new GameOptions { StartLevel = levelNum, SkipStartMenu = true, SkipGuides = true },
            textures: new HeaderSizeTextures());
    }

    /// <summary>The game, from process start: loading page, start, the level.</summary>
    public HeadlessGame Game { get; }

    public HeadlessHost Host => Game.Host;

    /// <summary>The level's scene once the level has opened.</summary>
    public LevelScene Scene => Game.Entry.Scene ?? throw new InvalidOperationException("no level is open");

    /// <summary>Steps from the start of the game until the aim of the level is on; answers the frames it took.</summary>
    public int RunToFirstInteractiveFrame()
    {
        var frames = 0;
        while (!(Game.Entry.Procedure.CurrentProcedure is ProcedureGame && Game.Entry.Scene is { Shooter.IsInputEnabled: true }))
        {
            Host.Step();
            if (++frames > 3000) throw new InvalidOperationException("the level never became playable: " + Game.Entry.DescribeState());
        }
        return frames;
    }

    public void Dispose() => Game.Dispose();

    internal static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("the repository's content folder was not found");
    }

    internal sealed class HeaderSizeTextures : ITextureLoader
    {
        public ITexture? Load(Stream image, string name)
        {
            Span<byte> header = stackalloc byte[24];
            if (image.ReadAtLeast(header, 24, throwOnEndOfStream: false) < 24) return null;
            return new Size(BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
        }
    }

    private sealed record Size(int Width, int Height) : ITexture;
}

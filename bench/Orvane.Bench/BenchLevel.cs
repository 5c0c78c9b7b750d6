using System.Buffers.Binary;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Rendering;
using Orvane.Framework.Settings;
using Orvane.LevelPlay;

namespace Orvane.Bench;

/// <summary>
/// A shipped level opened headless the way the window opens it, with every picture present at its real size
/// (only the PNG header is read), so the render list holds what the window would draw.
/// </summary>
internal sealed class BenchLevel : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-bench-" + Guid.NewGuid().ToString("N"));

    public BenchLevel(int levelNum)
    {
        Host = new HeadlessHost(new GameEngine(7));
        Settings = SettingsStore.InFolder(_folder);
        Host.Engine.AddPreUpdate(Settings);
        Stage = LevelStage.Open(Host.Engine, new LevelStageServices(new FolderAssetSource(ContentRoot()), Settings)
        {
            Textures = new HeaderSizeTextures(),
        }, levelNum) ?? throw new InvalidOperationException($"level {levelNum} did not open");
    }

    public HeadlessHost Host { get; }
    public SettingsStore Settings { get; }
    public LevelStage Stage { get; }

    /// <summary>Steps until the aim is on; answers the frames it took.</summary>
    public int RunToFirstInteractiveFrame()
    {
        var frames = 0;
        while (!(Stage.IsStarted && Stage.Scene.Shooter.IsInputEnabled))
        {
            Host.Step();
            if (++frames > 2000) throw new InvalidOperationException("the level never became playable");
        }
        return frames;
    }

    public void Dispose()
    {
        Settings.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Orvane.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("the repository's content folder was not found");
    }

    private sealed class HeaderSizeTextures : ITextureLoader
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

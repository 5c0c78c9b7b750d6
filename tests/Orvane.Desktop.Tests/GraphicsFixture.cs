using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orvane.Desktop.Graphics;
using Orvane.Engine.Content;
using Orvane.Engine.Diagnostics;

namespace Orvane.Desktop.Tests;

/// <summary>
/// One real MonoGame graphics device for the render tests, opened through SDL's offscreen video driver
/// (Mesa's software OpenGL), so no display is needed.
/// </summary>
public sealed class GraphicsFixture : IDisposable
{
    private readonly DeviceGame _game;

    public GraphicsFixture()
    {
        // SDL reads the process environment through libc, which Environment.SetEnvironmentVariable does not
        // change on Unix, so set it in both places before SDL starts.
        Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        if (!OperatingSystem.IsWindows()) _ = setenv("SDL_VIDEODRIVER", "offscreen", 1);

        _game = new DeviceGame();
        _game.RunOneFrame();
        Device = _game.GraphicsDevice;
        Fonts = FontLibrary.LoadShipped(new FolderAssetSource(Path.Combine(AppContext.BaseDirectory, "content")), Log);
    }

    public GraphicsDevice Device { get; }

    public FontLibrary Fonts { get; }

    public MemoryLogSink Log { get; } = new();

    /// <summary>
    /// The shipped game headless on a screen of <paramref name="width"/> by <paramref name="height"/>, its pictures
    /// loaded onto this device, run until level <paramref name="level"/> is built.
    /// </summary>
    public Orvane.App.HeadlessGame StartLevel(string dataFolder, int width, int height, int level = 1)
    {
        var host = new Orvane.Engine.Hosting.HeadlessHost(new Orvane.Engine.Core.GameEngine(7), screenWidth: width, screenHeight: height);
        var content = new FolderAssetSource(Path.Combine(AppContext.BaseDirectory, "content"));
        var game = new Orvane.App.HeadlessGame(content, new Orvane.App.GameOptions { StartLevel = level, SkipStartMenu = true, SkipGuides = true },
            dataFolder: dataFolder, textures: new MonoGameTextureLoader(Device, Log), host: host);
        Assert.True(game.RunToLevel(900), game.Entry.DescribeState());
        return game;
    }

    /// <summary>The video driver SDL chose, asked of the SDL library MonoGame loaded.</summary>
    public static string? VideoDriver()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier.StartsWith("linux-arm64", StringComparison.Ordinal) ? "linux-arm64" : "linux-x64", "native", "libSDL2-2.0.so.0");
        if (!NativeLibrary.TryLoad(path, out var sdl) && !NativeLibrary.TryLoad("libSDL2-2.0.so.0", out sdl)) return null;
        if (!NativeLibrary.TryGetExport(sdl, "SDL_GetCurrentVideoDriver", out var export)) return null;
        unsafe
        {
            var current = ((delegate* unmanaged<IntPtr>)export)();
            return Marshal.PtrToStringUTF8(current);
        }
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    public void Dispose()
    {
        Fonts.Dispose();
        _game.Dispose();
    }

    private sealed class DeviceGame : Microsoft.Xna.Framework.Game
    {
        public DeviceGame()
        {
            _ = new GraphicsDeviceManager(this) { PreferredBackBufferWidth = 64, PreferredBackBufferHeight = 64 };
        }
    }
}

[CollectionDefinition(Name)]
public sealed class GraphicsCollection : ICollectionFixture<GraphicsFixture>
{
    public const string Name = "graphics";
}

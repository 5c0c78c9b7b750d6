using System.Runtime.InteropServices;

namespace Orvane.Desktop.Hosting;

/// <summary>The window library MonoGame itself loaded; it is already in the process, so this only finds it.</summary>
internal static class SdlLibrary
{
    private static readonly Lazy<IntPtr?> Handle = new(Find);

    /// <summary>The library's handle, or null when it is not there.</summary>
    public static IntPtr? Library => Handle.Value;

    /// <summary>The named function of the library as <typeparamref name="T"/>, or null.</summary>
    public static T? Function<T>(string name) where T : Delegate => Library is { } sdl ? NativeExport.Function<T>(sdl, name) : null;

    private static IntPtr? Find()
    {
        var names = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : new[] { "libSDL2-2.0.so.0", "libSDL2.so" };
        var rid = RuntimeInformation.RuntimeIdentifier;
        var folder = Path.Combine(AppContext.BaseDirectory, "runtimes",
            OperatingSystem.IsWindows() ? "win-x64" : OperatingSystem.IsMacOS() ? "osx" : rid.StartsWith("linux-arm64", StringComparison.Ordinal) ? "linux-arm64" : "linux-x64",
            "native");
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(Path.Combine(folder, name), out var handle) || NativeLibrary.TryLoad(name, out handle)) return handle;
        }
        return null;
    }
}

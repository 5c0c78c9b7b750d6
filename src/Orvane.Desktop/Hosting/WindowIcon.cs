using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Orvane.Engine.Content;
using Orvane.Engine.Diagnostics;

namespace Orvane.Desktop.Hosting;

/// <summary>
/// Gives the window the game's icon: the shipped picture decoded and handed to the window library, which has no
/// portable call for it in MonoGame. Without the picture or the library the window keeps the system's icon.
/// </summary>
public static class WindowIcon
{
    /// <summary>The picture used, under the content folder: large enough for a task bar or a switcher.</summary>
    public const string IconPath = "Sprites/Dynamic/WindowIcon/icon_128.png";

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateRgbSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch,
        uint redMask, uint greenMask, uint blueMask, uint alphaMask);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    /// <summary>Sets the icon of <paramref name="window"/>; true when the window library took it.</summary>
    public static bool Apply(GameWindow window, GraphicsDevice device, IAssetSource content, ILogSink log)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(log);
        if (window.Handle == IntPtr.Zero) return false;
        if (Decode(device, content, log) is not { } icon) return false;
        var create = SdlLibrary.Function<CreateRgbSurfaceFrom>("SDL_CreateRGBSurfaceFrom");
        var set = SdlLibrary.Function<SetWindowIcon>("SDL_SetWindowIcon");
        var free = SdlLibrary.Function<FreeSurface>("SDL_FreeSurface");
        if (create is null || set is null || free is null)
        {
            log.Write(LogLevel.Warning, "The window library has no call to set the window icon; the window keeps the system's.");
            return false;
        }
        var pinned = GCHandle.Alloc(icon.Pixels, GCHandleType.Pinned);
        try
        {
            // Bytes in the order red, green, blue, alpha: the masks read them as one little- or big-endian word.
            var (r, g, b, a) = BitConverter.IsLittleEndian
                ? (0x000000FFu, 0x0000FF00u, 0x00FF0000u, 0xFF000000u)
                : (0xFF000000u, 0x00FF0000u, 0x0000FF00u, 0x000000FFu);
            var surface = create(pinned.AddrOfPinnedObject(), icon.Width, icon.Height, 32, icon.Width * 4, r, g, b, a);
            if (surface == IntPtr.Zero)
            {
                log.Write(LogLevel.Warning, "The window icon could not be handed to the window library.");
                return false;
            }
            set(window.Handle, surface); // the library keeps its own copy
            free(surface);
            return true;
        }
        finally
        {
            pinned.Free();
        }
    }

    private static (byte[] Pixels, int Width, int Height)? Decode(GraphicsDevice device, IAssetSource content, ILogSink log)
    {
        try
        {
            using var stream = content.Open(IconPath);
            if (stream is null)
            {
                log.Write(LogLevel.Warning, $"The window icon '{IconPath}' is missing; the window keeps the system's.");
                return null;
            }
            using var texture = Texture2D.FromStream(device, stream);
            var pixels = new byte[texture.Width * texture.Height * 4];
            texture.GetData(pixels);
            return (pixels, texture.Width, texture.Height);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or ArgumentException or NotSupportedException)
        {
            log.Write(LogLevel.Warning, $"The window icon '{IconPath}' could not be read: {e.Message}");
            return null;
        }
    }
}

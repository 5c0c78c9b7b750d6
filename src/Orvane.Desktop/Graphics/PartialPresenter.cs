using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Orvane.Desktop.Hosting;

namespace Orvane.Desktop.Graphics;

/// <summary>
/// Shows chosen rectangles of the window's back buffer on the screen instead of swapping the whole of it, where
/// the OpenGL drawing is done in software on X11 (Mesa's copy-sub-buffer extension). The back buffer then keeps
/// what was drawn into it, so a frame needs to redraw and copy only what changed: in software, copying the whole
/// window every frame is most of the cost of a frame in which only the aim line moved. On a graphics card the
/// swap stays: there a whole frame is cheap and the swap keeps to the display's refresh.
/// </summary>
public sealed class PartialPresenter
{
    private readonly GetPointer _currentDisplay;
    private readonly GetPointer _currentDrawable;
    private readonly CopySubBuffer _copy;

    private PartialPresenter(GetPointer currentDisplay, GetPointer currentDrawable, CopySubBuffer copy)
    {
        _currentDisplay = currentDisplay;
        _currentDrawable = currentDrawable;
        _copy = copy;
    }

    /// <summary>The renderer names under which OpenGL is drawn by the processor.</summary>
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast"];

    /// <summary>
    /// A presenter for the current OpenGL context, or null where it does not apply: not X11's GLX, no
    /// copy-sub-buffer extension, a hardware renderer, or <c>ORVANE_PRESENT=swap</c> in the environment.
    /// <paramref name="why"/> says which.
    /// </summary>
    public static PartialPresenter? ForCurrentContext(out string why)
    {
        if (Environment.GetEnvironmentVariable("ORVANE_PRESENT") is "swap")
        {
            why = "whole frames asked for (ORVANE_PRESENT=swap)";
            return null;
        }
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            why = "no GLX library";
            return null;
        }
        try
        {
            var currentDisplay = NativeExport.Function<GetPointer>(gl, "glXGetCurrentDisplay");
            var currentDrawable = NativeExport.Function<GetPointer>(gl, "glXGetCurrentDrawable");
            var display = currentDisplay?.Invoke() ?? IntPtr.Zero;
            if (currentDisplay is null || currentDrawable is null || display == IntPtr.Zero || currentDrawable() == IntPtr.Zero)
            {
                why = "the context is not a GLX one";
                return null;
            }
            var renderer = NativeExport.Function<GetString>(gl, "glGetString") is { } getString ? Marshal.PtrToStringAnsi(getString(GlRenderer)) ?? "" : "";
            if (!SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase)))
            {
                why = $"drawn by the graphics card ({renderer})";
                return null;
            }
            var screen = NativeLibrary.TryLoad("libX11.so.6", out var x11) && NativeExport.Function<DefaultScreen>(x11, "XDefaultScreen") is { } defaultScreen
                ? defaultScreen(display) : 0;
            var extensions = NativeExport.Function<QueryExtensions>(gl, "glXQueryExtensionsString") is { } query ? Marshal.PtrToStringAnsi(query(display, screen)) ?? "" : "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer") || Extension<CopySubBuffer>(gl, "glXCopySubBufferMESA") is not { } copy)
            {
                why = $"no copy-sub-buffer extension ({renderer})";
                return null;
            }
            why = $"changed rectangles copied to the screen ({renderer})";
            return new PartialPresenter(currentDisplay, currentDrawable, copy);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or MarshalDirectiveException)
        {
            why = "GLX could not be asked: " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// Copies the rectangles (pixels from the top left) of a back buffer <paramref name="height"/> high to the screen,
    /// as the one rectangle that holds them all: each copy has the driver finish its drawing and send a request to
    /// the X server, which cost more than the unchanged pixels in between (one copy instead of one per place: 8.3–8.7 %
    /// of a core while aiming against 9.3–9.8 %). The back buffer holds the whole frame, so those pixels are right.
    /// </summary>
    public void Present(ReadOnlySpan<Rectangle> rects, int height)
    {
        var display = _currentDisplay();
        var drawable = _currentDrawable();
        var any = false;
        var box = Rectangle.Empty;
        foreach (var r in rects)
        {
            if (r.Width <= 0 || r.Height <= 0) continue;
            box = any ? Rectangle.Union(box, r) : r;
            any = true;
        }
        if (any) _copy(display, drawable, box.X, height - box.Bottom, box.Width, box.Height);
    }

    /// <summary>Copies the whole back buffer to the screen, which keeps it.</summary>
    public void PresentAll(int width, int height) => _copy(_currentDisplay(), _currentDrawable(), 0, 0, width, height);

    private const uint GlRenderer = 0x1F01;

    // An extension's function: exported by the library itself, or else handed out by GLX.
    private static T? Extension<T>(IntPtr gl, string name) where T : Delegate
    {
        if (NativeExport.Function<T>(gl, name) is { } exported) return exported;
        if (NativeExport.Function<GetProcAddress>(gl, "glXGetProcAddressARB") is not { } lookup) return null;
        var address = lookup(name);
        return address == IntPtr.Zero ? null : Marshal.GetDelegateForFunctionPointer<T>(address);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);


    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetPointer();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetString(uint name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DefaultScreen(IntPtr display);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr QueryExtensions(IntPtr display, int screen);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CopySubBuffer(IntPtr display, IntPtr drawable, int x, int y, int width, int height);
}

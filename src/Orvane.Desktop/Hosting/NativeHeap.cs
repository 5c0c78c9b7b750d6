using System.Runtime.InteropServices;

namespace Orvane.Desktop.Hosting;

/// <summary>
/// The C heap the graphics driver allocates from. Freed driver memory (upload buffers, replaced textures, the
/// shader compiler's work) stays in the process until the heap is trimmed; glibc gives the free pages back with
/// <c>malloc_trim</c>. Elsewhere (another C library, another system) trimming does nothing.
/// </summary>
public static class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>Returns the C heap's free pages to the system; false when this system's C library cannot.</summary>
    public static bool Trim()
    {
        if (_unavailable) return false;
        try
        {
            _ = malloc_trim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}

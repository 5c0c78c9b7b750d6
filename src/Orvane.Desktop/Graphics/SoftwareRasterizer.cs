using System.Runtime.InteropServices;

namespace Orvane.Desktop.Graphics;

/// <summary>
/// Where OpenGL is drawn by the processor (Mesa's llvmpipe, on a machine without a usable graphics card), the
/// driver starts one drawing thread per core and wakes them all for every batch it draws. The game's frames are
/// small, and changing ones are smaller still: waking the threads cost more than the drawing (with fifteen, a third
/// of the processor time while aiming). With none the driver draws on the game's own thread: least processor time
/// while aiming (9.3-9.4 % against 12.2 % with four, 10 % with one), and a whole frame of a full-HD screen drawn
/// every frame still keeps up (72 % of one core against 74 % for four threads together). Only a very large screen
/// drawn whole would want threads; its player can set the variable.
/// </summary>
internal static class SoftwareRasterizer
{
    /// <summary>The driver's own setting; a value the player set is left as it is.</summary>
    public const string ThreadsVariable = "LP_NUM_THREADS";

    public const int Threads = 0;

    /// <summary>Sets the drawing threads before the driver is loaded (before the window is made).</summary>
    public static void LimitThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ThreadsVariable) is not null) return;
        var threads = Threads.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The runtime keeps its own copy of the environment; the driver reads the process's, through the C library.
        try
        {
            SetEnvironment(ThreadsVariable, threads, overwrite: 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not the C library the driver reads from: the driver's own choice stands.
        }
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnvironment([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}

using System.Runtime.InteropServices;

namespace Orvane.Desktop.Audio;

/// <summary>
/// Keeps the sound libraries from writing their own lines to the console while the device opens: where the machine
/// has no sound device, OpenAL Soft and the ALSA library below it would each print errors beside the game's one
/// warning. OpenAL Soft reads its log level from the environment when it starts; ALSA takes an error handler.
/// A log level the player set in the environment is kept.
/// </summary>
internal static class QuietSoundLibraries
{
    // Kept for the life of the process: ALSA holds a pointer to it.
    private static readonly AlsaErrorHandler Silent = (_, _, _, _, _) => { };
    private static bool _applied;

    public static void Apply()
    {
        if (_applied || !OperatingSystem.IsLinux()) return;
        _applied = true;
        if (Environment.GetEnvironmentVariable("ALSOFT_LOGLEVEL") is null)
        {
            Environment.SetEnvironmentVariable("ALSOFT_LOGLEVEL", "0");
            // The library reads the C environment, which the line above does not reach on Unix.
            try { _ = setenv("ALSOFT_LOGLEVEL", "0", 0); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export)) return;
        var set = Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(export);
        _ = set(Marshal.GetFunctionPointerForDelegate(Silent));
    }

    // ALSA's handler takes a printf format and its arguments after it; the arguments are never read.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void AlsaErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetErrorHandler(IntPtr handler);

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);
}

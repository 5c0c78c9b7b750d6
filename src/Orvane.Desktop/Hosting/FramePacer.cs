using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Orvane.Desktop.Hosting;

/// <summary>
/// Keeps the window to the display's frame rate: at the end of each frame the rest of the frame's budget is slept
/// away, so a screen that is not waiting on the vertical retrace (or draws nothing) does not spin the processor.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The rate used when the display does not say its own.</summary>
    public const int FallbackRefreshRate = 60;

    private readonly long _budgetTicks;
    private long _frameStart = Stopwatch.GetTimestamp();

    public FramePacer(int refreshRate)
    {
        RefreshRate = refreshRate is >= 24 and <= 500 ? refreshRate : FallbackRefreshRate;
        _budgetTicks = Stopwatch.Frequency / RefreshRate;
    }

    public int RefreshRate { get; }

    /// <summary>How many frames' time one frame of a screen at rest takes: it is stepped at a fraction of the rate.</summary>
    public const int RestingFrameLength = 2;

    /// <summary>
    /// Sleeps what is left of this frame's budget and starts the next frame's. A resting frame (nothing on the
    /// screen has changed for a while) gets a longer budget, so a still screen costs little; the first change
    /// brings the full rate back on the next frame.
    /// </summary>
    public void EndFrame(bool resting = false)
    {
        var budget = resting ? _budgetTicks * RestingFrameLength : _budgetTicks;
        var now = Stopwatch.GetTimestamp();
        var left = _frameStart + budget - now;
        if (left > 0)
        {
            // Slept to the nearest millisecond: a frame a fraction of a millisecond early or late is made up by the
            // next one, as the budgets follow each other from the first. Giving up the rest a slice at a time instead
            // kept the processor busy for up to a millisecond every frame.
            var ms = (int)Math.Round(left * 1000.0 / Stopwatch.Frequency);
            if (ms > 0) Thread.Sleep(ms);
            _frameStart += budget;
        }
        else
        {
            _frameStart = now; // a late frame does not make the next ones hurry
        }
    }

    /// <summary>The refresh rate of the display the window is on, through the window's SDL library; 0 when unknown.</summary>
    public static int DisplayRefreshRate()
    {
        try
        {
            if (SdlLibrary.Function<GetDesktopDisplayMode>("SDL_GetDesktopDisplayMode") is not { } get) return 0;
            return get(0, out var mode) == 0 ? mode.RefreshRate : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException or EntryPointNotFoundException)
        {
            return 0;
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetDesktopDisplayMode(int displayIndex, out DisplayMode mode);

    [StructLayout(LayoutKind.Sequential)]
    private struct DisplayMode
    {
        public uint Format;
        public int Width;
        public int Height;
        public int RefreshRate;
        public IntPtr DriverData;
    }
}

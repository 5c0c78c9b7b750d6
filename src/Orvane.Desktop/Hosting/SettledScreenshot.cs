namespace Orvane.Desktop.Hosting;

/// <summary>
/// When a screenshot without a script is taken: once the first screen has been settled for
/// <see cref="SettleFrames"/> frames in a row, so fades and slides are over, or after <see cref="MaxFrames"/>
/// frames whatever the screen shows.
/// </summary>
public sealed class SettledScreenshot
{
    /// <summary>Frames the screen stays settled before the picture is taken (half a second at 60 frames a second).</summary>
    public const int SettleFrames = 30;

    /// <summary>Frames after which the picture is taken even though the screen never settled.</summary>
    public const int MaxFrames = 3600;

    private int _frames;
    private int _settledFor;

    /// <summary>Whether the picture is due; true at most once.</summary>
    public bool IsDue { get; private set; }

    /// <summary>Whether the picture came due without the screen having settled.</summary>
    public bool TimedOut { get; private set; }

    /// <summary>Counts one frame on which the screen was, or was not, settled; answers <see cref="IsDue"/>.</summary>
    public bool Frame(bool settled)
    {
        if (IsDue) return true;
        _frames++;
        _settledFor = settled ? _settledFor + 1 : 0;
        if (_settledFor > SettleFrames) IsDue = true;
        else if (_frames >= MaxFrames) IsDue = TimedOut = true;
        return IsDue;
    }
}

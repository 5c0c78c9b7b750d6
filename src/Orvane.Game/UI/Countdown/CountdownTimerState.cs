namespace Orvane.UI;

public enum CountdownTimerState
{
    /// <summary>Never started.</summary>
    Null = 0,
    Counting = 1,
    Pause = 2,
    /// <summary>Stopped by hand or run out.</summary>
    Stop = 3,
}

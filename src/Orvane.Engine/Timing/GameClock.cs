namespace Orvane.Engine.Timing;

/// <summary>
/// The engine's clock. The host feeds it real (or fixed) elapsed time once per frame; everything in the
/// game reads time from here, never from the wall clock. Scaled time follows <see cref="TimeScale"/>,
/// unscaled time does not.
/// </summary>
public sealed class GameClock
{
    /// <summary>Length of one physics step in seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A frame never advances the clock by more than this, so a stall does not fast-forward the game.</summary>
    public const float MaxFrameDelta = 0.25f;

    private float _timeScale = 1f;

    /// <summary>Multiplier applied to scaled time; 0 pauses scaled time, negative values are refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds elapsed this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds elapsed this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Scaled seconds covered by physics steps so far.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Number of frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal double FixedAccumulator;

    internal void BeginFrame(float elapsedSeconds)
    {
        if (float.IsNaN(elapsedSeconds) || elapsedSeconds < 0f) elapsedSeconds = 0f;
        if (elapsedSeconds > MaxFrameDelta) elapsedSeconds = MaxFrameDelta;
        UnscaledDeltaTime = elapsedSeconds;
        DeltaTime = elapsedSeconds * _timeScale;
        UnscaledTime += UnscaledDeltaTime;
        Time += DeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}

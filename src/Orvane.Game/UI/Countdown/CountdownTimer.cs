using System.Text;
using Orvane.Engine.Core;
using Orvane.Util;

namespace Orvane.UI;

/// <summary>
/// A countdown text that follows real time: once per second of unscaled engine time it takes a second off,
/// writes prefix + time in <see cref="FormatType"/> and reports the seconds left; when nothing is left it stops
/// and calls its completion action. Time spent with the application paused is taken off on resume. Add it to
/// its node before starting it.
/// </summary>
/// <remarks>
/// Whole seconds are counted from the last tick, so a slow frame, or a stretch with the timer's node hidden,
/// does not make the countdown fall behind the clock. Reaching zero shows "0" first; the completion runs on the
/// next frame.
/// </remarks>
public sealed class CountdownTimer : Behaviour
{
    private readonly Func<long> _unixSecondsNow;
    private readonly StringBuilder _text = new();
    private long remainTime;
    private long applicationPauseTime;
    private Action? onComplete;
    private Action<long>? onShowTime;
    private double startTime;
    private string preDesc = "";
    private CountdownTimerState currentState = CountdownTimerState.Null;

    /// <param name="unixSecondsNow">The current Unix time in seconds (the game's date utility).</param>
    public CountdownTimer(Func<long> unixSecondsNow) =>
        _unixSecondsNow = unixSecondsNow ?? throw new ArgumentNullException(nameof(unixSecondsNow));

    public CountdownFormatType FormatType { get; set; } = CountdownFormatType.Colon_Two;

    /// <summary>Where the text goes (the label the timer sits on).</summary>
    public Action<string>? WriteText { get; set; }

    /// <summary>The last text written.</summary>
    public string Text { get; private set; } = "";

    /// <summary>Seconds left.</summary>
    public long RemainTime => remainTime;

    public CountdownTimerState CurrentState => currentState;

    /// <summary>Counts down to the Unix time <paramref name="expireTime"/> (seconds).</summary>
    public void StartOn(long expireTime, Action? onComplete, string? preDesc = "") =>
        StartOnRemainTime(expireTime - _unixSecondsNow(), onComplete, preDesc);

    /// <summary>Counts down <paramref name="remainTime"/> seconds from now.</summary>
    public void StartOnRemainTime(long remainTime, Action? onComplete, string? preDesc = "")
    {
        this.remainTime = remainTime;
        this.onComplete = onComplete;
        this.preDesc = preDesc ?? "";
        ShowTime();
        startTime = UnscaledNow;
        currentState = CountdownTimerState.Counting;
    }

    /// <summary>Called with the seconds left every time the text is written.</summary>
    public void SetShowTimeAction(Action<long>? showTime) => onShowTime = showTime;

    /// <summary>Holds the countdown; <see cref="Resume"/> carries on without counting the held time.</summary>
    public void Pause()
    {
        if (currentState == CountdownTimerState.Counting) currentState = CountdownTimerState.Pause;
    }

    public void Resume()
    {
        if (currentState != CountdownTimerState.Pause) return;
        startTime = UnscaledNow;
        currentState = CountdownTimerState.Counting;
    }

    /// <summary>Ends the countdown without calling the completion action.</summary>
    public void Stop()
    {
        remainTime = 0;
        currentState = CountdownTimerState.Stop;
    }

    /// <summary>
    /// The host's application pause notification: on resume the real time spent away is taken off (down to 0)
    /// and the text is written again.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            applicationPauseTime = _unixSecondsNow();
            return;
        }
        if (applicationPauseTime == 0) return;
        var away = Math.Max(0, _unixSecondsNow() - applicationPauseTime);
        applicationPauseTime = 0;
        if (currentState is not (CountdownTimerState.Counting or CountdownTimerState.Pause)) return;
        remainTime = Math.Max(0, remainTime - away);
        startTime = UnscaledNow;
        ShowTime();
    }

    protected override void Update()
    {
        if (currentState != CountdownTimerState.Counting) return;
        if (remainTime <= 0)
        {
            remainTime = 0;
            currentState = CountdownTimerState.Stop;
            // State first: the completion action may start the timer again.
            onComplete?.Invoke();
            return;
        }
        var elapsed = (long)Math.Floor(UnscaledNow - startTime);
        if (elapsed < 1) return;
        remainTime = Math.Max(0, remainTime - elapsed);
        startTime += elapsed;
        ShowTime();
    }

    private double UnscaledNow => Engine.Clock.UnscaledTime;

    private void ShowTime()
    {
        _text.Clear();
        _text.Append(preDesc).Append(TimerUtil.GetCountDownTime(FormatType, remainTime));
        Text = _text.ToString();
        WriteText?.Invoke(Text);
        onShowTime?.Invoke(remainTime);
    }
}

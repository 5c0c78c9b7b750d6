/*
 * Checks a countdown component from start to completion, including pause, stop and a sleep past
 * its end. The fixture owns an engine, a calendar value the timer reads through a delegate, and
 * lists that record what the timer writes. Run steps the engine and moves the calendar along with
 * it, so tests can compare texts and remaining seconds after a known time.
 */
using Orvane.Engine.Core;
using Orvane.UI;

namespace Orvane.Game.Tests.UI.Countdown;

public class CountdownTimerTests
{
    private sealed class Fixture
    {
        public readonly GameEngine Engine = new();
        public long UnixNow = 1_700_000_000;
        public readonly List<string> Texts = new();
        public readonly List<long> Shown = new();
        public int Completed;
        public readonly CountdownTimer Timer;

        public Fixture(CountdownFormatType format = CountdownFormatType.Colon_Two)
        {
            Timer = Engine.CreateNode("Countdown").AddComponent(new CountdownTimer(() => UnixNow));
            Timer.FormatType = format;
            Timer.WriteText = Texts.Add;
            Timer.SetShowTimeAction(Shown.Add);
        }

        // Real time and the calendar move together.
        public void Run(float seconds, float frame = 0.25f)
        {
            // The small margin absorbs float error, so that 3 s at 0.25 s gives 12 frames and not
            // a 13th.
            for (var t = 0f; t < seconds - 1e-4f; t += frame)
            {
                Engine.Step(frame);
                // The calendar is recomputed from engine time, so a value set by hand is lost at
                // the next Run.
                UnixNow = 1_700_000_000 + (long)Math.Floor(Engine.Clock.UnscaledTime);
            }
        }
    }

    [Fact]
    public void Ticks_once_per_real_second_with_its_prefix_and_completes_the_frame_after_showing_zero()
    {
        var f = new Fixture();
        // With scaled time frozen, ticking proves that the timer uses real time.
        f.Engine.Clock.TimeScale = 0f;
        f.Timer.StartOnRemainTime(3, () => f.Completed++, "Ends in ");

        f.Run(3f);
        Assert.Equal(["Ends in 00:03", "Ends in 00:02", "Ends in 00:01", "Ends in 00:00"], f.Texts);
        Assert.Equal([3L, 2, 1, 0], f.Shown);
        Assert.Equal(0, f.Completed);

        f.Run(0.25f);
        Assert.Equal(1, f.Completed);
        Assert.Equal(CountdownTimerState.Stop, f.Timer.CurrentState);
        f.Run(2f);
        Assert.Equal(1, f.Completed);
    }

    [Fact]
    public void Starting_on_an_end_time_counts_from_the_calendar_and_pause_holds_it()
    {
        var f = new Fixture(CountdownFormatType.Letter_Two);
        f.Timer.StartOn(f.UnixNow + 65, () => f.Completed++);
        Assert.Equal("1m5s", f.Timer.Text);

        f.Run(2f);
        f.Timer.Pause();
        f.Run(5f);
        // 65 less the 2 s run is 63. The 5 s spent paused do not count, although the calendar
        // moved on.
        Assert.Equal(63, f.Timer.RemainTime);
        f.Timer.Resume();
        f.Run(1f);
        // Counting goes on from 63, so one second later 62 s are left.
        Assert.Equal("1m2s", f.Timer.Text);

        f.Timer.Stop();
        f.Run(1f);
        Assert.Equal(0, f.Timer.RemainTime);
        // Stop clears the remaining time without calling the completion callback.
        Assert.Equal(0, f.Completed);
    }

    [Fact]
    public void Resumed_after_sleeping_past_its_end_it_shows_zero_and_completes_on_the_next_frame()
    {
        var f = new Fixture();
        f.Timer.StartOnRemainTime(10, () => f.Completed++);
        f.Run(2f);
        Assert.Equal("00:08", f.Timer.Text);

        f.Timer.OnApplicationPause(true);
        // 600 s is far beyond the 8 s left, so the end passes during the sleep.
        f.UnixNow += 600;
        f.Timer.OnApplicationPause(false);
        Assert.Equal("00:00", f.Timer.Text);
        Assert.Equal(0L, f.Shown[^1]);
        Assert.Equal(0, f.Completed);

        // Steps the engine directly, since Run would overwrite the calendar jump made above.
        f.Engine.Step(0.016f);
        Assert.Equal(1, f.Completed);
        Assert.Equal(CountdownTimerState.Stop, f.Timer.CurrentState);
    }
}

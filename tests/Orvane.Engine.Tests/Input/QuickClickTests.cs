/*
 * Plays raw mouse states into a PointerInput, one per sampled frame, and compares the phases that
 * come out. Up, Tap and Held are the building blocks: button up, button up but clicked since the
 * last poll, and button down. Run samples them in order through RawFrames, which repeats the last
 * state once the list runs out.
 */
using System.Numerics;
using Orvane.Engine.Input;

namespace Orvane.Engine.Tests.Input;

/// <summary>A click whose press and release both fall between two samples (a touchpad tap) still counts.</summary>
public class QuickClickTests
{
    private sealed class RawFrames(params Action<RawPointerState>[] frames) : IPointerSource
    {
        private int _next;

        public void Poll(RawPointerState state) => frames[Math.Min(_next++, frames.Length - 1)](state);
    }

    private static readonly Vector2 At = new(200f, 300f);

    private static void Up(RawPointerState s) => s.MousePosition = At;

    private static void Tap(RawPointerState s)
    {
        s.MousePosition = At;
        // MouseLeftDown is not set here, so this flag is the only sign of the click.
        s.MouseClickedBetweenPolls = true;
    }

    private static void Held(RawPointerState s)
    {
        s.MousePosition = At;
        s.MouseLeftDown = true;
    }

    private static List<(PointerPhase, Vector2)> Run(int frames, params Action<RawPointerState>[] raw)
    {
        var input = new PointerInput { Source = new RawFrames(raw) };
        var seen = new List<(PointerPhase, Vector2)>();
        for (var f = 1; f <= frames; f++)
        {
            input.Sample(f);
            // The press position is zero until the first press and then keeps its value after the
            // release.
            seen.Add((input.Phase, input.PressPosition));
        }
        return seen;
    }

    [Fact]
    public void A_click_between_two_samples_is_a_press_on_its_frame_and_a_release_on_the_next()
    {
        Assert.Equal(
            [(PointerPhase.None, Vector2.Zero), (PointerPhase.Began, At), (PointerPhase.Ended, At), (PointerPhase.None, At)],
            Run(4, Up, Tap, Up));
    }

    [Fact]
    public void Two_quick_clicks_in_a_row_are_two_clicks_and_a_press_right_after_one_still_begins()
    {
        // The second tap comes on the frame the first one is released; it is played right after.
        Assert.Equal([PointerPhase.None, PointerPhase.Began, PointerPhase.Ended, PointerPhase.Began, PointerPhase.Ended, PointerPhase.None],
            Run(6, Up, Tap, Tap, Up).Select(p => p.Item1));
        // The button goes down in frame 3, which is taken up by the release of the tap. Began
        // therefore comes in frame 4, while the button is still held.
        Assert.Equal([PointerPhase.None, PointerPhase.Began, PointerPhase.Ended, PointerPhase.Began, PointerPhase.Stationary, PointerPhase.Ended],
            Run(6, Up, Tap, Held, Held, Held, Up).Select(p => p.Item1));
    }

    [Fact]
    public void A_click_reported_while_the_button_is_held_or_after_a_lost_focus_is_not_a_second_press()
    {
        Assert.Equal([PointerPhase.Began, PointerPhase.Stationary, PointerPhase.Ended],
            Run(3, Held, s => { Held(s); s.MouseClickedBetweenPolls = true; }, Up).Select(p => p.Item1));
        // The cancel in frame 2 also swallows the click reported in frame 3, so no press follows
        // it.
        Assert.Equal([PointerPhase.Began, PointerPhase.Cancelled, PointerPhase.None, PointerPhase.None],
            Run(4, Held, s => { Held(s); s.MouseCancelled = true; }, Tap, Up).Select(p => p.Item1));
    }
}

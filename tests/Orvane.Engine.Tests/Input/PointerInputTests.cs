/*
 * Checks how PointerInput turns raw mouse and touch states into one pointer with a phase per
 * frame. States come either from a ScriptedPointerSource, which queues presses, moves and
 * releases, or from RawFrames, which sets the raw fields directly where mouse and touches must
 * overlap. Each Sample call takes a frame number and polls the source, after which the phase,
 * position and press flags describe that frame. The tests therefore count frames upwards from 1
 * and read the input after each sample.
 */
using System.Numerics;
using Orvane.Engine.Input;

namespace Orvane.Engine.Tests.Input;

public class PointerInputTests
{
    /// <summary>Plays one raw state per frame; the last one repeats.</summary>
    private sealed class RawFrames(params Action<RawPointerState>[] frames) : IPointerSource
    {
        private int _next;

        /// <summary>
        /// The index stops at the last entry, so later polls repeat it. At least one entry is
        /// needed, or the index would be -1.
        /// </summary>
        public void Poll(RawPointerState state) => frames[Math.Min(_next++, frames.Length - 1)](state);
    }

    /// <summary>
    /// Samples frames 1 to the given count and returns the phase of each, so the list index is the
    /// frame number less one.
    /// </summary>
    private static List<PointerPhase> Run(PointerInput input, int frames)
    {
        var phases = new List<PointerPhase>();
        for (var f = 1; f <= frames; f++)
        {
            input.Sample(f);
            phases.Add(input.Phase);
        }
        return phases;
    }

    [Theory]
    [InlineData(ScriptedPointerDevice.Touch)]
    [InlineData(ScriptedPointerDevice.Mouse)]
    public void Press_hold_move_release_gives_the_phase_sequence(ScriptedPointerDevice device)
    {
        var script = new ScriptedPointerSource { Device = device };
        var input = new PointerInput { Source = script };
        script.PressAt(new Vector2(100f, 800f));
        script.Hold();
        script.MoveTo(new Vector2(120f, 700f));
        script.Hold();
        script.Release();
        script.Hold();

        var seen = new List<(PointerPhase, bool Down, bool Pressed, bool Released)>();
        for (var f = 1; f <= 6; f++)
        {
            input.Sample(f);
            seen.Add((input.Phase, input.IsDown, input.WasPressedThisFrame, input.WasReleasedThisFrame));
            // Frame 3 is the move from (100, 800) to (120, 700), so the delta is (20, -100).
            if (f == 3) Assert.Equal(new Vector2(20f, -100f), input.Delta);
        }

        Assert.Equal(
        [
            (PointerPhase.Began, true, true, false),
            (PointerPhase.Stationary, true, false, false),
            (PointerPhase.Moved, true, false, false),
            (PointerPhase.Stationary, true, false, false),
            (PointerPhase.Ended, false, false, true),
            (PointerPhase.None, false, false, false),
        ], seen);
        Assert.Equal(new Vector2(120f, 700f), input.Position);
        // The press position stays where the press began, even after the move and the release.
        Assert.Equal(new Vector2(100f, 800f), input.PressPosition);
        Assert.Equal(device == ScriptedPointerDevice.Touch, input.IsTouch);
    }

    [Theory]
    [InlineData(ScriptedPointerDevice.Touch)]
    [InlineData(ScriptedPointerDevice.Mouse)]
    public void A_cancel_reads_as_a_release_and_a_new_press_begins_again(ScriptedPointerDevice device)
    {
        var script = new ScriptedPointerSource { Device = device };
        var input = new PointerInput { Source = script };
        script.PressAt(new Vector2(10f, 10f));
        script.Cancel();
        script.Hold();
        script.PressAt(new Vector2(20f, 20f));
        // This one call takes two frames, Ended and then Began, so five script calls fill the six
        // frames sampled below.
        script.PressAt(new Vector2(30f, 30f)); // pressing while held shows a release first

        Assert.Equal(
            [PointerPhase.Began, PointerPhase.Cancelled, PointerPhase.None, PointerPhase.Began, PointerPhase.Ended, PointerPhase.Began],
            Run(input, 6));
    }

    [Fact]
    public void The_first_touch_wins_over_the_mouse_and_the_mouse_returns_when_touches_lift()
    {
        var mouseAt = new Vector2(5f, 5f);
        // The button is down in all five frames, so the phase changes below come from the touch
        // arriving and lifting.
        void Mouse(RawPointerState s) { s.MousePosition = mouseAt; s.MouseLeftDown = true; }
        var input = new PointerInput
        {
            Source = new RawFrames(
                Mouse,
                s => { Mouse(s); s.Touches.Add(new RawTouch(7, new Vector2(50f, 60f))); },
                s => { Mouse(s); s.Touches.Add(new RawTouch(7, new Vector2(55f, 60f))); },
                Mouse,
                Mouse),
        };

        // The touch ends in frame 4 at its last known place, as no touch is reported there any
        // more. The mouse takes over only in frame 5.
        var phases = new List<(PointerPhase, Vector2, bool)>();
        for (var f = 1; f <= 5; f++)
        {
            input.Sample(f);
            phases.Add((input.Phase, input.Position, input.IsTouch));
        }

        Assert.Equal(
        [
            (PointerPhase.Began, mouseAt, false),
            (PointerPhase.Began, new Vector2(50f, 60f), true),
            (PointerPhase.Moved, new Vector2(55f, 60f), true),
            (PointerPhase.Ended, new Vector2(55f, 60f), true),
            (PointerPhase.Stationary, mouseAt, false), // the held button carries on, but is no new press
        ], phases);
    }

    [Fact]
    public void When_the_first_finger_lifts_a_second_finger_holds_without_a_new_press()
    {
        var a = new RawTouch(1, new Vector2(10f, 10f));
        var b = new RawTouch(2, new Vector2(90f, 90f));
        var input = new PointerInput
        {
            Source = new RawFrames(
                s => s.Touches.Add(a),
                s => { s.Touches.Add(a); s.Touches.Add(b); },
                s => s.Touches.Add(b),
                s => s.Touches.Add(b),
                _ => { }),
        };

        // Finger 1 lifts in frame 3, which reads as Ended although finger 2 is still down. Finger
        // 2 takes over in frame 4 as Stationary, so game code that waits for Began does not see a
        // second press.
        Assert.Equal(
            [PointerPhase.Began, PointerPhase.Stationary, PointerPhase.Ended, PointerPhase.Stationary, PointerPhase.Ended],
            Run(input, 5));
        // The id of the last finger followed stays readable after it has lifted.
        Assert.Equal(2, input.PointerId);
    }

    [Fact]
    public void Sampling_twice_in_a_frame_keeps_the_phase_and_no_source_means_up()
    {
        var script = new ScriptedPointerSource();
        var input = new PointerInput { Source = script };
        script.PressAt(Vector2.Zero);
        script.Release();
        input.Sample(1);
        // The same frame number again does not poll the source: the queued release is still
        // pending, and Began is not lost before the frame's readers see it.
        input.Sample(1);
        Assert.Equal(PointerPhase.Began, input.Phase);
        Assert.Equal(1, script.PendingFrames);

        var idle = new PointerInput();
        idle.Sample(1);
        Assert.False(idle.IsDown);
        Assert.Equal(PointerPhase.None, idle.Phase);
    }
}

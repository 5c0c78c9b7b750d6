/*
 * Drives a HeadlessHost without a window and checks its scripted pointer and its ways of running
 * frames. Make builds a host with a fixed camera and a PointerProbe, which notes the phase and
 * world position in each frame where the pointer does something. The tests then compare what the
 * probe saw, and the host's frame count and clock, with what was asked for. World points go out
 * through the host and come back through the camera, so both conversions must agree.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Input;

namespace Orvane.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>Records, each frame, what the game would see of the pointer, in world units.</summary>
    private sealed class PointerProbe : Behaviour
    {
        public readonly List<(PointerPhase Phase, Vector2 World)> Seen = new();

        protected internal override void Update()
        {
            var input = Engine.Input;
            if (input.Phase != PointerPhase.None) Seen.Add((input.Phase, Engine.Camera.ScreenToWorld(input.Position)));
        }
    }

    private static (HeadlessHost Host, PointerProbe Probe) Make(int w = 540, int h = 960)
    {
        var host = new HeadlessHost(screenWidth: w, screenHeight: h);
        host.Engine.Camera.OrthographicSize = 8f;
        // The camera stands off the origin, so a conversion that left out its position would miss
        // the expected points.
        host.Engine.Camera.Position = new Vector2(0f, 1f);
        return (host, host.Engine.CreateNode("Probe").AddComponent<PointerProbe>());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void A_drag_scripted_in_world_points_reaches_the_game_at_those_points(int w, int h)
    {
        var (host, probe) = Make(w, h);
        var launcher = new Vector2(0f, -5f);
        var aim = new Vector2(2f, 3f);

        host.PressAt(launcher);
        Assert.Equal(1, host.Frames);
        host.DragTo(aim, frames: 4);
        host.Release();

        // One frame for the press, four for the drag and one for the release.
        Assert.Equal(6, host.Frames);
        Assert.Equal(PointerPhase.Began, probe.Seen[0].Phase);
        Near(launcher, probe.Seen[0].World);
        Assert.All(probe.Seen.Skip(1).Take(4), s => Assert.Equal(PointerPhase.Moved, s.Phase));
        // Seen[2] is the second of the four drag frames, so it lies halfway: (1, -1).
        Near(Vector2.Lerp(launcher, aim, 0.5f), probe.Seen[2].World);
        Assert.Equal(PointerPhase.Ended, probe.Seen[^1].Phase);
        Near(aim, probe.Seen[^1].World);
        Assert.False(host.Engine.Input.IsDown);
    }

    [Fact]
    public void Tap_presses_holds_and_releases_in_consecutive_frames()
    {
        var (host, probe) = Make();
        host.Tap(new Vector2(1f, 1f), holdFrames: 2);
        Assert.Equal([PointerPhase.Began, PointerPhase.Stationary, PointerPhase.Stationary, PointerPhase.Ended],
            probe.Seen.Select(s => s.Phase));
        Assert.Equal(0, host.Pointer.PendingFrames);
    }

    [Fact]
    public void RunUntil_stops_when_the_condition_holds_and_reports_when_it_never_did()
    {
        var (host, _) = Make();
        var clock = host.Engine.Clock;

        Assert.True(host.RunUntil(() => clock.Time >= 0.5, maxFrames: 100));
        // Frames last 1/60 s by default, so 0.5 s is reached after 30.
        Assert.Equal(30, host.Frames);
        // The condition is tested before a frame is run, so one that already holds succeeds even
        // with no frames allowed.
        Assert.True(host.RunUntil(() => true, maxFrames: 0));
        Assert.Equal(30, host.Frames);

        Assert.False(host.RunUntil(() => false, maxFrames: 12));
        Assert.Equal(42, host.Frames);
    }

    [Fact]
    public void RunFor_covers_the_time_asked_in_whole_frames_and_the_physics_steps_follow()
    {
        var (host, _) = Make();
        host.RunFor(1f);
        Assert.Equal(60, host.Frames);
        Assert.Equal(1.0, host.Engine.Clock.Time, 1e-4);
        Assert.Equal(1.0, host.Engine.Clock.FixedTime, 0.021);
        host.FrameDelta = 0.05f;
        host.RunFor(0.12f);
        // 0.12 s at 0.05 s a frame is 2.4 frames, rounded up to 3: 60 + 3 = 63.
        Assert.Equal(63, host.Frames);
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

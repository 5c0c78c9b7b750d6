/*
 * Exercises the keyboard aim as the engine's pointer source, then the script and window-size text
 * the host accepts. In the aim tests, Feed turns key states into a virtual finger, the engine's
 * step polls the aim, and the phase and position are read back from the engine's input, so a Feed
 * shows there only after the next step. The aim also wraps a real pointer source, whose presses
 * must still get through. The parsing tests need no engine.
 */
using System.Numerics;
using Orvane.Desktop.Hosting;
using Orvane.Desktop.Input;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Rendering;

namespace Orvane.Desktop.Tests;

public sealed class KeyboardPlayTests
{
    /// <summary>
    /// The mouse is both wrapped by the aim and returned, so a test can press it behind the aim's
    /// back. Origin fixes the launcher at (0, -3), from which the finger's place on screen is
    /// worked out.
    /// </summary>
    private static (KeyboardAim Aim, ScriptedPointerSource Mouse, GameEngine Engine) Make()
    {
        var engine = new GameEngine();
        engine.Camera.SetScreenSize(540, 960);
        var mouse = new ScriptedPointerSource { Device = ScriptedPointerDevice.Mouse };
        var aim = new KeyboardAim(mouse) { Origin = () => new Vector2(0f, -3f), Camera = engine.Camera };
        engine.Input.Source = aim;
        return (aim, mouse, engine);
    }

    /// <summary>A window pointer that reports one click made and undone between two polls.</summary>
    private sealed class QuickClickSource : IPointerSource
    {
        /// <summary>
        /// Good for one poll only: Poll clears it after reporting, so a single click is never seen
        /// twice.
        /// </summary>
        public bool ClickNext;

        public void Poll(RawPointerState state)
        {
            state.MousePosition = new Vector2(100f, 200f);
            state.MouseClickedBetweenPolls = ClickNext;
            ClickNext = false;
        }
    }

    [Fact]
    public void A_click_the_window_saw_between_two_polls_reaches_the_engine_through_the_keyboard_aim()
    {
        var engine = new GameEngine();
        engine.Camera.SetScreenSize(540, 960);
        var window = new QuickClickSource();
        engine.Input.Source = new KeyboardAim(window) { Camera = engine.Camera };
        // One step without a click comes first, so the Began below can only come from the click
        // set after it.
        engine.Step(1f / 60f);
        window.ClickNext = true;
        engine.Step(1f / 60f);
        Assert.Equal(PointerPhase.Began, engine.Input.Phase);
        engine.Step(1f / 60f);
        Assert.Equal(PointerPhase.Ended, engine.Input.Phase);
    }

    [Fact]
    public void Arrows_hold_a_finger_along_the_aim_and_fire_lifts_it()
    {
        var (aim, _, engine) = Make();
        aim.Feed(new AimKeys(Left: true, Right: false, Fire: false, Swap: false), 1f / 60f);
        engine.Step(1f / 60f);
        Assert.Equal(PointerPhase.Began, engine.Input.Phase);
        // The world point (0, 0) lies directly above the origin at (0, -3), so a finger aiming
        // straight up, at 90 degrees, shares its screen X.
        var straightUp = engine.Camera.WorldToScreen(new Vector2(0f, 0f));
        Assert.Equal(straightUp.X, engine.Input.Position.X, 1);
        Assert.True(engine.Input.Position.Y < engine.Camera.WorldToScreen(new Vector2(0f, -3f)).Y, "the finger is above the launcher");

        // Holding left turns faster the longer it is held, and never past the launcher's limit.
        var keys = new AimKeys(true, false, false, false);
        var angles = new List<float>();
        // Two seconds of holding, sampled after every 20 frames. `angles[0] - 90` is the turn made
        // by the first sample and `angles[2] - angles[1]` the turn over frames 41 to 60, so the
        // later stretch must be the larger.
        for (var i = 0; i < 120; i++)
        {
            aim.Feed(keys, 1f / 60f);
            engine.Step(1f / 60f);
            if (i % 20 == 19) angles.Add(aim.Angle);
        }
        Assert.True(angles[2] - angles[1] > angles[0] - 90f, "holding speeds the turn up");
        Assert.True(engine.Input.IsDown, "the finger is still held while turning");
        // Turning left raises the angle from 90, so the limit to check is the upper one,
        // LimitMargin short of 180 - MaxAngle.
        Assert.InRange(aim.Angle, 90f, 180f - aim.MaxAngle - KeyboardAim.LimitMargin);

        aim.Feed(new AimKeys(false, false, true, false), 1f / 60f);
        engine.Step(1f / 60f);
        Assert.Equal(PointerPhase.Ended, engine.Input.Phase);
        Assert.False(aim.IsAiming);
    }

    [Fact]
    public void The_mouse_keeps_working_and_a_held_button_keeps_the_keys_from_starting_an_aim()
    {
        var (aim, mouse, engine) = Make();
        var swaps = 0;
        aim.Swap = () => swaps++;
        mouse.PressAt(new Vector2(100f, 200f));
        engine.Step(1f / 60f);
        Assert.Equal(PointerPhase.Began, engine.Input.Phase);
        Assert.False(engine.Input.IsTouch);

        // Right and swap go down together while the mouse button is held: the arrow must not start
        // an aim, yet the swap still acts. The second feed repeats the same keys with no release
        // between, so it is not a new press.
        aim.Feed(new AimKeys(false, true, false, true), 1f / 60f);
        engine.Step(1f / 60f);
        Assert.False(aim.IsAiming);
        Assert.False(engine.Input.IsTouch);
        Assert.Equal(1, swaps);
        aim.Feed(new AimKeys(false, true, false, true), 1f / 60f);
        Assert.Equal(1, swaps); // the swap key acts once per press
    }

    /// <summary>
    /// Blank pieces between semicolons and spare spaces are dropped, while `wait 0` still counts as
    /// a step, which makes two in the second case.
    /// </summary>
    [Theory]
    [InlineData("wait 3; aim 60; shot a.png; fire; swap", 5)]
    [InlineData("  wait 0 ;; shot x.png ", 2)]
    public void Scripts_parse_into_steps(string text, int count)
    {
        var script = ScreenScript.Parse(text, out var error);
        Assert.Null(error);
        Assert.Equal(count, script!.Steps.Count);
    }

    /// <summary>
    /// Covers a missing value, a negative wait, a value that is not a number, a missing file name
    /// and an unknown action. The same text given on the command line must fail there too, with an
    /// error naming the option.
    /// </summary>
    [Theory]
    [InlineData("wait")]
    [InlineData("wait -1")]
    [InlineData("aim up")]
    [InlineData("shot")]
    [InlineData("jump 3")]
    public void Bad_script_steps_are_refused_with_a_reason(string text)
    {
        Assert.Null(ScreenScript.Parse(text, out var error));
        Assert.False(string.IsNullOrEmpty(error));
        Assert.Null(HostOptions.Parse(["--script", text], out var optionError));
        Assert.Contains("--script", optionError);
    }

    [Fact]
    public void A_script_waits_its_frames_and_hands_over_at_each_shot()
    {
        var script = ScreenScript.Parse("wait 2; aim 70; shot a.png; fire", out _)!;
        // `wait 2` uses up two calls that hand over nothing. The third gives the aim and stops at
        // the shot, so the picture can be taken with the aim showing before the fire arrives on
        // the fourth.
        Assert.Empty(script.Advance());
        Assert.Empty(script.Advance());
        Assert.Equal([ScriptAction.Aim, ScriptAction.Shot], script.Advance().Select(s => s.Action));
        Assert.Equal([ScriptAction.Fire], script.Advance().Select(s => s.Action));
        Assert.True(script.IsDone);
    }

    [Theory]
    [InlineData("720x1280", 720, 1280)]
    [InlineData("1280X800", 1280, 800)]
    public void Window_sizes_parse(string value, int width, int height) =>
        Assert.Equal((width, height), HostOptions.Parse(["--window", value], out _)!.WindowSize);

    /// <summary>
    /// `10x10` is well formed, so it is refused for its size alone; the others lack a height or
    /// have a negative width.
    /// </summary>
    [Theory]
    [InlineData("720")]
    [InlineData("10x10")]
    [InlineData("-720x1280")]
    public void Bad_window_sizes_are_refused(string value) => Assert.Null(HostOptions.Parse(["--window", value], out _));
}

/*
 * Pins down the desktop window's supporting logic with no window or graphics device: fitting the
 * picture, parsing the command line, timing a screenshot and telling whether a frame changed. Each
 * test builds its own objects, so none depends on another's state. The tests that need an engine
 * set the camera's screen size first and then drive it by hand in 1/60 s steps, since input phases
 * and the gathered render list only move on with a step.
 */
using Orvane.Desktop.Hosting;

namespace Orvane.Desktop.Tests;

public class HostTests
{
    /// <summary>
    /// At 1920x1080 the height limits the picture: 1080 * 9 / 16 = 607.5, expected as 608, and
    /// (1920 - 608) / 2 = 656 is the left bar. A zero-sized side still yields a 1x1 rectangle.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)] // landscape window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // taller than 9:16: bars above and below
    [InlineData(1, 1, 0, 0, 1, 1)] // never larger than the window
    [InlineData(0, 500, 0, 0, 1, 1)]
    public void Letterbox_keeps_nine_by_sixteen_centred(int w, int h, int x, int y, int vw, int vh)
    {
        var r = Letterbox.Fit(w, h);
        Assert.Equal((x, y, vw, vh), (r.X, r.Y, r.Width, r.Height));
    }

    [Fact]
    public void Command_line_reads_every_option()
    {
        var options = HostOptions.Parse(["--data-dir", "/tmp/o", "--screenshot", "shot.png", "--level", "12", "--replay", "level-3.ovrp"], out var error);
        Assert.Null(error);
        Assert.Equal(new HostOptions { DataDirectory = "/tmp/o", ScreenshotPath = "shot.png", Level = 12, ReplayPath = "level-3.ovrp" }, options);
        Assert.True(HostOptions.Parse(["--help"], out _)!.ShowHelp);
    }

    /// <summary>
    /// Parse reports failure by returning null together with a non-empty error. In the
    /// `--screenshot --level` case the next option's name must not be swallowed as the file name.
    /// </summary>
    [Theory]
    [InlineData("--level", "0")]
    [InlineData("--level", "-3")]
    [InlineData("--level", "two")]
    [InlineData("--data-dir")]
    [InlineData("--screenshot", "--level")]
    [InlineData("--fullscreen")]
    [InlineData("--replay")]
    public void Command_line_refuses_bad_arguments(params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// 2147483648 is one more than int.MaxValue, so it is a whole number that cannot be held and
    /// gets its own message; "000" parses but is still zero.
    /// </summary>
    [Theory]
    [InlineData("99999999999", "too large")]
    [InlineData("2147483648", "too large")]
    [InlineData("0", "whole number of 1 or more")]
    [InlineData("000", "whole number of 1 or more")]
    [InlineData("1.5", "whole number of 1 or more")]
    public void A_level_number_out_of_range_is_told_for_what_it_is(string value, string reason)
    {
        Assert.Null(HostOptions.Parse(["--level", value], out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void An_aim_and_a_fire_in_the_same_frame_still_fire()
    {
        var engine = new Orvane.Engine.Core.GameEngine();
        engine.Camera.SetScreenSize(540, 960);
        var aim = new Orvane.Desktop.Input.KeyboardAim(null) { Origin = () => new System.Numerics.Vector2(0f, -3f), Camera = engine.Camera };
        engine.Input.Source = aim;
        var script = ScreenScript.Parse("aim 60; fire", out _)!;
        // Neither step waits, so one Advance hands over both, and the aim and the fire reach
        // KeyboardAim before the engine has stepped. The press must survive for one step as Began,
        // with the lift following as Ended.
        foreach (var step in script.Advance())
        {
            if (step.Action == ScriptAction.Aim) aim.AimAt(step.Value);
            else if (step.Action == ScriptAction.Fire) aim.Fire();
        }
        engine.Step(1f / 60f);
        Assert.Equal(Orvane.Engine.Input.PointerPhase.Began, engine.Input.Phase);
        engine.Step(1f / 60f);
        Assert.Equal(Orvane.Engine.Input.PointerPhase.Ended, engine.Input.Phase);
        Assert.False(aim.IsAiming);
    }

    [Fact]
    public void A_screenshot_waits_for_the_screen_to_stay_settled()
    {
        var timing = new SettledScreenshot();
        // `i % 7 != 0` gives at most six settled frames in a row before an unsettled one restarts
        // the count.
        for (var i = 0; i < 100; i++) Assert.False(timing.Frame(i % 7 != 0), $"frame {i}"); // never settled long enough
        Assert.False(timing.Frame(false));
        // After the reset, SettleFrames settled calls still answer false; the call after them is
        // the one that answers true.
        for (var i = 0; i < SettledScreenshot.SettleFrames; i++) Assert.False(timing.Frame(true));
        Assert.True(timing.Frame(true));
        Assert.False(timing.TimedOut);

        var never = new SettledScreenshot();
        // Starts at 1 because the call that ends the loop is not counted by its body.
        var frames = 1;
        while (!never.Frame(false)) frames++;
        Assert.Equal(SettledScreenshot.MaxFrames, frames);
        Assert.True(never.TimedOut);
    }

    [Fact]
    public void The_frame_signature_changes_only_when_something_on_screen_does()
    {
        var engine = new Orvane.Engine.Core.GameEngine();
        engine.Camera.SetScreenSize(540, 960);
        var canvas = engine.CreateNode("canvas").AddComponent<Orvane.Engine.UI.UICanvas>();
        var text = canvas.Node.CreateChild("text").AddComponent<Orvane.Engine.UI.UIText>();
        text.Text = "12";
        var list = new Orvane.Engine.Rendering.RenderList();
        // Steps the engine before gathering, so equal signatures also show that passing time alone
        // changes nothing.
        int Signature()
        {
            engine.Step(1f / 60f);
            list.Gather(engine);
            return Orvane.Desktop.Graphics.FrameSignature.Of(list, 540, 960);
        }

        var first = Signature();
        Assert.Equal(first, Signature()); // nothing moved
        text.Text = "13";
        var changed = Signature();
        Assert.NotEqual(first, changed);
        text.Node.Position += new System.Numerics.Vector2(0f, 5f);
        Assert.NotEqual(changed, Signature());
        // The same gathered list at two output sizes must differ, or a resize would pass for an
        // unchanged frame.
        Assert.NotEqual(Orvane.Desktop.Graphics.FrameSignature.Of(list, 540, 960), Orvane.Desktop.Graphics.FrameSignature.Of(list, 720, 1280));
    }
}

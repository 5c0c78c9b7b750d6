using System.Numerics;
using Orvane.App;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.UI;
using Orvane.Framework.Procedures;
using Orvane.UI.Forms;

namespace Orvane.Game.Tests.Play;

/// <summary>
/// Plays a headless game as a player would, every act through the real pointer. The verbs:
/// <list type="bullet">
/// <item><c>Tap</c> a control (its middle) or a point of the 1080 x 1920 canvas; <c>TapScreen</c> for viewport pixels.</item>
/// <item><c>Aim(degrees)</c> presses above the launcher (unless already held) and drags toward the angle from the
/// rightward axis; <c>AimAt(point)</c> drags toward a world point; <c>Press()</c> only puts the finger down there.
/// <c>Fire()</c> releases the held aim.</item>
/// <item><c>Swap()</c> taps the waiting bubble.</item>
/// <item><c>Wait(seconds)</c>, <c>WaitFrames(n)</c>, or <c>Wait(condition, what, frames)</c>, which fails naming what
/// never happened and the game's state.</item>
/// <item><c>Expect(condition, message)</c>, <c>ExpectPopup</c>, <c>ExpectProcedure</c>: checks that fail with the state.</item>
/// </list>
/// Every verb runs the frames it takes and answers the driver, so steps chain: <c>Play.Aim(100).Fire().WaitForTurn()</c>.
/// </summary>
internal sealed class LevelDriver(HeadlessGame app)
{
    /// <summary>Where an aim is pressed: this far above the launcher, in world units.</summary>
    public const float PressHeight = 1f;

    /// <summary>How far from the launcher an aim at an angle drags, in world units.</summary>
    public const float AimDistance = 4f;

    /// <summary>Frames an aim's drag takes.</summary>
    public const int DragFrames = 3;

    /// <summary>Frames a wait for a condition runs at most unless told otherwise.</summary>
    public const int DefaultWaitFrames = 900;

    public HeadlessGame App { get; } = app;

    public HeadlessHost Host => App.Host;

    /// <summary>The level scene; fails with the state when none is loaded.</summary>
    public LevelScene Scene => App.Entry.Scene ?? throw new InvalidOperationException("no game scene is loaded: " + State);

    /// <summary>Whether the pointer is held down (an aim under way).</summary>
    public bool IsHeld => Host.Pointer.IsDown;

    /// <summary>The game's state in one line: the procedure and forms, and the level's turn when one is loaded.</summary>
    public string State
    {
        get
        {
            var text = App.Entry.DescribeState();
            if (App.Entry.Scene is not { } scene || scene.Controller.LevelInfo is null) return text;
            var state = scene.Controller.GameState;
            var launcher = scene.Launcher;
            return text + $" level={scene.Controller.LevelInfo.Number} bubbles-left={state.NumBubblesLeft} input-locked={state.IsInputLocked}"
                + $" aim-enabled={scene.Shooter.IsInputEnabled} launcher={(launcher.CurrentBubble is null ? "empty" : "loaded")}"
                + (launcher.IsReloading ? " reloading" : "") + (launcher.IsSwapping ? " swapping" : "");
        }
    }

    // --- Tap ---

    /// <summary>Taps the middle of <paramref name="button"/>.</summary>
    public LevelDriver Tap(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        return Tap(button.Node);
    }

    /// <summary>Taps the middle of the rect of <paramref name="node"/>.</summary>
    public LevelDriver Tap(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return Tap(node.GetComponent<RectNode>() ?? throw new ArgumentException(node.Name + " has no rect on the canvas", nameof(node)));
    }

    /// <summary>Taps the middle of <paramref name="rect"/>.</summary>
    public LevelDriver Tap(RectNode rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return TapCanvas(rect.GetCanvasRect().Center);
    }

    /// <summary>Taps a point of the canvas, in its reference units from the top left.</summary>
    public LevelDriver TapCanvas(Vector2 canvasPoint)
    {
        var canvas = App.Entry.UI.Root.GetComponent<UICanvas>() ?? throw new InvalidOperationException("the UI has no canvas: " + State);
        return TapScreen(canvas.CanvasToScreen(canvasPoint));
    }

    /// <summary>Taps a point of the viewport, in pixels.</summary>
    public LevelDriver TapScreen(Vector2 screen)
    {
        Host.TapScreen(screen);
        return this;
    }

    // --- Aim, fire, swap ---

    /// <summary>A world point <paramref name="distance"/> from the launcher at <paramref name="degrees"/> from the rightward axis.</summary>
    public Vector2 AimPoint(double degrees, float distance = AimDistance)
    {
        var radians = degrees * Math.PI / 180.0;
        return Scene.PrimaryBubblePivot.Position + new Vector2((float)(Math.Cos(radians) * distance), (float)(Math.Sin(radians) * distance));
    }

    /// <summary>Aims at <paramref name="degrees"/>: presses above the launcher unless held, and drags toward the angle.</summary>
    public LevelDriver Aim(double degrees, int frames = DragFrames, float distance = AimDistance) => AimAt(AimPoint(degrees, distance), frames);

    /// <summary>Aims at a world point: presses above the launcher unless held, and drags to the point.</summary>
    public LevelDriver AimAt(Vector2 target, int frames = DragFrames)
    {
        if (!IsHeld) Press();
        Host.DragTo(target, frames);
        return this;
    }

    /// <summary>Puts the finger down above the launcher, where an aim starts, and runs the frame that sees it.</summary>
    public LevelDriver Press()
    {
        Expect(!IsHeld, "the pointer is held already");
        Host.PressAt(Scene.PrimaryBubblePivot.Position + new Vector2(0f, PressHeight));
        return this;
    }

    /// <summary>Lets go of the held aim: the bubble flies along it.</summary>
    public LevelDriver Fire()
    {
        Expect(IsHeld, "fire needs an aim held");
        Host.Release();
        return this;
    }

    /// <summary>Taps the waiting bubble, which asks the launcher to swap it with the loaded one.</summary>
    public LevelDriver Swap()
    {
        Expect(!IsHeld, "swap is a tap of its own, not part of a held aim");
        Host.Tap(Scene.Launcher.secondaryBubblePivot.Position);
        return this;
    }

    // --- Wait ---

    /// <summary>Runs the whole frames that cover <paramref name="seconds"/>.</summary>
    public LevelDriver Wait(float seconds)
    {
        Host.RunFor(seconds);
        return this;
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public LevelDriver WaitFrames(int frames)
    {
        Host.Step(frames);
        return this;
    }

    /// <summary>Runs until <paramref name="condition"/> holds, at most <paramref name="frames"/> frames; fails naming <paramref name="what"/> and the state.</summary>
    public LevelDriver Wait(Func<bool> condition, string what, int frames = DefaultWaitFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        Assert.True(Host.RunUntil(condition, frames), $"{what}: not within {frames} frames; {State}");
        return this;
    }

    /// <summary>Runs until the level is in play and the launcher holds its bubble.</summary>
    public LevelDriver WaitForLevel(int frames = DefaultWaitFrames)
    {
        Assert.True(App.RunToLevel(frames), "the level never started: " + State);
        return Wait(() => Scene.Launcher.CurrentBubble is not null, "the launcher was never loaded", 300);
    }

    /// <summary>Whether the turn has ended: input unlocked, a bubble on the launcher, no reload under way.</summary>
    public bool IsTurnOver =>
        App.Entry.Scene is { } scene && !scene.Controller.GameState.IsInputLocked && scene.Launcher.CurrentBubble is not null && !scene.Launcher.IsReloading;

    /// <summary>Runs until the turn has ended (see <see cref="IsTurnOver"/>) or <paramref name="orElse"/> holds.</summary>
    public LevelDriver WaitForTurn(Func<bool>? orElse = null, int frames = DefaultWaitFrames) =>
        Wait(() => orElse?.Invoke() == true || IsTurnOver, "the turn never ended", frames);

    /// <summary>Runs until popup <paramref name="name"/> of type <typeparamref name="T"/> is open (and, if asked, faded in); answers its form.</summary>
    public T WaitForPopup<T>(string name, int frames = DefaultWaitFrames, bool fadedIn = false) where T : BasePopup
    {
        Wait(() => App.OpenPopup<T>(name) is { } p && (!fadedIn || p.CanvasGroup.Alpha >= 0.99f), name + " never opened", frames);
        return App.OpenPopup<T>(name)!;
    }

    /// <summary>Runs until <typeparamref name="T"/> is the running procedure.</summary>
    public LevelDriver WaitForProcedure<T>(int frames = DefaultWaitFrames) where T : ProcedureBase =>
        Wait(() => App.Entry.Procedure.CurrentProcedure is T, typeof(T).Name + " never ran", frames);

    // --- Expect ---

    /// <summary>Fails with <paramref name="message"/> and the state unless <paramref name="condition"/> holds.</summary>
    public LevelDriver Expect(bool condition, string message)
    {
        Assert.True(condition, $"{message}; {State}");
        return this;
    }

    /// <summary>Answers the form of popup <paramref name="name"/>, failing with the state unless it is open.</summary>
    public T ExpectPopup<T>(string name) where T : BasePopup
    {
        var popup = App.OpenPopup<T>(name);
        Expect(popup is not null, name + " is not open");
        return popup!;
    }

    /// <summary>Fails with the state unless <typeparamref name="T"/> is the running procedure.</summary>
    public LevelDriver ExpectProcedure<T>() where T : ProcedureBase =>
        Expect(App.Entry.Procedure.CurrentProcedure is T, typeof(T).Name + " is not running");
}

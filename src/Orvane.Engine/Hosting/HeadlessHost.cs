using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Input;

namespace Orvane.Engine.Hosting;

/// <summary>
/// Runs a <see cref="GameEngine"/> without a window: every frame advances the clock by a fixed
/// <see cref="FrameDelta"/>, and the pointer is a <see cref="ScriptedPointerSource"/>. The pointer helpers
/// (<see cref="PressAt"/>, <see cref="DragTo"/>, <see cref="Release"/>, <see cref="Tap"/>) run the frames they
/// need before returning, so a test reads as "press here, then check"; world points go through the engine's
/// camera as it is at the time of the call.
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>The frame time used when none is given: a 60 Hz display.</summary>
    public const float DefaultFrameDelta = 1f / 60f;

    public const int DefaultScreenWidth = 540;
    public const int DefaultScreenHeight = 960;

    private float _frameDelta;

    /// <summary>Wraps <paramref name="engine"/> (a new one with seed 1 when null) and installs the scripted pointer.</summary>
    public HeadlessHost(GameEngine? engine = null, float frameDelta = DefaultFrameDelta,
        int screenWidth = DefaultScreenWidth, int screenHeight = DefaultScreenHeight)
    {
        Engine = engine ?? new GameEngine();
        FrameDelta = frameDelta;
        Engine.Input.Source = Pointer;
        SetScreenSize(screenWidth, screenHeight);
    }

    public GameEngine Engine { get; }

    /// <summary>The scripted pointer feeding the engine's input; queue on it directly for frame-exact scripts.</summary>
    public ScriptedPointerSource Pointer { get; } = new();

    /// <summary>Seconds each frame advances the clock; values that are not positive fall back to <see cref="DefaultFrameDelta"/>.</summary>
    public float FrameDelta
    {
        get => _frameDelta;
        set => _frameDelta = value > 0f && float.IsFinite(value) ? value : DefaultFrameDelta;
    }

    public int ScreenWidth => Engine.Camera.ScreenWidth;

    public int ScreenHeight => Engine.Camera.ScreenHeight;

    /// <summary>Frames run by this host.</summary>
    public long Frames { get; private set; }

    /// <summary>Called after every frame (a place for a test to draw or record).</summary>
    public event Action<HeadlessHost>? FrameCompleted;

    /// <summary>Sets the viewport size the camera converts for, as a window resize would.</summary>
    public void SetScreenSize(int width, int height) => Engine.Camera.SetScreenSize(width, height);

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        Engine.Step(_frameDelta);
        Frames++;
        FrameCompleted?.Invoke(this);
    }

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, checking it before the first frame and after each
    /// one, for at most <paramref name="maxFrames"/> frames. Returns whether it held.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        if (condition()) return true;
        for (var i = 0; i < maxFrames; i++)
        {
            Step();
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Runs as many whole frames as cover <paramref name="seconds"/> of frame time (at least the time asked).</summary>
    public void RunFor(float seconds)
    {
        if (!(seconds > 0f)) return;
        // A hair of slack so 1.0 s at 1/60 s is 60 frames, not 61 from rounding.
        Step((int)Math.Ceiling(seconds / _frameDelta - 1e-4));
    }

    /// <summary>World point to viewport pixels through the engine camera.</summary>
    public Vector2 ToScreen(Vector2 world) => Engine.Camera.WorldToScreen(world);

    /// <summary>Presses at a world point and runs the frame that sees it go down.</summary>
    public void PressAt(Vector2 world) => PressAtScreen(ToScreen(world));

    /// <summary>Presses at viewport pixels and runs the frame that sees it go down.</summary>
    public void PressAtScreen(Vector2 screen)
    {
        Pointer.PressAt(screen);
        Flush();
    }

    /// <summary>Moves the pointer to a world point over <paramref name="frames"/> frames (a drag while held), running them.</summary>
    public void DragTo(Vector2 world, int frames = 1) => DragToScreen(ToScreen(world), frames);

    /// <summary>Moves the pointer to viewport pixels over <paramref name="frames"/> frames, running them.</summary>
    public void DragToScreen(Vector2 screen, int frames = 1)
    {
        Pointer.DragTo(screen, frames);
        Flush();
    }

    /// <summary>Releases the pointer and runs the frame that sees it lift.</summary>
    public void Release()
    {
        Pointer.Release();
        Flush();
    }

    /// <summary>Cancels the pointer (as the system would) and runs the frame that sees it.</summary>
    public void Cancel()
    {
        Pointer.Cancel();
        Flush();
    }

    /// <summary>Press at a world point, hold for <paramref name="holdFrames"/> frames, release; runs all of it.</summary>
    public void Tap(Vector2 world, int holdFrames = 0) => TapScreen(ToScreen(world), holdFrames);

    /// <summary>Press at viewport pixels, hold for <paramref name="holdFrames"/> frames, release; runs all of it.</summary>
    public void TapScreen(Vector2 screen, int holdFrames = 0)
    {
        Pointer.PressAt(screen);
        Pointer.Hold(Math.Max(0, holdFrames));
        Pointer.Release();
        Flush();
    }

    // Runs frames until the scripted pointer has played everything queued.
    private void Flush()
    {
        while (Pointer.PendingFrames > 0) Step();
    }
}

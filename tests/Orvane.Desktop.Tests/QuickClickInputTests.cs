using System.Runtime.InteropServices;
using Orvane.Desktop.Input;
using Orvane.Engine.Core;
using Orvane.Engine.Input;

namespace Orvane.Desktop.Tests;

/// <summary>
/// A press and release that the window library queues between two frames, as a touchpad tap does, reaches the
/// engine as a click although the button is up whenever MonoGame is asked.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class QuickClickInputTests(GraphicsFixture gpu)
{
    private const int MouseButtonDown = 0x401;
    private const int MouseButtonUp = 0x402;

    [Fact]
    public void A_tap_between_two_frames_is_a_press_and_then_a_release()
    {
        Assert.NotNull(gpu.Device);
        using var pointer = new MonoGamePointerSource();
        var engine = new GameEngine();
        engine.Input.Source = pointer;
        engine.Step(1f / 60f);
        Assert.True(pointer.SeesQuickClicks, "the window library's event watch is there");
        Assert.Equal(PointerPhase.None, engine.Input.Phase);

        Push(MouseButtonDown, button: 1);
        Push(MouseButtonUp, button: 1);
        var phases = new List<PointerPhase>();
        for (var f = 0; f < 3; f++)
        {
            engine.Step(1f / 60f);
            phases.Add(engine.Input.Phase);
        }

        Assert.Equal([PointerPhase.Began, PointerPhase.Ended, PointerPhase.None], phases);

        // The right button, and a click the library made up from a touch, are not the left button's.
        Push(MouseButtonDown, button: 3);
        Push(MouseButtonUp, button: 3);
        Push(MouseButtonDown, button: 1, which: 0xFFFFFFFF);
        Push(MouseButtonUp, button: 1, which: 0xFFFFFFFF);
        engine.Step(1f / 60f);
        Assert.Equal(PointerPhase.None, engine.Input.Phase);
    }

    // An SDL_MouseButtonEvent put on the library's queue, the way its video driver does for the real button.
    private static void Push(int type, byte button, uint which = 0)
    {
        var sdlEvent = Marshal.AllocHGlobal(64);
        try
        {
            for (var i = 0; i < 64; i++) Marshal.WriteByte(sdlEvent, i, 0);
            Marshal.WriteInt32(sdlEvent, 0, type);
            Marshal.WriteInt32(sdlEvent, 12, unchecked((int)which));
            Marshal.WriteByte(sdlEvent, 16, button);
            Marshal.WriteByte(sdlEvent, 17, (byte)(type == MouseButtonDown ? 1 : 0));
            Marshal.WriteByte(sdlEvent, 18, 1);
            Assert.True(PushEvent()(sdlEvent) >= 0, "the event was queued");
        }
        finally
        {
            Marshal.FreeHGlobal(sdlEvent);
        }
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int PushEventCall(IntPtr sdlEvent);

    private static PushEventCall PushEvent()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "runtimes", RuntimeInformation.RuntimeIdentifier.StartsWith("linux-arm64", StringComparison.Ordinal) ? "linux-arm64" : "linux-x64", "native", "libSDL2-2.0.so.0");
        Assert.True(NativeLibrary.TryLoad(path, out var sdl) || NativeLibrary.TryLoad("libSDL2-2.0.so.0", out sdl), "the window library is there");
        return Marshal.GetDelegateForFunctionPointer<PushEventCall>(NativeLibrary.GetExport(sdl, "SDL_PushEvent"));
    }
}

using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Orvane.Engine.Input;
using NVector2 = System.Numerics.Vector2;

namespace Orvane.Desktop.Input;

/// <summary>
/// Hands the engine the window's touches and left mouse button, in the letterboxed viewport's pixels
/// (top-left origin, y down). This file is the only place that touches MonoGame's mouse and touch state.
/// </summary>
/// <remarks>
/// MonoGame only tells the button's state at the moment it is asked, once a frame, so a press and release that both
/// fall between two frames (a touchpad tap can be that short) would never be seen. The window's own button events are
/// therefore watched as well, through the window library's event watch: a press and a release since the last poll,
/// with the button up now, are handed on as <see cref="RawPointerState.MouseClickedBetweenPolls"/>.
/// </remarks>
public sealed class MonoGamePointerSource : IPointerSource, IDisposable
{
    private const int MouseButtonDown = 0x401;
    private const int MouseButtonUp = 0x402;
    private const byte LeftButton = 1;

    // Mouse events the window library makes up from touches carry this device id; touches are read as touches.
    private const uint TouchMouseId = 0xFFFFFFFF;

    private EventWatch? _watch;
    private bool _watchTried;
    private bool _wasDown;
    private int _presses;
    private int _releases;

    /// <summary>Whether button events between polls are seen: the window library offered its event watch at the first poll.</summary>
    public bool SeesQuickClicks => _watch is not null;

    /// <summary>The game viewport inside the window, in window pixels.</summary>
    public Rectangle Viewport { get; set; }

    /// <summary>Whether the window has focus; a click that only brings the window to the front is not a press.</summary>
    public bool WindowActive { get; set; } = true;

    public void Poll(RawPointerState state)
    {
        // By the first poll the window is open, so the window library is loaded and started.
        if (!_watchTried)
        {
            _watchTried = true;
            _watch = EventWatch.TryAdd(OnEvent);
        }
        var presses = Interlocked.Exchange(ref _presses, 0);
        var releases = Interlocked.Exchange(ref _releases, 0);
        foreach (var touch in TouchPanel.GetState())
        {
            if (touch.State is TouchLocationState.Pressed or TouchLocationState.Moved)
                state.Touches.Add(new RawTouch(touch.Id, ToViewport(touch.Position.X, touch.Position.Y)));
        }
        var mouse = Mouse.GetState();
        var down = mouse.LeftButton == ButtonState.Pressed;
        state.MousePosition = ToViewport(mouse.X, mouse.Y);
        state.MouseLeftDown = down && WindowActive;
        // Losing focus while the button is held takes the press away rather than releasing it on a spot.
        state.MouseCancelled = _wasDown && down && !WindowActive;
        state.MouseClickedBetweenPolls = WindowActive && !down && !_wasDown && presses > 0 && releases > 0;
        _wasDown = state.MouseLeftDown;
    }

    public void Dispose() => _watch?.Dispose();

    private void OnEvent(IntPtr sdlEvent)
    {
        var type = Marshal.ReadInt32(sdlEvent, 0);
        if (type is not (MouseButtonDown or MouseButtonUp)) return;
        // SDL_MouseButtonEvent: type, timestamp, windowID, which, then the button.
        if ((uint)Marshal.ReadInt32(sdlEvent, 12) == TouchMouseId || Marshal.ReadByte(sdlEvent, 16) != LeftButton) return;
        if (type == MouseButtonDown) Interlocked.Increment(ref _presses);
        else Interlocked.Increment(ref _releases);
    }

    private NVector2 ToViewport(float x, float y) => new(x - Viewport.X, y - Viewport.Y);

    /// <summary>An SDL event watch: told of every event as the window library queues it, on the thread that pumps events.</summary>
    private sealed class EventWatch : IDisposable
    {
        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate int EventFilter(IntPtr userData, IntPtr sdlEvent);

        [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
        private delegate void WatchCall(IntPtr filter, IntPtr userData);

        // Native code holds the filter; it must outlive every source that forgot to dispose its watch.
        private static readonly List<EventWatch> Alive = new();

        private readonly WatchCall _remove;
        private readonly EventFilter _filter;
        private readonly IntPtr _filterPointer;
        private bool _removed;

        private EventWatch(WatchCall remove, EventFilter filter)
        {
            _remove = remove;
            _filter = filter;
            _filterPointer = Marshal.GetFunctionPointerForDelegate(_filter);
        }

        public static EventWatch? TryAdd(Action<IntPtr> onEvent)
        {
            if (Orvane.Desktop.Hosting.SdlLibrary.Library is not { } sdl
                || !NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var add)
                || !NativeLibrary.TryGetExport(sdl, "SDL_DelEventWatch", out var remove))
                return null;
            var watch = new EventWatch(Marshal.GetDelegateForFunctionPointer<WatchCall>(remove), (_, e) =>
            {
                onEvent(e);
                return 1;
            });
            lock (Alive) Alive.Add(watch);
            Marshal.GetDelegateForFunctionPointer<WatchCall>(add)(watch._filterPointer, IntPtr.Zero);
            return watch;
        }

        public void Dispose()
        {
            if (_removed) return;
            _removed = true;
            _remove(_filterPointer, IntPtr.Zero);
            lock (Alive) Alive.Remove(this);
        }
    }
}

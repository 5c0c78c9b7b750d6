using System.Runtime.CompilerServices;
using Orvane.Engine.Core;

namespace Orvane.Engine.Input;

/// <summary>What a player can ask of the game with a key or a pad button; the keys behind each are <see cref="KeyBindings"/>.</summary>
public enum GameAction
{
    AimLeft = 0,
    AimRight = 1,
    Fire = 2,
    Swap = 3,
    Pause = 4,
    Fullscreen = 5,
    Booster1 = 6,
    Booster2 = 7,
    Booster3 = 8,
    Booster4 = 9,
}

/// <summary>
/// The actions pressed this frame, as the game sees them: the host turns its keys and pad buttons into actions
/// (through its bindings) and reports each press here; the game reads them during the next frame, once. A press
/// nobody reads in its frame is dropped, so a key pressed on one screen never acts on the next.
/// </summary>
public sealed class ActionInput
{
    private static readonly ConditionalWeakTable<GameEngine, ActionInput> Inputs = new();
    private const int Count = 10;

    private readonly GameEngine _engine;
    private readonly bool[] _pending = new bool[Count];
    private readonly bool[] _pressed = new bool[Count];
    private readonly bool[] _consumed = new bool[Count];
    private long _frame = -1;

    private ActionInput(GameEngine engine) => _engine = engine;

    /// <summary>The actions of <paramref name="engine"/>.</summary>
    public static ActionInput Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Inputs.GetValue(engine, e => new ActionInput(e));
    }

    /// <summary>Reports a press of <paramref name="action"/> for the next frame.</summary>
    public void Press(GameAction action)
    {
        if ((uint)action < Count) _pending[(int)action] = true;
    }

    /// <summary>Whether <paramref name="action"/> was pressed before this frame and no one has taken it yet.</summary>
    public bool WasPressed(GameAction action)
    {
        Sample();
        return (uint)action < Count && _pressed[(int)action] && !_consumed[(int)action];
    }

    /// <summary>Takes the press of <paramref name="action"/> this frame: later readers in the frame do not see it. True when there was one.</summary>
    public bool Consume(GameAction action)
    {
        if (!WasPressed(action)) return false;
        _consumed[(int)action] = true;
        return true;
    }

    private void Sample()
    {
        var frame = _engine.Clock.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        for (var i = 0; i < Count; i++)
        {
            _pressed[i] = _pending[i];
            _pending[i] = false;
            _consumed[i] = false;
        }
    }
}

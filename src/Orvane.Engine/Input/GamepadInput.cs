using System.Runtime.CompilerServices;
using Orvane.Engine.Core;

namespace Orvane.Engine.Input;

/// <summary>A pad's buttons and left stick in one frame; a pad that is not plugged in reads as all released.</summary>
public readonly record struct GamepadState(bool Connected, float StickX = 0f, bool DPadLeft = false, bool DPadRight = false,
    bool DPadUp = false, bool DPadDown = false, bool A = false, bool B = false, bool X = false, bool Start = false)
{
    /// <summary>Stick movement smaller than this is the stick at rest.</summary>
    public const float DeadZone = 0.2f;

    /// <summary>The stick's sideways lean past its dead zone, from -1 (left) to 1 (right).</summary>
    public float StickLean => Math.Abs(StickX) < DeadZone || !float.IsFinite(StickX) ? 0f
        : Math.Sign(StickX) * (Math.Min(1f, Math.Abs(StickX)) - DeadZone) / (1f - DeadZone);
}

/// <summary>
/// The game pad as the host last read it. The host sets the state once a frame (a pad plugged in or pulled out
/// shows as <see cref="GamepadState.Connected"/> changing); readers see this frame's state and the last one's.
/// </summary>
public sealed class GamepadInput
{
    private static readonly ConditionalWeakTable<GameEngine, GamepadInput> Inputs = new();

    private GamepadInput() { }

    /// <summary>The pad of <paramref name="engine"/>.</summary>
    public static GamepadInput Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Inputs.GetValue(engine, _ => new GamepadInput());
    }

    public GamepadState State { get; private set; }

    public GamepadState Previous { get; private set; }

    /// <summary>Told with true when a pad is plugged in, false when it is pulled out.</summary>
    public event Action<bool>? ConnectionChanged;

    /// <summary>Records this frame's state of the pad.</summary>
    public void Set(GamepadState state)
    {
        Previous = State;
        State = state.Connected ? state : default;
        if (State.Connected != Previous.Connected) ConnectionChanged?.Invoke(State.Connected);
    }
}

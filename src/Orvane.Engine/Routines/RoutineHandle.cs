namespace Orvane.Engine.Routines;

/// <summary>
/// Refers to one started routine. The id is never reused, so stopping a handle after its routine ended
/// (or after its slot was recycled) does nothing.
/// </summary>
public readonly record struct RoutineHandle(long Id)
{
    public static readonly RoutineHandle None = default;

    public bool IsNone => Id == 0;
}

namespace Orvane.Engine.Physics;

/// <summary>
/// Implemented by behaviours that want the contacts of a <see cref="TriggerCircle"/> on their own node. Calls
/// come once per physics step, after bodies have moved: enter on the first step a collider overlaps the
/// sensor, stay on each following step it still does, exit on the first step it no longer does (including
/// when it was disabled, deactivated or destroyed meanwhile). On exit the other collider may no longer be
/// active; a collider removed from its node has no node left, so check
/// <see cref="Core.Behaviour.IsActiveAndEnabled"/> before reading its node there.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(TriggerCircle sensor, Collider2D other);

    void OnTriggerStay(TriggerCircle sensor, Collider2D other) { }

    void OnTriggerExit(TriggerCircle sensor, Collider2D other) { }
}

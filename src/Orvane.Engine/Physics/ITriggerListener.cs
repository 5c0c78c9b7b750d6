namespace Orvane.Engine.Physics;

/// <summary>
/// Implemented by behaviours that want the contacts of a <see cref="TriggerCircle"/> on their own node. Calls
/// come once per physics step, after bodies have moved: enter on the first step a collider overlaps the
/// sensor, stay on each following step it still does, exit on the first step it no longer does (including
/// when it was disabled, deactivated or destroyed meanwhile).
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(TriggerCircle sensor, Collider2D other);

    void OnTriggerStay(TriggerCircle sensor, Collider2D other) { }

    void OnTriggerExit(TriggerCircle sensor, Collider2D other) { }
}

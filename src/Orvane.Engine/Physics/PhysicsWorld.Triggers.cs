/*
 * Works out which colliders each trigger sensor touches in a physics step and tells the listeners
 * on its node what changed. Step calls UpdateTriggers once bodies have moved. Evaluate compares a
 * sensor's contacts with those of the step before and queues events, which Dispatch delivers in
 * queue order after the last sensor is evaluated.
 */
using System.Numerics;

namespace Orvane.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<TriggerEvent> _events = new();
    private readonly List<ITriggerListener> _listeners = new();
    private RaycastHit2D[] _sweepHits = new RaycastHit2D[16];

    internal void Add(TriggerCircle s) => _sensors.Add(s);

    internal void Remove(TriggerCircle s) => _sensors.Remove(s);

    // Contacts of every sensor are settled first and the listeners called afterwards, so a listener that
    // moves, disables or destroys things cannot disturb the walk over the world's lists.
    private void UpdateTriggers()
    {
        if (_sensors.Count == 0) return;
        _events.Clear();
        for (var i = 0; i < _sensors.Count; i++) Evaluate(_sensors[i]);
        for (var i = 0; i < _events.Count; i++) Dispatch(_events[i]);
        _events.Clear();
    }

    /// <summary>
    /// Swapping the lists keeps last step's contacts in Previous and reuses the older list for the
    /// new ones. A sensor's exits are queued before its enters and stays.
    /// </summary>
    private void Evaluate(TriggerCircle s)
    {
        (s.Previous, s.Current) = (s.Current, s.Previous);
        var current = s.Current;
        current.Clear();
        var center = s.WorldCenter;
        var radius = s.WorldRadius;
        var node = s.Node;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.Node != node && (s.LayerMask & c.LayerMask) != 0 && c.IsActiveAndEnabled
                && !c.IsOutOfReach(center, Vector2.Zero, 0f, radius) && Overlaps(c, center, radius))
                current.Add(c);
        }
        if (s.Continuous && s.HasLastCenter && s.LastCenter != center) AddSwept(s, center, radius);
        s.LastCenter = center;
        s.HasLastCenter = true;

        foreach (var c in s.Previous)
            if (!current.Contains(c)) _events.Add(new TriggerEvent(s, c, TriggerPhase.Exit));
        foreach (var c in current)
            _events.Add(new TriggerEvent(s, c, s.Previous.Contains(c) ? TriggerPhase.Stay : TriggerPhase.Enter));
    }

    /// <summary>
    /// With radius 0.5, a move from x = 0 to x = 3 ends clear of a thin wall at x = 1.5, but the
    /// cast meets it at distance 1, so the wall still counts as a contact of this step.
    /// </summary>
    private void AddSwept(TriggerCircle s, Vector2 center, float radius)
    {
        var path = center - s.LastCenter;
        var length = path.Length();
        int n;
        // A full buffer may have dropped farther hits, so 16 hits lead to a second cast with room
        // for 32.
        while ((n = Cast(s.LastCenter, radius, path, length, s.LayerMask, true, _sweepHits)) == _sweepHits.Length)
            _sweepHits = new RaycastHit2D[_sweepHits.Length * 2];
        for (var i = 0; i < n; i++)
        {
            var c = _sweepHits[i].Collider;
            if (c.Node != s.Node && !s.Current.Contains(c)) s.Current.Add(c);
        }
        // Clears the collider references so the reused buffer does not keep removed colliders
        // alive.
        Array.Clear(_sweepHits, 0, n);
    }

    private void Dispatch(in TriggerEvent e)
    {
        // Events still queued for a sensor that an earlier listener disabled are dropped, exits
        // included.
        if (!e.Sensor.IsActiveAndEnabled) return;
        _listeners.Clear();
        foreach (var b in e.Sensor.Node.Behaviours)
            if (b is ITriggerListener l && b.IsActiveAndEnabled) _listeners.Add(l);
        foreach (var l in _listeners)
        {
            // A listener earlier in the list may have switched the sensor off.
            if (!e.Sensor.IsActiveAndEnabled) return;
            switch (e.Phase)
            {
                case TriggerPhase.Enter: l.OnTriggerEnter(e.Sensor, e.Other); break;
                case TriggerPhase.Stay: l.OnTriggerStay(e.Sensor, e.Other); break;
                default: l.OnTriggerExit(e.Sensor, e.Other); break;
            }
        }
    }

    private enum TriggerPhase { Enter, Stay, Exit }

    private readonly record struct TriggerEvent(TriggerCircle Sensor, Collider2D Other, TriggerPhase Phase);
}

namespace Orvane.Engine.Tweening;

/// <summary>What a pooled tween drives; picks the read and write of its value without reflection.</summary>
internal enum TweenKind
{
    Interval,
    Move,
    LocalMove,
    Scale,
    Rotate,
    Fade,
    Float,
    Vector2,
    Color,
    Shake,
    Sequence,
}

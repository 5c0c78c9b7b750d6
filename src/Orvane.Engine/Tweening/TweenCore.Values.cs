using System.Numerics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tweening;

// Reading and writing the driven value. Every kind keeps its start and end in a Vector4 (a float uses X, a
// position or scale X and Y, a colour all four), so one interpolation serves them all.
internal sealed partial class TweenCore
{
    private List<Vector2>? _shakePoints;
    public Vector2 ShakeStrength;
    public float ShakeVibrato;
    public float ShakeRandomness;
    public bool ShakeFadeOut;

    /// <summary>Reads the start value when the tween first plays, so it begins from wherever its target is then.</summary>
    private void CaptureStart()
    {
        switch (Kind)
        {
            case TweenKind.Move: From = Pack(Node!.Position); break;
            case TweenKind.LocalMove: From = Pack(Node!.LocalPosition); break;
            case TweenKind.Scale: From = Pack(Node!.LocalScale); break;
            case TweenKind.Rotate: From = new Vector4(Node!.LocalRotation, 0, 0, 0); break;
            case TweenKind.Fade: From = new Vector4(AlphaTarget!.Alpha, 0, 0, 0); break;
            case TweenKind.Float: From = new Vector4(FloatGetter!(), 0, 0, 0); break;
            case TweenKind.Vector2: From = Pack(Vector2Getter!()); break;
            case TweenKind.Color: From = Pack(ColorGetter!()); break;
            case TweenKind.Shake:
                From = Pack(Node!.LocalPosition);
                BuildShake();
                return;
            default: return;
        }
        To = Relative ? From + EndValue : EndValue;
    }

    private void RenderValue(int loop, double local)
    {
        if (Kind == TweenKind.Interval) return;
        var d = LoopDuration;
        var f = d <= 0 ? 1f : (float)Math.Clamp(local / d, 0, 1);
        if (Kind == TweenKind.Shake)
        {
            ApplyShake(f);
            return;
        }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) f = 1f - f;
        var change = To - From;
        var value = From + change * EaseCurves.Evaluate(Ease, f);
        if (LoopType == LoopType.Incremental) value += change * loop;
        Apply(value);
    }

    private void Apply(Vector4 v)
    {
        if (Node is { IsDestroyed: true }) return;
        switch (Kind)
        {
            case TweenKind.Move: Node!.Position = new Vector2(v.X, v.Y); break;
            case TweenKind.LocalMove: Node!.LocalPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.Scale: Node!.LocalScale = new Vector2(v.X, v.Y); break;
            case TweenKind.Rotate: Node!.LocalRotation = v.X; break;
            case TweenKind.Fade: if (!TargetGone) AlphaTarget!.Alpha = v.X; break;
            case TweenKind.Float: FloatSetter!(v.X); break;
            case TweenKind.Vector2: Vector2Setter!(new Vector2(v.X, v.Y)); break;
            case TweenKind.Color: ColorSetter!(new Color(v.X, v.Y, v.Z, v.W)); break;
        }
    }

    // The shake is a path of points drawn once when it starts: each swings roughly opposite the last (off by
    // up to the randomness angle), shrinking towards the end when fading out, and the last is the origin.
    private void BuildShake()
    {
        var points = _shakePoints ??= new List<Vector2>();
        points.Clear();
        var origin = new Vector2(From.X, From.Y);
        var count = Math.Max(2, (int)MathF.Round(Duration * ShakeVibrato));
        var random = Runner.Random;
        var spread = Math.Clamp(ShakeRandomness, 0f, 180f);
        var angle = random.Range(0f, 360f);
        for (var i = 0; i < count - 1; i++)
        {
            if (i > 0) angle += 180f + random.Range(-spread, spread);
            var fade = ShakeFadeOut ? 1f - (float)i / (count - 1) : 1f;
            var radians = angle * (MathF.PI / 180f);
            var offset = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * ShakeStrength * fade;
            points.Add(origin + offset);
        }
        points.Add(origin);
    }

    private void ApplyShake(float f)
    {
        if (Node is not { IsDestroyed: false } node || _shakePoints is not { Count: > 0 } points) return;
        var origin = new Vector2(From.X, From.Y);
        if (f >= 1f)
        {
            node.LocalPosition = origin;
            return;
        }
        var s = EaseCurves.Evaluate(Ease, f) * points.Count;
        var i = Math.Clamp((int)s, 0, points.Count - 1);
        var a = i == 0 ? origin : points[i - 1];
        node.LocalPosition = Vector2.Lerp(a, points[i], Math.Clamp(s - i, 0f, 1f));
    }

    private static Vector4 Pack(Vector2 v) => new(v.X, v.Y, 0, 0);

    private static Vector4 Pack(Color c) => new(c.R, c.G, c.B, c.A);
}

using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Tweening;

namespace Orvane.BubbleShooter;

/// <summary>Shakes the engine camera about where it stands, easing out, and puts it back at the end.</summary>
public static class CameraShake
{
    /// <param name="vibrato">Direction changes per second.</param>
    /// <param name="randomness">Largest turn in degrees between two directions.</param>
    public static Tween Shake(GameEngine engine, float duration, float strength, float vibrato, float randomness)
    {
        var camera = engine.Camera;
        var home = camera.Position;
        var angle = engine.Random.Range(0f, 360f);
        var lastStep = -1;
        var progress = 0f;
        return engine.Tweens.To(() => progress, v =>
            {
                progress = v;
                var step = (int)(v * duration * vibrato);
                if (step != lastStep)
                {
                    lastStep = step;
                    angle += 180f + engine.Random.Range(-randomness, randomness);
                }
                var rad = angle * MathF.PI / 180f;
                camera.Position = home + new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (strength * (1f - v));
            }, 1f, duration)
            .SetEase(Ease.Linear)
            .OnComplete(() => camera.Position = home);
    }
}

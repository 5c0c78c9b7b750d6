using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Tweening;

/// <summary>A behaviour with an alpha, like a sprite renderer or a canvas group.</summary>
internal sealed class AlphaProbe : Behaviour, IHasAlpha
{
    public float Alpha { get; set; } = 1f;
}

internal static class TweenFixtures
{
    /// <summary>Steps the engine <paramref name="frames"/> times by <paramref name="dt"/>.</summary>
    public static void Run(this GameEngine engine, int frames, float dt)
    {
        for (var i = 0; i < frames; i++) engine.Step(dt);
    }
}

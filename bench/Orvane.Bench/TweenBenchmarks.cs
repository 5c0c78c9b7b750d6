/*
 * Setup builds one engine with 50 endless tweens, and the benchmark then measures a single 60 Hz
 * step of it; the engine is kept between calls, so the tweens carry on from where the last step
 * left them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Engine.Core;
using Orvane.Engine.Tweening;

namespace Orvane.Bench;

/// <summary>One engine frame with 50 endless tweens running; the memory column should read zero.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private GameEngine _engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(seed: 5);
        _engine.Tweens.Reserve(200);
        for (var i = 0; i < 45; i++)
        {
            var node = _engine.CreateNode("bubble" + i);
            // Durations run from 0.40 s to 0.84 s, which spreads the loop ends over many frames.
            node.DoLocalMove(new Vector2(i * 0.1f, 1f), 0.4f + i * 0.01f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        for (var i = 0; i < 4; i++)
        {
            var node = _engine.CreateNode("icon" + i);
            node.DoScale(1.2f, 0.3f).SetLoops(-1, LoopType.Yoyo).SetUpdate(unscaled: true);
        }
        var marker = _engine.CreateNode("marker");
        // The fiftieth tween, after 45 moves and 4 scales; one loop lasts 0.5 s.
        _engine.Tweens.Sequence()
            .Append(marker.DoLocalMove(new Vector2(0, 0.2f), 0.25f))
            .Join(marker.DoRotate(0.3f, 0.25f))
            .Append(marker.DoLocalMove(Vector2.Zero, 0.25f))
            .SetLoops(-1);
        // Steps one second, longer than the slowest pass of 0.84 s, so first loop turns happen
        // before measuring.
        for (var i = 0; i < 60; i++) _engine.Step(1f / 60f);
    }

    [Benchmark]
    public void StepWithFiftyTweens() => _engine.Step(1f / 60f);
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Tweening;

namespace Orvane.Bench;

/// <summary>
/// One headless frame of a busy board-sized scene: 400 sprite nodes each with a circle collider, 50 running
/// tweens, a few falling bodies and a circle cast per frame, like an aiming frame. The memory column should
/// read zero: steady frames must not allocate.
/// </summary>
[MemoryDiagnoser]
public class FrameStepBenchmarks
{
    private sealed class FakeTexture(int width, int height) : ITexture
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
    }

    /// <summary>Casts an aim ray every physics step, as the launcher does while the player drags.</summary>
    private sealed class AimProbe : Behaviour
    {
        private readonly RaycastHit2D[] _hits = new RaycastHit2D[8];
        public int Mask;
        public int LastHits;

        protected override void FixedUpdate() =>
            LastHits = Engine.Physics.CircleCast(new Vector2(0f, -6f), 0.2f, Vector2.Normalize(new Vector2(0.3f, 1f)), 20f, Mask, _hits);
    }

    private HeadlessHost _host = null!;
    private readonly RenderList _renderList = new();
    private readonly NullRenderer _renderer = new();

    [GlobalSetup]
    public void Setup()
    {
        var engine = new GameEngine(seed: 7);
        _host = new HeadlessHost(engine);
        engine.Tweens.Reserve(128);
        var bubbleLayer = engine.Physics.Layers.GetOrAdd("Bubble");
        var sprite = Sprite.FromTexture("bubble", new FakeTexture(128, 128), 128f);
        var board = engine.CreateNode("Board");
        for (var i = 0; i < 400; i++)
        {
            var row = i / 11;
            var column = i % 11;
            var node = board.CreateChild("bubble" + i);
            node.LocalPosition = new Vector2(-5f + column + (row % 2) * 0.5f, 8f - row * 0.82f);
            var renderer = node.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = i % 3;
            var collider = node.AddComponent<CircleCollider>();
            collider.Radius = 0.45f;
            collider.Layer = bubbleLayer;
            if (i < 50)
                node.DoLocalMove(node.LocalPosition + new Vector2(0f, 0.07f), 0.3f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < 10; i++)
        {
            var falling = engine.CreateNode("falling" + i);
            falling.AddComponent<FallingBody>().GravityScale = 2.5f;
        }
        engine.CreateNode("Aim").AddComponent(new AimProbe { Mask = PhysicsLayers.MaskOf(bubbleLayer) });
        _host.Step(120);
    }

    [Benchmark]
    public void HeadlessStep() => _host.Step();

    [Benchmark]
    public void HeadlessStepAndGather()
    {
        _host.Step();
        _renderList.Gather(_host.Engine);
        _renderer.Draw(_renderList, _host.Engine.Camera);
    }
}

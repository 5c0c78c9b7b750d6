using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.Engine.Rendering;

namespace Orvane.Bench;

/// <summary>
/// One frame of steady aiming on a 20-row covered level (level 315) with the board's looks: the finger held and
/// moved a little each frame, so the aim line is traced anew every frame. <see cref="Update"/> is the engine's
/// step; <see cref="Draw"/> is the draw submission (render-list gather and a renderer that only counts what it
/// is handed). Both should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ScreenFrameBenchmarks
{
    private BenchLevel _level = null!;
    private readonly RenderList _list = new();
    private readonly CountingRenderer _renderer = new();
    private Vector2 _left, _right;
    private bool _flip;

    [GlobalSetup]
    public void Setup()
    {
        _level = new BenchLevel(315);
        _level.RunToFirstInteractiveFrame();
        var launcher = _level.Scene.PrimaryBubblePivot.Position;
        _left = launcher + new Vector2(-1.5f, 4f);
        _right = launcher + new Vector2(1.2f, 4f);
        _level.Host.PressAt(launcher + new Vector2(0f, 1f));
        // Warm the paths up: the aim line's dots, the pools and the list reach their working sizes.
        for (var i = 0; i < 120; i++)
        {
            Update();
            Draw();
        }
        Console.WriteLine($"// rows {_level.Scene.Controller.LevelInfo!.Rows}, items drawn per frame {_renderer.LastCount}, aim dots {_level.Scene.Shooter.Dots.ShownCount}");
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public void Update()
    {
        _flip = !_flip;
        _level.Host.DragTo(_flip ? _left : _right, 1);
    }

    [Benchmark]
    public int Draw()
    {
        _list.Gather(_level.Host.Engine);
        _renderer.Draw(_list, _level.Host.Engine.Camera);
        return _renderer.LastCount;
    }

    /// <summary>
    /// A whole frame: the step, then the draw submission of what it changed. The render list keeps what it
    /// gathered while nothing moves, so <see cref="Draw"/> alone shows that fast path; the gather after a real
    /// step is this minus <see cref="Update"/>.
    /// </summary>
    [Benchmark]
    public int Frame()
    {
        Update();
        return Draw();
    }

    private sealed class CountingRenderer : IRenderer
    {
        public int LastCount { get; private set; }

        public void Draw(RenderList list, Camera2D camera) => LastCount = list.World.Length + list.Canvas.Length;
    }
}

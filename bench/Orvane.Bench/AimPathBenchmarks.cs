using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Input;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;

namespace Orvane.Bench;

/// <summary>
/// One aiming frame on a full board: the finger is held and moves to a new point, so the aim controller
/// converts the pointer, turns the arrow, casts the whole bouncing path against 13 full rows of bubbles
/// and lays out the dots. Steady aiming should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class AimPathBenchmarks
{
    // A finger held down that sweeps between two shallow angles, one new point every frame.
    private sealed class SweepingFinger : IPointerSource
    {
        public Vector2 Left;
        public Vector2 Right;
        public int Frame;

        public void Poll(RawPointerState state)
        {
            var t = (Frame++ % 40) / 39f;
            state.Touches.Add(new RawTouch(1, Vector2.Lerp(Left, Right, t)));
        }
    }

    private sealed class HeldLauncher : IShotLauncher
    {
        public Bubble? CurrentBubble => null;

        public bool CanPlayerShoot() => true;

        public void ShootBubble(Vector2 shootDir, List<Vector3> hitPoints, bool isHitTopLine) { }
    }

    private GameEngine _engine = null!;
    private Shooter _shooter = null!;

    [GlobalSetup]
    public void Setup()
    {
        _engine = new GameEngine(seed: 3);
        var camera = _engine.Camera;
        var totalWidth = 11.48f * 0.94f;
        camera.OrthographicSize = totalWidth * 1.01f * (camera.ScreenHeight / (float)camera.ScreenWidth) * 0.5f;
        var originY = camera.WorldTop - 3 * 0.82f - 0.35f;
        var layout = new ScreenLayoutInfo(1f, 1f, totalWidth, 13 * 0.82f, originY);
        var level = new Level(13, 11);
        var board = _engine.CreateNode("Board");
        for (var r = 0; r < 13; r++)
            for (var c = 0; c < 11; c++)
            {
                var node = board.CreateChild("Bubble");
                var bubble = node.AddComponent(new ColorBubble { Type = (ColorBubbleType)(1 + (r + c) % 6), Row = r, Column = c });
                node.Position = LevelUtils.CalculatePosition(layout, r, c, 0f);
                var collider = node.AddComponent<CircleCollider>();
                collider.Radius = 0.5f;
                collider.SetLayer(AimLayers.Bubble);
                level.Tiles[r][c] = bubble;
            }
        var colliders = BoardColliders.Create(_engine.Root);
        colliders.PlaceWalls(camera, camera.WorldTop);
        colliders.PlaceTopLine(camera, originY + 0.6f);

        var logic = new GameLogic();
        logic.SetGameInfo(level, null, layout, null);
        var launcher = _engine.CreateNode("Launcher");
        launcher.Position = new Vector2(0f, camera.WorldBottom + 1.5f);
        var dot = Sprite.FromTexture("dot", new FakeTexture(20, 20), 100f);
        _shooter = _engine.CreateNode("Shooter").AddComponent(new Shooter(logic, new HeldLauncher(), dotSprite: dot));
        _shooter.PrimaryBubblePivot = launcher;
        _shooter.Initialize(layout.TotalHeight);
        _engine.Step(1f / 60f);
        _engine.Step(1f / 60f);

        // Shallow aims bounce off both walls before they reach the bubbles: the longest paths.
        _engine.Input.Source = new SweepingFinger
        {
            Left = camera.WorldToScreen(launcher.Position + new Vector2(-6f, 2.5f)),
            Right = camera.WorldToScreen(launcher.Position + new Vector2(6f, 2.5f)),
        };
        _shooter.SetInputEnabled(true);
        for (var i = 0; i < 120; i++) _engine.Step(1f / 60f);
        if (_shooter.DotsHidden || _shooter.Points.Count < 3)
            throw new InvalidOperationException("The benchmark finger is not aiming a bouncing path.");
    }

    [Benchmark]
    public void AimFrame() => _engine.Step(1f / 60f);

    private sealed class FakeTexture(int width, int height) : ITexture
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
    }
}

using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Physics;
using Orvane.Framework.Events;
using Orvane.Framework.ObjectPools;

namespace Orvane.Game.Tests.Board.Aiming;

/// <summary>
/// A headless board for aiming: a camera framing an 11-wide board of unit bubbles, the walls and top line,
/// board bubbles with colliders drawn from a board picture (the legend of <see cref="BoardPicture"/>; the aim
/// needs only colours, stones and black holes), a launcher near the bottom that fires pooled colour bubbles, and the aim controller.
/// Shots go through the pointer: press above the launcher, drag, release.
/// </summary>
internal sealed class AimScene
{
    public const float TileSize = 1f;

    public readonly HeadlessHost Host;
    public readonly GameEngine Engine;
    public readonly GameLogic Logic = new();
    public readonly EventBus Events = new();
    public readonly Level Level;
    public readonly BoardColliders Colliders;
    public readonly Shooter Shooter;
    public readonly TestLauncher Launcher;
    public readonly ObjectPool ShotPool;
    public readonly ScreenLayoutInfo Layout;
    public readonly List<List<Vector2>> TilePositions = new();
    public int ActiveEvents;
    public int InactiveEvents;

    public AimScene(params string[] rows)
    {
        // One physics step per frame, so frame counts read as flight time.
        Host = new HeadlessHost(frameDelta: 0.02f);
        Engine = Host.Engine;
        Engine.AddPreUpdate(Events);

        var cells = BoardPicture.Parse(rows);
        var columns = BoardPicture.Columns;
        var totalWidth = TileSize * (columns + 0.48f) * 0.94f;
        var camera = Engine.Camera;
        camera.OrthographicSize = totalWidth * 1.01f * (camera.ScreenHeight / (float)camera.ScreenWidth) * 0.5f;
        var pivot = new Vector2(camera.WorldRight, camera.WorldTop);
        var originY = pivot.Y - 3 * 0.82f * TileSize - 0.5f * TileSize + 0.15f;
        Layout = new ScreenLayoutInfo(TileSize, TileSize, totalWidth, TileSize * Math.Max(rows.Length, 1) * 0.82f, originY);

        Level = new Level(rows.Length, columns);
        var board = Engine.CreateNode("Board");
        for (var r = 0; r < rows.Length; r++)
        {
            TilePositions.Add(new List<Vector2>());
            for (var c = 0; c < columns; c++)
            {
                var position = LevelUtils.CalculatePosition(Layout, r, c, 0f);
                TilePositions[r].Add(position);
                if (MakeBoardBubble(board, cells[r][c]) is not { } bubble) continue;
                bubble.Node.Position = position;
                bubble.Row = r;
                bubble.Column = c;
                Level.Tiles[r][c] = bubble;
            }
        }
        Engine.CreateNode("GameLogic").AddComponent(Logic);
        Logic.SetGameInfo(Level, null, Layout, TilePositions);

        Colliders = BoardColliders.Create(Engine.Root);
        Colliders.PlaceWalls(camera, pivot.Y - 3 * 0.82f * TileSize + 0.15f + 0.82f * TileSize + 0.15f);
        Colliders.PlaceTopLine(camera, originY + 0.6f * TileSize);

        var pivotNode = Engine.CreateNode("PrimaryBubblePivot");
        pivotNode.Position = LauncherPosition;
        ShotPool = Engine.CreateNode("ShotPool").AddComponent(new ObjectPool(parent =>
        {
            var node = parent.CreateChild("Shot");
            node.AddComponent<ColorBubble>().Type = ColorBubbleType.Red;
            return node;
        }));
        Launcher = new TestLauncher(this);
        Shooter = Engine.CreateNode("Shooter").AddComponent(new Shooter(Logic, Launcher, Events));
        Shooter.PrimaryBubblePivot = pivotNode;
        Events.Subscribe(OV.ShooterActiveEventArgs.EventId, (_, _) => ActiveEvents++);
        Events.Subscribe(OV.ShooterInactiveEventArgs.EventId, (_, _) => InactiveEvents++);

        Shooter.Initialize(Layout.TotalHeight);
        Host.Step(2);
        Launcher.Load();
        Shooter.SetInputEnabled(true);
    }

    /// <summary>Where the launcher sits: centred, a little above the screen's bottom.</summary>
    public Vector2 LauncherPosition => new(0f, Engine.Camera.WorldBottom + 1.5f);

    /// <summary>A point <paramref name="distance"/> from the launcher at <paramref name="degrees"/> from the rightward axis.</summary>
    public Vector2 AimPoint(double degrees, float distance = 5f)
    {
        var radians = degrees * Math.PI / 180.0;
        return LauncherPosition + new Vector2((float)(Math.Cos(radians) * distance), (float)(Math.Sin(radians) * distance));
    }

    /// <summary>Presses just above the launcher and drags to <paramref name="point"/>, leaving the pointer held.</summary>
    public void AimAt(Vector2 point)
    {
        Host.PressAt(LauncherPosition + new Vector2(0f, 1f));
        Host.DragTo(point);
    }

    /// <summary>Aims at <paramref name="point"/>, releases, and steps until the fired bubble has settled or gone.</summary>
    public Bubble? FireAt(Vector2 point)
    {
        var before = Launcher.Fired.Count;
        AimAt(point);
        Host.Release();
        if (Launcher.Fired.Count == before) return null;
        var shot = Launcher.Fired[^1];
        Assert.True(Host.RunUntil(() => !shot.IsShooting, 600), "the shot never arrived");
        Host.Step();
        Launcher.Load();
        return shot;
    }

    private static Bubble? MakeBoardBubble(Node board, PictureCell cell)
    {
        Bubble? bubble = cell.Kind switch
        {
            CellKind.Empty => null,
            CellKind.Stone => board.CreateChild("Stone").AddComponent(new BlockerBubble { Type = BlockerBubbleType.Stone }),
            CellKind.BlackHole => board.CreateChild("BlackHole").AddComponent(new BlockerBubble { Type = BlockerBubbleType.BlackHole }),
            CellKind.Color => board.CreateChild("Colour").AddComponent(new ColorBubble { Type = cell.Color }),
            _ => throw new ArgumentException($"The aiming board has no {cell.Kind}"),
        };
        if (bubble is null) return null;
        var collider = bubble.Node.AddComponent<CircleCollider>();
        collider.Radius = 0.5f * TileSize;
        collider.SetLayer(AimLayers.Bubble);
        return bubble;
    }

    /// <summary>The launcher as the aim sees it: one pooled bubble at a time, fired through the shared launch steps.</summary>
    internal sealed class TestLauncher(AimScene scene) : IShotLauncher
    {
        public readonly List<Bubble> Fired = new();

        public Bubble? CurrentBubble { get; private set; }

        public bool CanPlayerShoot() => CurrentBubble is not null;

        public void Load()
        {
            if (CurrentBubble is not null) return;
            var node = scene.ShotPool.GetObject()!;
            node.Position = scene.LauncherPosition;
            node.LocalScale = Vector2.One;
            var bubble = node.GetComponent<Bubble>()!;
            bubble.MarkInUse();
            bubble.GameLogic = scene.Logic;
            CurrentBubble = bubble;
        }

        public void ShootBubble(Vector2 shootDir, List<Vector3> hitPoints, bool isHitTopLine)
        {
            if (CurrentBubble is not { } bubble) return;
            ShotLaunch.Fire(scene.Logic, bubble, shootDir, hitPoints, isHitTopLine);
            Fired.Add(bubble);
            CurrentBubble = null;
        }
    }
}

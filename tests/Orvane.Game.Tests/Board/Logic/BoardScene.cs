/*
 * Sets up a playable board without a window and exposes what the rules engine did to it. Build
 * parses the picture, wires pools, factory, GameLogic and event bus together, places the bubbles
 * and starts the game. A test then calls Land, which hands the shot to GameLogic.HandleMatches,
 * and Settle, which runs the host through the timed steps. Results are read from Picture,
 * LiveBubbles and the recorded fields. The bus is driven by the engine's pre-update, so step the
 * host before reading the event lists.
 */
using System.Numerics;
using Orvane.Booster;
using Orvane.BubbleShooter;
using Orvane.Engine.Hosting;
using Orvane.Engine.Physics;
using Orvane.Framework.Events;
using OV;

namespace Orvane.Game.Tests.Board.Logic;

/// <summary>
/// A headless level around the rules engine: real pools, factory and bubbles built from a board picture
/// (the legend of <see cref="BoardPicture"/>), with this object standing in for the level controller
/// and the launcher. It records points, scrolls, sounds and the board events so a case can assert on them.
/// </summary>
internal sealed class BoardScene : ILevelSession, ILauncher, IBoardAudio
{
    /// <summary>
    /// Tiles are 0.6 wide. The width is about 6.47: eleven column pitches of 0.94 tiles plus nearly
    /// half a pitch, which leaves room for the shift of odd rows.
    /// </summary>
    public static readonly ScreenLayoutInfo Layout = new(0.6f, 0.6f, 0.6f * 11.48f * 0.94f, 6f, 4f);

    public readonly HeadlessHost Host = new();
    public readonly EventBus Bus = new();
    public readonly BubblePool Pools;
    public readonly FxPool Fx;
    public readonly BubbleFactory Factory;
    public readonly GameLogic Logic;
    public readonly Level Level;
    public readonly Engine.Core.Node Panel;

    /// <summary>
    /// Kept in playing order, so the last entry is the latest sound.
    /// </summary>
    public readonly List<string> Sounds = new();
    /// <summary>
    /// Entries with an energy of 0 are recorded as well; a turn that destroys nothing shows up that
    /// way.
    /// </summary>
    public readonly List<(BoosterType Booster, float Energy, bool IsFall)> Energy = new();
    public readonly List<(BubbleDestroyType Kind, ColorBubbleType Type, ColorBubbleType Shell)> Destroyed = new();
    public readonly List<BoosterType> ShotEnds = new();

    public int Score;
    public int Scrolls;
    public int SpecialShots;
    /// <summary>
    /// Matched and Fallen add up over the whole scene, while MaxFallen keeps the largest count
    /// reported for a single shot.
    /// </summary>
    public int Matched, Fallen, MaxFallen;
    public int Successes, Failures;
    /// <summary>
    /// The scene does not count this down when a shot lands. A test sets it to 0 to play the last
    /// bubble.
    /// </summary>
    public int BubblesLeft = 20;

    private BoardScene(string[] lines)
    {
        var engine = Host.Engine;
        engine.AddPreUpdate(Bus);
        (Pools, Fx) = BoardPools.Create(engine.Root);
        Factory = engine.CreateNode("Factory").AddComponent<BubbleFactory>();
        Logic = engine.CreateNode("GameLogic").AddComponent<GameLogic>();
        Factory.Pools = Pools;
        // Factory and logic refer to each other, so both components must exist before either is
        // wired.
        Factory.GameLogic = Logic;
        Logic.Factory = Factory;
        Logic.Session = this;
        Logic.Launcher = this;
        Logic.Audio = this;
        Logic.Events = Bus;
        Panel = engine.CreateNode("BubblePanel");
        // Subscribed before StartGame so that events raised during the start are recorded too. The
        // values are copied out, and the list does not hold on to the event object.
        Bus.Subscribe(EnergyOrbFilledEventArgs.EventId, (_, e) =>
        {
            var x = (EnergyOrbFilledEventArgs)e;
            Energy.Add((x.BoosterType, x.Energy, x.IsFall));
        });
        Bus.Subscribe(GameDestroyBubbleEventArgs.EventId, (_, e) =>
        {
            var x = (GameDestroyBubbleEventArgs)e;
            Destroyed.Add((x.DestroyType, x.Type, x.CoverColorType));
        });
        Bus.Subscribe(SpecialBubbleShotEndEventArgs.EventId, (_, e) => ShotEnds.Add(((SpecialBubbleShotEndEventArgs)e).BoosterType));

        var cells = BoardPicture.Parse(lines);
        Level = new Level(cells.Length, BoardPicture.Columns);
        // Empty picture cells give null from Make and leave their tile null. The board is filled
        // before SetGameInfo and StartGame, so the rules engine starts with the finished board.
        for (var r = 0; r < cells.Length; r++)
            for (var c = 0; c < BoardPicture.Columns; c++)
                if (Make(cells[r][c]) is { } b) Place(b, r, c);
        Logic.SetGameInfo(Level, null, Layout, null);
        Logic.StartGame();
    }

    public static BoardScene Build(params string[] lines) => new(lines);

    /// <summary>A pooled bubble for one character of the picture legend; null for an empty cell.</summary>
    public Bubble? Make(char ch) => Make(BoardPicture.Cell(ch));

    /// <summary>
    /// A kind without an arm throws, so an unsupported picture character fails the test at once and
    /// does not leave a silent hole.
    /// </summary>
    private Bubble? Make(PictureCell cell) => cell.Kind switch
    {
        CellKind.Empty => null,
        CellKind.Color => Factory.CreateColorBubble(cell.Color),
        CellKind.Stone => Factory.CreateBlocker(BlockerBubbleType.Stone),
        CellKind.BlackHole => Factory.CreateBlocker(BlockerBubbleType.BlackHole),
        CellKind.Cloud => Factory.CreateBubble(new BoosterTileInfo { BubbleType = BoosterBubbleType.Cloud }),
        CellKind.HorizontalBomb => Factory.CreateBubble(new BoosterTileInfo { BubbleType = BoosterBubbleType.Lighting }),
        CellKind.Bomb => Factory.CreateBubble(new BoosterTileInfo { BubbleType = BoosterBubbleType.Bomb }),
        _ => throw new ArgumentException($"No pooled bubble for {cell.Kind}"),
    };

    /// <summary>
    /// Uses a vertical increment of 0, which fits because PerformScroll here counts scrolls and
    /// does not move the board.
    /// </summary>
    public static Vector2 Position(int row, int column) => LevelUtils.CalculatePosition(Layout, row, column, 0f);

    public static EmptyTileInfo Cell(int row, int column) => new(row, column, Position(row, column));

    /// <summary>
    /// Writes the cell in both the grid and the bubble, which have to agree. The target cell should
    /// be empty, because an earlier occupant is overwritten without going back to its pool.
    /// </summary>
    public void Place(Bubble b, int row, int column)
    {
        b.Node.SetParent(Panel);
        b.Node.Position = Position(row, column);
        Level.Tiles[row][column] = b;
        b.UpdatePos(row, column);
    }

    /// <summary>
    /// Throws on an empty cell, so a wrong coordinate in a test fails here with its position.
    /// </summary>
    public Bubble At(int row, int column) => Level.GetTile(row, column) ?? throw new InvalidOperationException($"No bubble at ({row}, {column})");

    public Bubble Cover(int row, int column, CoverType type, int value = 1)
    {
        var b = At(row, column);
        b.AddCover(type, value);
        return b;
    }

    /// <summary>Lands a bubble of the given kind in a cell, touching <paramref name="touched"/> (the first neighbour when null).</summary>
    public Bubble Land(Bubble shot, int row, int column, Bubble? touched = null)
    {
        // The shot is moved to the cell but not written to the grid; HandleMatches decides whether
        // it stays. A shot beside a black hole, for example, is absent from the picture
        // afterwards.
        shot.Node.SetParent(Panel);
        shot.Node.Position = Position(row, column);
        // The first neighbour in table order is often the bubble above, so pass the touched bubble
        // when it matters. With no neighbours this stays null.
        touched ??= LevelUtils.GetNeighbours(Level, row, column).FirstOrDefault();
        Logic.HandleMatches(shot, touched, Cell(row, column));
        return shot;
    }

    /// <summary>
    /// The kind must not be the empty-cell character, for which Make returns null.
    /// </summary>
    public Bubble Land(char kind, int row, int column, Bubble? touched = null) => Land(Make(kind)!, row, column, touched);

    /// <summary>Runs the turn's timed steps to the end (destruction, falls, fades).</summary>
    public void Settle(float seconds = 2.5f) => Host.RunFor(seconds);

    /// <summary>The board as a picture in the same legend, for comparing with the one a case drew.</summary>
    public string[] Picture()
    {
        var lines = new string[Level.Rows];
        for (var r = 0; r < Level.Rows; r++)
        {
            var chars = new char[BoardPicture.Columns];
            for (var c = 0; c < BoardPicture.Columns; c++) chars[c] = BoardPicture.Symbol(Level.GetTile(r, c));
            lines[r] = new string(chars);
        }
        return lines;
    }

    /// <summary>Bubble objects handed out by the pools and not yet back (placed, flying or still falling).</summary>
    public int LiveBubbles()
    {
        // Holders named as covers or shells are left out, since their pooled objects would be
        // counted on top of the bubbles. Comparing the sum with the bubbles on the board shows
        // whether removed ones went back.
        var count = 0;
        foreach (var holder in Pools.Node.Children)
            if (!holder.Name.EndsWith("Cover", StringComparison.Ordinal) && !holder.Name.EndsWith("Shell", StringComparison.Ordinal)
                && holder.GetComponent<Framework.ObjectPools.ObjectPool>() is { } pool)
                count += pool.CountActive;
        return count;
    }

    public BoxCollider AddOuterWall(float y)
    {
        var wall = Host.Engine.CreateNode("OuterWallTop");
        wall.Position = new Vector2(0f, y);
        var box = wall.AddComponent<BoxCollider>();
        // At 40 units the wall is far wider than the board's 6.47, so steep and flat paths alike
        // meet it.
        box.Size = new Vector2(40f, 1f);
        box.SetLayer(AimLayers.OuterWall);
        return box;
    }

    // The level controller's side.
    int ILevelSession.NumBubblesLeft => BubblesLeft;
    /// <summary>
    /// The points are added whether or not they are to be announced.
    /// </summary>
    void ILevelSession.AddScore(int score, bool isNoticed) => Score += score;
    void ILevelSession.StatDestroyColorBubble(ColorBubble bubble, bool falling)
    {
        if (falling) Fallen++;
        else Matched++;
    }
    void ILevelSession.StatFallenBubblesOneShoot(int count) => MaxFallen = Math.Max(MaxFallen, count);
    void ILevelSession.PerformScroll() => Scrolls++;
    void ILevelSession.OnGameLevelSuccess() => Successes++;
    void ILevelSession.OnGameLevelFailed() => Failures++;

    // The launcher's side.
    public Vector2 AimPosition { get; set; }
    public Vector2 LastShotDir { get; set; } = Vector2.UnitY;
    void ILauncher.OnSpecialBubbleShot() => SpecialShots++;

    void IBoardAudio.PlaySound(string name) => Sounds.Add(name);
}

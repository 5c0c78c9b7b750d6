using System.Numerics;
using Orvane.App;
using Orvane.BubbleShooter;
using Orvane.Engine.Content;
using Orvane.Engine.Hosting;
using Orvane.Framework.Settings;
using Orvane.Game.Tests.Play;
using Orvane.LevelPlay.Hud;
using Orvane.LevelPlay.Screen;
using OV;

namespace Orvane.Game.Tests.LevelPlay.Scene;

/// <summary>
/// The shipped game played headless through the application root, started at <c>level</c> (the start button
/// pressed for the player), with settings in a temporary folder. Turns are played through <see cref="Play"/>, the
/// level driver: aim toward an angle, fire, and wait for the turn to end (input unlocked and a bubble back on the
/// launcher).
/// </summary>
internal sealed class LevelSceneFixture : IDisposable
{
    /// <param name="unlockedLevel">When given, the player's saved highest level (written before the game starts).</param>
    public LevelSceneFixture(int level, int seed = 7, int? unlockedLevel = null)
    {
        if (unlockedLevel is { } unlocked) _saved = new SavedGameFolder("level", (settings, _) => settings.SetInt(GameComponent.MaxLevelKey, unlocked));
        App = new HeadlessGame(new FolderAssetSource(Config.RepoContent.Root), new GameOptions { StartLevel = level, SkipStartMenu = true, SkipGuides = true }, seed,
            dataFolder: _saved?.Path);
        App.Entry.Event.Subscribe(GameLevelSucceedEventArgs.EventId, (_, _) => SetOutcome(LevelOutcome.Won));
        App.Entry.Event.Subscribe(GameLevelFailedEventArgs.EventId, (_, _) => SetOutcome(LevelOutcome.Lost));
        App.Entry.Event.Subscribe(GameLevelStartEventArgs.EventId, (_, _) => Outcome = LevelOutcome.Playing);
        Play = new LevelDriver(App);
    }

    public HeadlessGame App { get; }

    /// <summary>The player's hands: taps, aims, shots and waits through the pointer.</summary>
    public LevelDriver Play { get; }
    public HeadlessHost Host => App.Host;
    public SettingsStore Settings => App.Settings;
    public LevelScene Scene => App.Entry.Scene ?? throw new InvalidOperationException("no game scene is loaded");
    public GameController Controller => Scene.Controller;
    public LevelInfo LevelInfo => Controller.LevelInfo!;
    public GameState State => Controller.GameState;

    /// <summary>The HUD of the game screen.</summary>
    public LevelHud Hud => (App.Entry.UI.GetUIForm("Game/GameView")?.Logic as GameView)?.Hud
        ?? throw new InvalidOperationException("the game screen is not open");

    /// <summary>How the current attempt stands.</summary>
    public LevelOutcome Outcome { get; private set; }

    /// <summary>Runs until the level has been built and its opening slide has begun.</summary>
    public void WaitForBuild() => Assert.True(App.RunToLevelBuilt(900), "the level was never built: " + Play.State);

    /// <summary>Runs until the level is in play and the launcher holds its bubbles.</summary>
    public void WaitForStart() => Play.WaitForLevel();

    /// <summary>A world point <paramref name="distance"/> from the launcher at <paramref name="degrees"/> from the rightward axis.</summary>
    public Vector2 AimPoint(double degrees, float distance = LevelDriver.AimDistance) => Play.AimPoint(degrees, distance);

    /// <summary>Aims at <paramref name="degrees"/> and leaves the pointer held.</summary>
    public void Aim(double degrees) => Play.Aim(degrees);

    /// <summary>Fires at <paramref name="degrees"/>; answers whether a turn was played and has ended.</summary>
    public bool PlayTurn(double degrees)
    {
        var before = State.NumBubblesLeft;
        Play.Aim(degrees).Fire();
        if (State.NumBubblesLeft == before) return false;
        return Host.RunUntil(() => TurnOver, 900);
    }

    public bool TurnOver => Outcome != LevelOutcome.Playing || Play.IsTurnOver;

    private readonly SavedGameFolder? _saved;

    public void Dispose()
    {
        App.Dispose();
        _saved?.Dispose();
    }

    private void SetOutcome(LevelOutcome outcome)
    {
        if (Outcome == LevelOutcome.Playing) Outcome = outcome;
    }
}

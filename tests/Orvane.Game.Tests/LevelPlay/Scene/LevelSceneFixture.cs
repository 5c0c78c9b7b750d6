using System.Numerics;
using Orvane.BubbleShooter;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Framework.Settings;
using Orvane.LevelPlay;

namespace Orvane.Game.Tests.LevelPlay.Scene;

/// <summary>
/// A shipped level opened headless through <see cref="LevelStage"/>, with settings in a temporary folder. Turns
/// are played through the pointer: press above the launcher, drag toward an angle, release, and wait for the
/// turn to end (input unlocked and a bubble back on the launcher).
/// </summary>
internal sealed class LevelSceneFixture : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-scene-" + Guid.NewGuid().ToString("N"));

    public LevelSceneFixture(int level, int seed = 7)
    {
        Host = new HeadlessHost(new GameEngine(seed));
        Settings = SettingsStore.InFolder(_folder);
        Host.Engine.AddPreUpdate(Settings);
        Stage = LevelStage.Open(Host.Engine, new LevelStageServices(new FolderAssetSource(Config.RepoContent.Root), Settings), level)
            ?? throw new InvalidOperationException($"level {level} did not build");
    }

    public HeadlessHost Host { get; }
    public SettingsStore Settings { get; }
    public LevelStage Stage { get; }
    public LevelScene Scene => Stage.Scene;
    public GameState State => Stage.Controller.GameState;

    /// <summary>Runs until the opening slide is over and the launcher holds its bubbles.</summary>
    public void WaitForStart() =>
        Assert.True(Host.RunUntil(() => Stage.IsStarted && Scene.Launcher.CurrentBubble is not null, 600), "the level never started");

    /// <summary>A world point <paramref name="distance"/> from the launcher at <paramref name="degrees"/> from the rightward axis.</summary>
    public Vector2 AimPoint(double degrees, float distance = 4f)
    {
        var radians = degrees * Math.PI / 180.0;
        return Scene.PrimaryBubblePivot.Position + new Vector2((float)(Math.Cos(radians) * distance), (float)(Math.Sin(radians) * distance));
    }

    /// <summary>Aims at <paramref name="degrees"/> and leaves the pointer held.</summary>
    public void Aim(double degrees)
    {
        Host.PressAt(Scene.PrimaryBubblePivot.Position + new Vector2(0f, 1f));
        Host.DragTo(AimPoint(degrees), 3);
    }

    /// <summary>Fires at <paramref name="degrees"/>; answers whether a turn was played and has ended.</summary>
    public bool PlayTurn(double degrees)
    {
        var before = State.NumBubblesLeft;
        Aim(degrees);
        Host.Release();
        if (State.NumBubblesLeft == before) return false;
        return Host.RunUntil(() => TurnOver, 900);
    }

    public bool TurnOver =>
        Stage.Outcome != LevelOutcome.Playing
        || (!State.IsInputLocked && Scene.Launcher.CurrentBubble is not null && !Scene.Launcher.IsReloading);

    public void Dispose()
    {
        Settings.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

using Orvane.Audio;
using Orvane.Engine.Content;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Rendering;
using Orvane.LevelPlay;

namespace Orvane.Desktop.Hosting;

/// <summary>
/// Puts a level in the window: level 1 (until the main screen exists) or the level asked for with --level,
/// with the window's pictures and sound, keyboard play wired to the launcher and the sound layer told when the
/// application goes to the background.
/// </summary>
public static class LevelSceneHost
{
    public static void Build(OrvaneGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Renderer!.BackgroundColor = Color.FromBytes(0x1A, 0x24, 0x66);
        // The camera converts for the letterboxed viewport the first frame will draw into.
        var pp = game.GraphicsDevice.PresentationParameters;
        var viewport = Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        game.Engine.Camera.SetScreenSize(viewport.Width, viewport.Height);

        var services = new LevelStageServices(game.Content, game.Settings)
        {
            Textures = game.TextureLoader,
            Audio = game.Audio,
            Log = game.Log,
        };
        var levelNum = game.Options.Level ?? 1;
        var stage = LevelStage.Open(game.Engine, services, levelNum);
        if (stage is null)
        {
            game.Log.Write(LogLevel.Error, $"Level {levelNum} could not be opened; the window stays empty.");
            return;
        }
        game.Stage = stage;
        var scene = stage.Scene;
        game.Window.Title = $"{OrvaneGame.Title} — level {stage.LevelInfo.Number}";
        var aim = game.KeyboardAim;
        aim.Origin = () => scene.Shooter.Node.Position;
        aim.MaxAngle = scene.Shooter.MaxAngle;
        aim.Swap = scene.Launcher.SwapBubbles;
        if (stage.Sound is { } sound) game.ApplicationPaused += sound.OnApplicationPause;
        stage.Ended += (s, won) =>
        {
            game.Log.Write(LogLevel.Info, $"Level {s.LevelInfo.Number} {(won ? "won" : "ran out of bubbles")} with {s.Controller.GameState.Score} points.");
        };
        // The next level or a retry rebuilds in the same scene; the title follows.
        stage.Events.Subscribe(OV.GameLevelRestartedEventArgs.EventId, (_, _) =>
            game.Window.Title = $"{OrvaneGame.Title} — level {stage.LevelInfo.Number}");
    }
}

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

        var services = new LevelSceneServices(game.Content, game.Settings)
        {
            Textures = game.TextureLoader,
            Audio = game.Audio,
            Log = game.Log,
        };
        var levelNum = game.Options.Level ?? 1;
        var scene = LevelScene.Build(game.Engine, services, levelNum);
        if (scene is null)
        {
            game.Log.Write(LogLevel.Error, $"Level {levelNum} could not be opened; the window stays empty.");
            return;
        }
        game.Scene = scene;
        game.Window.Title = $"{OrvaneGame.Title} — level {scene.LevelInfo.Number}";
        var aim = game.KeyboardAim;
        aim.Origin = () => scene.Shooter.Node.Position;
        aim.MaxAngle = scene.Shooter.MaxAngle;
        aim.Swap = scene.Launcher.SwapBubbles;
        if (scene.Sound is { } sound) game.ApplicationPaused += sound.OnApplicationPause;
        scene.Session.Finished += s => game.Log.Write(LogLevel.Info,
            $"Level {scene.LevelInfo.Number} {(s.Outcome == LevelOutcomeKind.Won ? "won" : "lost")} with {s.State.Score} points.");
    }
}

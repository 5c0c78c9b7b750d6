using Orvane.App;
using Orvane.Engine.Content;
using Orvane.Engine.Preferences;
using Orvane.Engine.Rendering;
using Orvane.Engine.UI;
using Orvane.Framework.Settings;
using Orvane.Game.Tests.Config;
using Orvane.Game.Tests.Play;
using Orvane.Procedure;
using Orvane.Screens.Main;
using Orvane.UI;

namespace Orvane.Game.Tests.Screens;

/// <summary>
/// The shipped game played headless from a returning player's start: progress seeded in a data folder, the start
/// button pressed, the main screen open with its sequence finished. Taps go through the pointer, by the level driver
/// <see cref="Play"/>.
/// </summary>
internal sealed class MainScreenFixture : IDisposable
{
    private readonly SavedGameFolder _saved;

    /// <summary>Serves every picture as a one-pixel image, so the map's pictures are loaded as in the window.</summary>
    public static readonly ITextureLoader OnePixelTextures = new OnePixelTextureLoader();

    private sealed class OnePixel : ITexture
    {
        public int Width => 1;
        public int Height => 1;
    }

    private sealed class OnePixelTextureLoader : ITextureLoader
    {
        public ITexture? Load(Stream image, string name) => new OnePixel();
    }

    public MainScreenFixture(int unlockedLevel, GameOptions? options = null, ITextureLoader? textures = null,
        Func<Orvane.Engine.Core.GameEngine, Orvane.Engine.Audio.IAudioOutput>? audio = null, bool dailyTaskTipSeen = true)
    {
        _saved = new SavedGameFolder("main", (settings, preferences) =>
        {
            settings.SetInt(GameComponent.MaxLevelKey, unlockedLevel);
            // A returning player has seen the daily-task tip already.
            if (dailyTaskTipSeen && unlockedLevel >= Constant.DailyTask.UnlockLevel) settings.SetInt(DailyTask.DailyTaskComponent.UnlockGuideKey, 1);
            preferences.SetInt(ProcedureMenu.FirstStartKey, 1);
        });
        var host = new Orvane.Engine.Hosting.HeadlessHost(new Orvane.Engine.Core.GameEngine(7), Orvane.Engine.Hosting.HeadlessHost.DefaultFrameDelta);
        App = new HeadlessGame(new FolderAssetSource(RepoContent.Root), options, dataFolder: _saved.Path, textures: textures, host: host,
            audio: audio?.Invoke(host.Engine));
        Play = new LevelDriver(App);
        Play.WaitForProcedure<ProcedureMenu>(600);
    }

    public HeadlessGame App { get; }

    /// <summary>The player's hands: taps, aims, shots and waits through the pointer.</summary>
    public LevelDriver Play { get; }

    public MainView? View => (App.Entry.Procedure.CurrentProcedure as ProcedureMain)?.MainView as MainView;

    /// <summary>Presses start and waits for the main screen's sequence to let go of the input.</summary>
    public MainView EnterMain()
    {
        App.Entry.Screens.LoadingPage!.StartGame();
        return WaitForMain();
    }

    public MainView WaitForMain()
    {
        Assert.True(MainScreenEntry.RunUntilSettled(App, () => View is { IsMaskShown: false } v && v.Map.LivePages.Count > 0, 1800),
            App.Entry.DescribeState());
        App.Host.RunFor(0.4f);
        return View!;
    }

    /// <summary>Taps the middle of <paramref name="rect"/> and runs the frame after it.</summary>
    public void Tap(RectNode rect) => Play.Tap(rect).WaitFrames(1);

    public void Dispose()
    {
        App.Dispose();
        _saved.Dispose();
    }
}

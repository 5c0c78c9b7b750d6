using Orvane.App;
using Orvane.Engine.Content;
using Orvane.Engine.Preferences;
using Orvane.Engine.UI;
using Orvane.Framework.Settings;
using Orvane.Game.Tests.Config;
using Orvane.Procedure;
using Orvane.UI;

namespace Orvane.Game.Tests.Screens;

/// <summary>
/// The shipped game played headless from a returning player's start: progress seeded in a data folder, the start
/// button pressed, the main screen open with its sequence finished. Taps go through the pointer.
/// </summary>
internal sealed class MainScreenFixture : IDisposable
{
    private readonly string _folder;

    public MainScreenFixture(int unlockedLevel, GameOptions? options = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "orvane-main-" + Guid.NewGuid().ToString("N"));
        using (var settings = SettingsStore.InFolder(_folder))
        using (var preferences = EnginePreferences.InFolder(_folder))
        {
            settings.SetInt(GameComponent.MaxLevelKey, unlockedLevel);
            preferences.SetInt(ProcedureMenu.FirstStartKey, 1);
            settings.Save();
            preferences.Save();
        }
        App = new HeadlessGame(new FolderAssetSource(RepoContent.Root), options, dataFolder: _folder);
        Assert.True(App.RunUntilProcedure<ProcedureMenu>(600), App.Entry.DescribeState());
    }

    public HeadlessGame App { get; }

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

    public void Tap(RectNode rect)
    {
        var canvas = App.Entry.UI.Root.GetComponent<UICanvas>()!;
        App.Host.TapScreen(canvas.CanvasToScreen(rect.GetCanvasRect().Center));
        App.Host.Step();
    }

    public void Dispose()
    {
        App.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

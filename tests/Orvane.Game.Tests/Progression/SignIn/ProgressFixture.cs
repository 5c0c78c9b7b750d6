using Orvane.Ad.House;
using Orvane.App;
using Orvane.Engine.Content;
using Orvane.Engine.Preferences;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Settings;
using Orvane.Game.Tests.Config;
using Orvane.Game.Tests.Screens;
using Orvane.Procedure;
using Orvane.UI;
using Orvane.UI.Forms;
using Orvane.Screens.Main;

namespace Orvane.Game.Tests.Progression;

/// <summary>
/// The shipped game headless for a returning player at a chosen highest level, on a wall clock the test moves:
/// seeded progress, the start menu passed, taps through the pointer.
/// </summary>
internal sealed class ProgressFixture : IDisposable
{
    private readonly string _folder;

    public ProgressFixture(int unlockedLevel, DateTimeOffset localNow, Action<SettingsStore>? seed = null, GameOptions? options = null)
    {
        _folder = Path.Combine(Path.GetTempPath(), "orvane-progress-" + Guid.NewGuid().ToString("N"));
        using (var settings = SettingsStore.InFolder(_folder))
        using (var preferences = EnginePreferences.InFolder(_folder))
        {
            settings.SetInt(GameComponent.MaxLevelKey, unlockedLevel);
            // A returning player past the daily tasks' unlock level has seen their tip.
            if (unlockedLevel >= Constant.DailyTask.UnlockLevel) settings.SetInt(DailyTask.DailyTaskComponent.UnlockGuideKey, 1);
            seed?.Invoke(settings);
            preferences.SetInt(ProcedureMenu.FirstStartKey, 1);
            settings.Save();
            preferences.Save();
        }
        // The clock's local day is UTC, so the test's times of day are the game's.
        Clock = new ManualWallClock(localNow.ToUniversalTime(), TimeZoneInfo.Utc);
        App = new HeadlessGame(new FolderAssetSource(RepoContent.Root), options, dataFolder: _folder, clock: Clock);
        Assert.True(App.RunUntilProcedure<ProcedureMenu>(600), App.Entry.DescribeState());
    }

    public HeadlessGame App { get; }

    public ManualWallClock Clock { get; }

    public GameEntry Entry => App.Entry;

    public MainView? View => (Entry.Procedure.CurrentProcedure as ProcedureMain)?.MainView as MainView;

    /// <summary>Presses start and waits for the main screen to let go of the input.</summary>
    public MainView EnterMain()
    {
        Entry.Screens.LoadingPage!.StartGame();
        Assert.True(MainScreenEntry.RunUntilSettled(App, () => View is { IsMaskShown: false } v && v.Map.LivePages.Count > 0, 1800),
            Entry.DescribeState());
        App.Host.RunFor(0.4f);
        return View!;
    }

    /// <summary>Runs until popup <paramref name="name"/> of type <typeparamref name="T"/> is open and faded in.</summary>
    public T WaitForPopup<T>(string name, int frames = 600) where T : BasePopup
    {
        Assert.True(App.Host.RunUntil(() => App.OpenPopup<T>(name) is { CanvasGroup.Alpha: >= 0.99f }, frames),
            $"{name} did not open: {Entry.DescribeState()}");
        return App.OpenPopup<T>(name)!;
    }

    public void WaitClosed(string name, int frames = 600) =>
        Assert.True(App.Host.RunUntil(() => !Entry.UI.HasPopup(name), frames), $"{name} stayed open: {Entry.DescribeState()}");

    /// <summary>Taps the middle of <paramref name="rect"/> through the pointer.</summary>
    public void Tap(RectNode rect)
    {
        var canvas = Entry.UI.Root.GetComponent<UICanvas>()!;
        App.Host.TapScreen(canvas.CanvasToScreen(rect.GetCanvasRect().Center));
        App.Host.Step();
    }

    public void Tap(Button button) => Tap(button.Node.GetComponent<RectNode>()!);

    /// <summary>The house-ad card on screen, if any.</summary>
    public HouseAdCardForm? AdCard => Entry.UI.GetUIForm(HouseAdForms.CardFormName, HouseAdForms.Group)?.Logic as HouseAdCardForm;

    /// <summary>Watches the rewarded card that is showing to its end and closes it.</summary>
    public void WatchAdToEnd()
    {
        Assert.True(App.Host.RunUntil(() => AdCard is not null, 120), "no ad card");
        var card = AdCard!;
        Assert.True(App.Host.RunUntil(() => card.IsComplete, 1200), "the card did not finish");
        Tap(card.CloseButton);
        Assert.True(App.Host.RunUntil(() => AdCard is null, 120), "the card stayed");
    }

    public void Dispose()
    {
        App.Dispose();
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}

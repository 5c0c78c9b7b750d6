using Orvane.Ad.House;
using Orvane.App;
using Orvane.Engine.Content;
using Orvane.Engine.Preferences;
using Orvane.Engine.Timing;
using Orvane.Engine.UI;
using Orvane.Framework.Settings;
using Orvane.Game.Tests.Config;
using Orvane.Game.Tests.Play;
using Orvane.Game.Tests.Screens;
using Orvane.Procedure;
using Orvane.Screens.Main;
using Orvane.UI;
using Orvane.UI.Forms;

namespace Orvane.Game.Tests.Progression;

/// <summary>
/// The shipped game headless for a returning player at a chosen highest level, on a wall clock the test moves:
/// seeded progress, the start menu passed, taps through the pointer by the level driver <see cref="Play"/>.
/// </summary>
internal sealed class ProgressFixture : IDisposable
{
    private readonly SavedGameFolder _saved;

    public ProgressFixture(int unlockedLevel, DateTimeOffset localNow, Action<SettingsStore>? seed = null, GameOptions? options = null)
    {
        _saved = new SavedGameFolder("progress", (settings, preferences) =>
        {
            settings.SetInt(GameComponent.MaxLevelKey, unlockedLevel);
            // A returning player past the daily tasks' unlock level has seen their tip.
            if (unlockedLevel >= Constant.DailyTask.UnlockLevel) settings.SetInt(DailyTask.DailyTaskComponent.UnlockGuideKey, 1);
            seed?.Invoke(settings);
            preferences.SetInt(ProcedureMenu.FirstStartKey, 1);
        });
        // The clock's local day is UTC, so the test's times of day are the game's.
        Clock = new ManualWallClock(localNow.ToUniversalTime(), TimeZoneInfo.Utc);
        App = new HeadlessGame(new FolderAssetSource(RepoContent.Root), options, dataFolder: _saved.Path, clock: Clock);
        Play = new LevelDriver(App);
        Play.WaitForProcedure<ProcedureMenu>(600);
    }

    public HeadlessGame App { get; }

    /// <summary>The player's hands: taps, aims, shots and waits through the pointer.</summary>
    public LevelDriver Play { get; }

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
    public T WaitForPopup<T>(string name, int frames = 600) where T : BasePopup => Play.WaitForPopup<T>(name, frames, fadedIn: true);

    public void WaitClosed(string name, int frames = 600) => Play.Wait(() => !Entry.UI.HasPopup(name), name + " stayed open", frames);

    /// <summary>Taps the middle of <paramref name="rect"/> through the pointer and runs the frame after it.</summary>
    public void Tap(RectNode rect) => Play.Tap(rect).WaitFrames(1);

    public void Tap(Button button) => Play.Tap(button).WaitFrames(1);

    /// <summary>The house-ad card on screen, if any.</summary>
    public HouseAdCardForm? AdCard => Entry.UI.GetUIForm(HouseAdForms.CardFormName, HouseAdForms.Group)?.Logic as HouseAdCardForm;

    /// <summary>Watches the rewarded card that is showing to its end and closes it.</summary>
    public void WatchAdToEnd()
    {
        Play.Wait(() => AdCard is not null, "no ad card", 120);
        var card = AdCard!;
        Play.Wait(() => card.IsComplete, "the card did not finish", 1200);
        Tap(card.CloseButton);
        Play.Wait(() => AdCard is null, "the card stayed", 120);
    }

    public void Dispose()
    {
        App.Dispose();
        _saved.Dispose();
    }
}

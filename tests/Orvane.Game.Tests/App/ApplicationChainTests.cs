/*
 * Drives the whole application on a headless host and checks which procedures it enters, from
 * launch to a level and back to the main screen. Most tests build a HeadlessGame, run frames until
 * a procedure or page state is reached, tap through the pointer helpers, and compare the names
 * recorded from the Entering event with the two expected chains. Starts on prepared progress write
 * it to a temporary data folder first, and that folder is deleted at the end. DamagedContent wraps
 * the shipped content to spoil one file, with DamageRow spoiling a single record of a table. The
 * teardown test keeps one host across several games and compares its counts with those taken
 * before the first.
 */
using Orvane.Analysis;
using Orvane.App;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Preferences;
using Orvane.Engine.UI;
using Orvane.Framework.Settings;
using Orvane.Game.Tests.Config;
using Orvane.Game.Tests.Play;
using Orvane.Procedure;
using OV;

namespace Orvane.Game.Tests.App;

/// <summary>
/// The application from process start: the procedure chain, the loading page, a level and back, on the headless host.
/// Alone in its collection: the teardown case checks the main-thread dispatcher, which is one per process.
/// </summary>
[Collection(nameof(ApplicationChainTests))]
public class ApplicationChainTests
{
    // The chain after the launch procedure, which is entered as the root starts.
    private static readonly string[] IntoALevel =
    [
        nameof(ProcedureSDK), nameof(ProcedureSplash), nameof(ProcedureInitResources),
        nameof(ProcedurePreload), nameof(ProcedureInitData), nameof(ProcedureChangeScene), nameof(ProcedureMenu),
        nameof(ProcedurePreGame), nameof(ProcedureOpeningGame), nameof(ProcedureShowWinStreak), nameof(ProcedureShowGuide),
        nameof(ProcedureGame),
    ];

    /// <summary>
    /// Continues from wherever the player leaves for the main screen. The later-launch test joins
    /// it to the front part of the chain above, so the two arrays have to change together when a
    /// procedure is added or moved.
    /// </summary>
    private static readonly string[] BackAndIn =
    [
        nameof(ProcedureMain), nameof(ProcedurePreGame), nameof(ProcedureOpeningGame), nameof(ProcedureShowWinStreak),
        nameof(ProcedureShowGuide), nameof(ProcedureGame),
    ];

    [Fact]
    public void A_first_launch_goes_from_the_start_menu_into_level_1_and_a_result_returns_through_the_main_screen()
    {
        using var game = new HeadlessGame(new FolderAssetSource(RepoContent.Root), new GameOptions { SkipGuides = true });
        var analytics = new RecordingAnalysisManager();
        // Added before any frame is run, so that the first-start and level-start events counted
        // further down are recorded.
        game.Entry.Analysis.AddAnalysisManager(analytics);
        var visited = new List<string>();
        game.Entry.Procedure.Entering += p => visited.Add(p.GetType().Name);
        Assert.Equal(nameof(ProcedureLaunch), game.Procedure);

        Assert.True(game.RunUntilProcedure<ProcedureMenu>(600), game.Entry.DescribeState());
        var page = game.Entry.Screens.LoadingPage!;
        game.Host.RunFor(0.5f);
        Assert.True(page.IsMenuShown);
        Assert.True(page.IsLogoShown, "the start menu brings the title in at once");
        Assert.StartsWith("v", page.VersionText);
        // No level may be loaded behind the start menu on a first launch; level 1 arrives only
        // after the tap.
        Assert.Null(game.Entry.Scene?.Controller.LevelInfo);

        TapStart(game);
        Assert.True(game.RunToLevel(900), game.Entry.DescribeState());

        Assert.Equal(IntoALevel, visited);
        Assert.Equal(1, game.Entry.Scene!.Controller.LevelInfo!.Number);
        Assert.False(page.IsShown);
        Assert.Contains("Game/GameView", game.Entry.OpenFormNames);
        Assert.True(game.Preferences.HasKey(ProcedureMenu.FirstStartKey));
        // Read again after the second entry, where it must be 2: entering from the main screen
        // counts like the first entry.
        Assert.Equal(1, game.Entry.Game.GetEntryLevelCount(1));
        Assert.Equal(1, analytics.Events.Count(e => e.Name == ProcedureMenu.FirstStartEvent));
        Assert.Equal(1, analytics.Events.Count(e => e.Name == Constant.Analysis.LevelStart));

        // A result popup closes: the loading transition shows and the main screen opens and stays; a press on the
        // current level enters it again.
        visited.Clear();
        // Fire only queues the event. It is handled in a later frame, which is why the next line
        // runs frames until the page shows.
        game.Entry.Event.Fire(null, GameLevelResultEventArgs.Create());
        Assert.True(game.Host.RunUntil(() => page.IsShown, 10), "the loading transition shows on the way back");
        var view = WaitForMainView(game);
        // A further second on the main screen shows that the game stays there and does not go on
        // into a level by itself.
        game.Host.RunFor(1f);
        Assert.Equal(nameof(ProcedureMain), game.Procedure);
        TapLevel(game, view, 1);
        Assert.True(game.RunToLevel(900), game.Entry.DescribeState());
        Assert.Equal(BackAndIn, visited);
        Assert.False(page.IsShown);
        Assert.Equal(2, game.Entry.Game.GetEntryLevelCount(1));
    }

    [Fact]
    public void A_later_launch_stops_on_the_main_screen_and_a_press_on_the_current_level_enters_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvane-chain-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Prepares the folder as an earlier session would have left it. Both stores are saved
            // and disposed before the game opens the same folder, so it reads finished files and
            // the two never hold them together.
            using (var settings = SettingsStore.InFolder(folder))
            using (var preferences = EnginePreferences.InFolder(folder))
            {
                settings.SetInt(Orvane.Game.GameComponent.MaxLevelKey, 5);
                // With this key set the start menu leads to the main screen and not straight into
                // a level.
                preferences.SetInt(ProcedureMenu.FirstStartKey, 1);
                settings.Save();
                preferences.Save();
            }
            using var game = new HeadlessGame(new FolderAssetSource(RepoContent.Root), dataFolder: folder);
            var visited = new List<string>();
            game.Entry.Procedure.Entering += p => visited.Add(p.GetType().Name);
            Assert.True(game.RunUntilProcedure<ProcedureMenu>(600), game.Entry.DescribeState());
            TapStart(game);
            var view = WaitForMainView(game);
            game.Host.RunFor(1f);
            Assert.Equal(nameof(ProcedureMain), game.Procedure);
            Assert.Equal(5, view.CurrentLevel);
            // The level's world lies under the map, which covers it: it is not drawn while the map is up.
            Assert.False(game.Entry.Scene!.Root.ActiveInHierarchy);
            TapLevel(game, view, 5);
            Assert.True(game.RunToLevel(900), game.Entry.DescribeState());
            Assert.True(game.Entry.Scene!.Root.ActiveInHierarchy);

            Assert.Equal(5, game.Entry.Scene!.Controller.LevelInfo!.Number);
            // Dropping the last five of the twelve names leaves SDK to Menu, seven entries. The
            // six of BackAndIn follow, so thirteen are expected, with ProcedureMain directly after
            // ProcedureMenu.
            Assert.Equal(IntoALevel[..^5].Concat(BackAndIn), visited);
        }
        finally
        {
            // The folder is missing if the test failed before anything was written, and
            // Directory.Delete would then throw and hide the real failure. The game is declared
            // inside the try, so it is disposed before this runs.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("DataTables/GlobalConfig.bytes", "truncated")]
    [InlineData("DataTables/GuideConfig.bytes", "garbage")]
    [InlineData("DataTables/LevelConfig.bytes", "missing")]
    [InlineData("DataTables/AchievementConfig.bytes", "missing")]
    public void A_table_that_cannot_be_loaded_stops_start_up_on_the_loading_page_with_the_file_named(string file, string damage)
    {
        var content = new DamagedContent(new FolderAssetSource(RepoContent.Root), file, damage);
        using var game = new HeadlessGame(content);
        // Runs for a fixed time instead of waiting for a state, because the point is that start-up
        // does not move past the preload procedure.
        game.Host.RunFor(2f);

        Assert.Equal(nameof(ProcedurePreload), game.Procedure);
        var page = game.Entry.Screens.LoadingPage!;
        Assert.True(page.IsShown);
        Assert.False(page.IsMenuShown);
        Assert.Contains(file, page.ErrorText);
        Assert.Null(game.Entry.Scene);
        // Holds in all four cases, also when LevelConfig itself is intact: no level table is in
        // use after a failed preload.
        Assert.Equal(0, game.Entry.Game.GetConfigMaxLevelId());
    }

    [Fact]
    public void Building_and_tearing_down_the_root_many_times_leaves_nothing_registered_or_live()
    {
        var host = new HeadlessHost(new GameEngine(7));
        var engine = host.Engine;
        // The baselines are taken on the bare host before any game exists. Comparing with them
        // after each run, and not with the previous run, makes a leak of even one entry fail at
        // once.
        var systems = engine.PreUpdateCount;
        var behaviours = engine.BehaviourCount;
        var nodes = engine.Root.Children.Count;
        var folder = Path.Combine(Path.GetTempPath(), "orvane-teardown-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (var run = 0; run < 4; run++)
            {
                var game = new HeadlessGame(new FolderAssetSource(RepoContent.Root),
                    new GameOptions { SkipStartMenu = true, StartLevel = 1 + run, SkipGuides = true }, dataFolder: folder, host: host);
                Assert.True(game.RunToLevel(900), game.Entry.DescribeState());
                Assert.True(MainThreadDispatcher.Exists());
                // Kept in a local so that the bus can still be inspected after the game is
                // disposed.
                var bus = game.Entry.Event;
                game.Entry.Event.Fire(null, GameLevelResultEventArgs.Create()); // left queued: teardown drops it
                game.Dispose();
                // Lets the host run some frames without the game before the counts are compared,
                // so anything that ends only in a later frame has ended.
                host.RunFor(0.2f);

                Assert.Equal(systems, engine.PreUpdateCount);
                Assert.Equal(behaviours, engine.BehaviourCount);
                Assert.Equal(nodes, engine.Root.Children.Count);
                Assert.Equal(0, bus.SubscriptionCount);
                Assert.Equal(0, bus.QueuedCount);
                Assert.Null(UIEventSystem.Of(engine));
                Assert.False(MainThreadDispatcher.Exists());
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Runs frames until the main screen can be tapped: the main procedure is current, its view's
    /// mask is gone and the button of the current level exists. A tap made earlier could meet the
    /// mask or find no button. The casts in the return rely on that condition having just held.
    /// </summary>
    private static Orvane.Screens.Main.MainView WaitForMainView(HeadlessGame game)
    {
        Assert.True(Screens.MainScreenEntry.RunUntilSettled(game, () => (game.Entry.Procedure.CurrentProcedure as ProcedureMain)?.MainView is Orvane.Screens.Main.MainView { IsMaskShown: false } v
            && v.FindLevelItem(v.CurrentLevel) is not null, 1800), game.Entry.DescribeState());
        return (Orvane.Screens.Main.MainView)((ProcedureMain)game.Entry.Procedure.CurrentProcedure!).MainView!;
    }

    // The player's tap on a level button of the map, through the pointer.
    private static void TapLevel(HeadlessGame game, Orvane.Screens.Main.MainView view, int level) => game.Tap(view.FindLevelItem(level)!.ItemBtn);

    // The player's tap on the start button, through the pointer.
    private static void TapStart(HeadlessGame game) => new LevelDriver(game).Tap(game.Entry.Screens.LoadingPage!.StartButton);

    // Overwrites the content of the n-th row record (1-based) of a byte table, its length left intact, with bytes no
    // column can be read from.
    private static void DamageRow(byte[] bytes, int n)
    {
        // Walks the records from the start, since a record's position is known only from the
        // lengths before it. Each record is a length followed by that many bytes. The caller must
        // pass a row that exists; past the last one the read runs off the array and throws.
        var position = 0;
        for (var row = 1; ; row++)
        {
            var length = 0;
            var shift = 0;
            var start = position;
            byte b;
            // The length is stored seven bits per byte, lowest group first, with the high bit set
            // while more follow. For example 0xAC 0x02 gives 0x2C + (2 << 7) = 44 + 256 = 300, and
            // start then points at the first content byte.
            do { b = bytes[start++]; length |= (b & 0x7F) << shift; shift += 7; } while ((b & 0x80) != 0);
            if (row == n)
            {
                // Only the content is overwritten. The length prefix must survive, or the reader
                // would lose its place and the rows after this one would be lost as well.
                Array.Fill(bytes, (byte)0xFF, start, length);
                return;
            }
            position = start + length;
        }
    }

    [Fact]
    public void A_damaged_level_row_costs_that_level_only_the_others_stay_playable()
    {
        var content = new DamagedContent(new FolderAssetSource(RepoContent.Root), "DataTables/LevelConfig.bytes", "row3");
        var folder = Path.Combine(Path.GetTempPath(), "orvane-damaged-row-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var settings = SettingsStore.InFolder(folder))
            using (var preferences = EnginePreferences.InFolder(folder))
            {
                // Progress up to level 4 puts the damaged level 3 and the intact level 4 both
                // within the player's reach.
                settings.SetInt(Orvane.Game.GameComponent.MaxLevelKey, 4);
                preferences.SetInt(ProcedureMenu.FirstStartKey, 1);
                settings.Save();
                preferences.Save();
            }
            using var game = new HeadlessGame(content, new GameOptions { SkipGuides = true }, dataFolder: folder);
            Assert.True(game.RunUntilProcedure<ProcedureMenu>(600), game.Entry.DescribeState());
            var page = game.Entry.Screens.LoadingPage!;
            Assert.Contains("1 damaged level(s) in DataTables/LevelConfig.bytes", page.ErrorText);
            // The highest level number is unchanged by the damage: the bad row is reported, but it
            // does not cut the table short.
            Assert.Equal(464, game.Entry.Game.GetConfigMaxLevelId());

            TapStart(game);
            WaitForMainView(game);
            game.Entry.Levels.Open(3); // as a press on level 3 of the map does
            // The message has to be caught while it is on the page, so the wait is on its text and
            // not on a procedure.
            Assert.True(game.Host.RunUntil(() => page.ErrorText.Contains("Level 3 could not be built", StringComparison.Ordinal), 120),
                game.Entry.DescribeState());
            Assert.True(game.RunUntilProcedure<ProcedureMain>(600), "the map comes back after the message: " + game.Entry.DescribeState());

            WaitForMainView(game);
            game.Entry.Levels.Open(4);
            Assert.True(game.RunToLevel(900), game.Entry.DescribeState());
            Assert.Equal(4, game.Entry.Scene!.Controller.LevelInfo!.Number);
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>The shipped content with one file damaged: cut short, overwritten with noise, a row made unreadable, or gone.</summary>
    private sealed class DamagedContent(IAssetSource inner, string damaged, string how) : IAssetSource
    {
        /// <summary>
        /// Has to agree with Open: a "missing" file is denied here and answers null there, while
        /// the other kinds of damage leave the file present with bad content.
        /// </summary>
        public bool Exists(string relativePath) => relativePath == damaged ? how != "missing" : inner.Exists(relativePath);

        public Stream? Open(string relativePath)
        {
            if (relativePath != damaged) return inner.Open(relativePath);
            if (how == "missing") return null;
            using var original = inner.Open(relativePath)!;
            using var copy = new MemoryStream();
            original.CopyTo(copy);
            var bytes = copy.ToArray();
            // Truncation keeps the first half. "row3" is split into the prefix and the number 3,
            // which is the 1-based row to spoil. Other values overwrite the middle third, so 900
            // bytes lose 300 to 599; the fixed seed gives the same noise on every run.
            if (how == "truncated") bytes = bytes[..(bytes.Length / 2)];
            else if (how.StartsWith("row", StringComparison.Ordinal)) DamageRow(bytes, int.Parse(how[3..], System.Globalization.CultureInfo.InvariantCulture));
            else new Random(5).NextBytes(bytes.AsSpan(bytes.Length / 3, bytes.Length / 3));
            return new MemoryStream(bytes, writable: false);
        }
    }
}

/// <summary>
/// The attribute on the test class only names the collection; this definition is what keeps it from
/// running in parallel with other collections. The two are tied by the same nameof, and the class
/// needs no members.
/// </summary>
[CollectionDefinition(nameof(ApplicationChainTests), DisableParallelization = true)]
public sealed class ApplicationChainCollection;

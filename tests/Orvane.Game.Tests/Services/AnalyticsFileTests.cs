/*
 * Checks the analytics files from both ends: whole headless games that leave records on disk, and
 * a writer driven directly with a manual clock to reach its size cap, file count and folder
 * recovery. Two further tests look at which services the analysis component enables and what each
 * one writes. PlayOneTurn produces the game's records, and AnalyticsFile.ReadAll parses them back
 * with their parameters in written order, which the key checks rely on. Tests that use their own
 * temporary folder delete it in a finally block.
 */
using System.Numerics;
using System.Text.Json;
using Orvane.Analysis;
using Orvane.App;
using Orvane.Config;
using Orvane.Engine.Content;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Game.Tests.Play;

namespace Orvane.Game.Tests.Services;

public sealed class AnalyticsFileTests
{
    /// <summary>
    /// The order matters: it is compared with the first nine keys of each record.
    /// </summary>
    private static readonly string[] CommonParams =
        ["MaxLevel", "CurrentLevel", "Coin", "OwnItem1", "OwnItem2", "OwnItem3", "OwnItem4", "OwnItem5", "LifetimeDay"];

    [Fact]
    public void A_first_launch_played_headless_leaves_its_records_in_the_days_file_with_the_common_parameters()
    {
        using var game = new HeadlessGame(new FolderAssetSource(Config.RepoContent.Root), new GameOptions { SkipStartMenu = true, SkipGuides = true });
        PlayOneTurn(game);

        var all = AnalyticsFile.ReadAll(AnalyticsFileWriter.FolderIn(game.DataFolder));
        // The ad network's callbacks arrive in their own time; the launch's own records keep their order around them.
        Assert.Contains(all, r => r.Event == "gt_ad_requestreward");
        var records = all.Where(r => !r.Event.StartsWith("gt_ad_", StringComparison.Ordinal)).ToList();
        var events = records.Select(r => r.Event).ToList();
        // Only the first two events are pinned; what follows depends on how the turn plays out.
        Assert.Equal(["FirstStart", "LevelStart"], events.Take(2));
        Assert.Contains(records, r => r.Event == "LevelBehavior" && r.Parameters["CustomPara"] == "1" && r.Parameters["ShootBallCount"] == "1");
        Assert.All(records, r => Assert.Equal("FIREBASE", r.Platform));

        // FirstStart carries no parameters at all, not even the common ones, so the loop below
        // starts at the second record.
        Assert.Empty(records[0].Parameters);
        foreach (var record in records.Skip(1))
        {
            // Compares only the leading keys, since an event's own parameters follow the common
            // ones.
            Assert.Equal(CommonParams, record.Parameters.Keys.Take(CommonParams.Length));
            Assert.Equal("1", record.Parameters["MaxLevel"]);
            Assert.Equal("1", record.Parameters["CurrentLevel"]);
            // The starting gold and the starting stock of each of the five boosters.
            Assert.Equal("100", record.Parameters["Coin"]);
            Assert.All(new[] { "OwnItem1", "OwnItem2", "OwnItem3", "OwnItem4", "OwnItem5" }, k => Assert.Equal("3", record.Parameters[k]));
            Assert.Equal("0", record.Parameters["LifetimeDay"]);
        }
        var start = records[1].Parameters;
        // EnterCount is "1" on the first entry into the level, and neither start booster was used.
        Assert.Equal(("0", "0", "1"), (start["UseItem1"], start["UseItem2"], start["EnterCount"]));
    }

    [Fact]
    public void An_analytics_folder_that_cannot_be_written_warns_once_and_the_level_plays_on()
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvane-analytics-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // A file where the folder should be: no record can be written, whoever runs the test.
        File.WriteAllText(Path.Combine(folder, AnalyticsFileWriter.FolderName), "");
        var log = new MemoryLogSink();
        try
        {
            // The inner scope disposes the game before the log is read and before the folder under
            // it is deleted.
            using (var game = new HeadlessGame(new FolderAssetSource(Config.RepoContent.Root), new GameOptions { SkipStartMenu = true, SkipGuides = true },
                       dataFolder: folder, log: log))
            {
                PlayOneTurn(game);
                // A second turn logs further events, so a single warning shows that the failure is
                // not reported for each record.
                PlayOneTurn(game);
            }
            var warnings = log.Lines.Where(l => l.Message.Contains("analytics could not be written", StringComparison.Ordinal)).ToList();
            Assert.Single(warnings);
            Assert.Equal(LogLevel.Warning, warnings[0].Level);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_days_file_stops_at_its_size_cap_and_a_new_day_removes_the_oldest_files_beyond_the_count()
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvane-analytics-" + Guid.NewGuid().ToString("N"));
        var clock = new ManualWallClock(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero), TimeZoneInfo.Utc);
        var log = new MemoryLogSink();
        // The cap is measured from a real line: if one were 100 long, the cap would be 200, two
        // writes would fit and a third would not. The manual clock and the repeated event keep the
        // lines alike.
        var line = AnalyticsFileWriter.FormatLine(clock.UtcNow, "FIREBASE", "LevelStart", null).Length;
        var writer = new AnalyticsFileWriter(folder, clock, log, maxFileBytes: line * 2, maxFiles: 3);
        try
        {
            Assert.True(writer.Write("FIREBASE", "LevelStart", null));
            Assert.True(writer.Write("FIREBASE", "LevelStart", null));
            Assert.False(writer.Write("FIREBASE", "LevelStart", null));
            // Refused like the third write, yet the log still holds one line: the cap is reported
            // once for the file.
            Assert.False(writer.Write("FIREBASE", "LevelStart", null));
            Assert.Single(log.Lines);
            // The clock starts on 1 March, so the four rounds write files for 2, 3, 4 and 5 March.
            // With three files allowed, those of 1 and 2 March must go. The first successful write
            // also shows that the cap reached on 1 March does not carry over to a new day.
            for (var day = 0; day < 4; day++)
            {
                clock.Advance(TimeSpan.FromDays(1));
                Assert.True(writer.Write("FIREBASE", "LevelWin", null));
            }

            // The names are year-month-day, so ordinal order is date order.
            var files = Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal);
            Assert.Equal(["2025-03-03.jsonl", "2025-03-04.jsonl", "2025-03-05.jsonl"], files);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_folder_removed_or_blocked_during_the_day_is_made_again_for_the_next_record()
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvane-analytics-" + Guid.NewGuid().ToString("N"));
        var clock = new ManualWallClock(new DateTimeOffset(2025, 3, 1, 12, 0, 0, TimeSpan.Zero), TimeZoneInfo.Utc);
        var log = new MemoryLogSink();
        var writer = new AnalyticsFileWriter(folder, clock, log);
        try
        {
            Assert.True(writer.Write("FIREBASE", "LevelStart", null));
            Directory.Delete(folder, recursive: true);
            // The writer has already written today, so it must notice that its folder has vanished
            // and not rely on having made it once.
            Assert.True(writer.Write("FIREBASE", "LevelWin", null));
            // The first record went with the deleted folder, which leaves only the one written
            // afterwards.
            Assert.Equal(["LevelWin"], AnalyticsFile.ReadAll(folder).Select(r => r.Event));

            // A file in the folder's place fails the write; once it is gone the folder is made again.
            Directory.Delete(folder, recursive: true);
            File.WriteAllText(folder, "");
            // A plain file blocks the path, so the write answers false and does not throw.
            Assert.False(writer.Write("FIREBASE", "LevelFail", null));
            File.Delete(folder);
            Assert.True(writer.Write("FIREBASE", "LevelStart", null));
            Assert.Equal(["LevelStart"], AnalyticsFile.ReadAll(folder).Select(r => r.Event));
            // The one line belongs to the blocked write; remaking the folder after its removal
            // logs nothing.
            Assert.Single(log.Lines);
        }
        finally
        {
            // The path may hold a folder or a plain file, depending on where the test stopped, so
            // both are tried.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            if (File.Exists(folder)) File.Delete(folder);
        }
    }

    [Fact]
    public void The_attribution_service_keeps_ad_revenue_under_its_own_platform_and_no_game_events()
    {
        var folder = Path.Combine(Path.GetTempPath(), "orvane-analytics-" + Guid.NewGuid().ToString("N"));
        var writer = new AnalyticsFileWriter(folder, ManualWallClock.AtUnixSeconds(1_700_000_000), NullLogSink.Instance);
        try
        {
            // The BrindleI18n section is what brings in the second service; with a bare
            // BuildConfig, as in the next test, only FIREBASE is added.
            var analysis = new AnalysisComponent(writer, () => new BuildConfig { BrindleI18n = new AndroidBrindleI18nConfig() });
            analysis.Init();
            Assert.Equal(["FIREBASE", "Singular"], analysis.EnabledSdkList.Select(m => m.SDKName));

            analysis.OnEvent("LevelWin", new Dictionary<string, string> { ["StarCount"] = "3" });
            // The record uses other names than the input: ad_ecpm comes out as revenue and
            // ad_networkName as network. Currency and ad group are not passed in, so they show
            // what is filled in for them: USD and an empty text.
            analysis.OnAdRevenueEvent(new Dictionary<string, object> { ["ad_platform"] = "Max", ["ad_ecpm"] = "0.0125", ["ad_networkName"] = "Net" });

            var records = AnalyticsFile.ReadAll(folder);
            // Two records in all: the game event was not repeated under Singular, and the revenue
            // was not repeated under FIREBASE.
            Assert.Equal([("FIREBASE", "LevelWin"), ("Singular", "ad_revenue")], records.Select(r => (r.Platform, r.Event)));
            Assert.Equal("3", records[0].Parameters["StarCount"]);
            var revenue = records[1].Parameters;
            Assert.Equal(("Max", "0.0125", "USD", "", "Net"),
                (revenue["ad_platform"], revenue["revenue"], revenue["currency"], revenue["ad_group"], revenue["network"]));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_its_identity_the_attribution_service_is_left_out_so_events_are_not_held_back()
    {
        var sink = new RecordingAnalysisManager();
        var analysis = new AnalysisComponent(null, () => new BuildConfig());
        // Added before Init, so it stays ahead of the built-in service in the list.
        analysis.AddAnalysisManager(sink);
        analysis.Init();

        analysis.OnEvent("LevelStart", null);

        Assert.Equal(["Recording", "FIREBASE"], analysis.EnabledSdkList.Select(m => m.SDKName));
        Assert.True(analysis.IsInitialized);
        // The event arrives without a call to Update, so no service that is still unready is
        // holding the queue.
        Assert.Single(sink.Events);
    }

    /// <summary>
    /// Fires one bubble upwards and slightly to the right, then waits for the turn to end. The
    /// count must drop as soon as the shot is fired, before the turn settles. It reads the count
    /// afresh on each call, so it can be called again for another turn in the same level.
    /// </summary>
    private static void PlayOneTurn(HeadlessGame game)
    {
        var play = new LevelDriver(game).WaitForLevel();
        var state = play.Scene.Controller.GameState;
        var before = state.NumBubblesLeft;
        play.AimAt(play.Scene.PrimaryBubblePivot.Position + new Vector2(0.3f, 4f)).Fire();
        Assert.Equal(before - 1, state.NumBubblesLeft);
        play.WaitForTurn().WaitFrames(1);
    }
}

/// <summary>Reads back the records of an analytics folder, oldest file first, in written order.</summary>
internal static class AnalyticsFile
{
    public static List<Record> ReadAll(string folder)
    {
        var records = new List<Record>();
        // Files are named by date, so ordinal name order gives the oldest first.
        foreach (var file in Directory.GetFiles(folder, "*" + AnalyticsFileWriter.FileExtension).Order(StringComparer.Ordinal))
        foreach (var line in File.ReadLines(file))
        {
            // Parsing is strict: a broken line, or one without platform, event or params, throws
            // and fails the calling test.
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            // Keeps the parameters in the order they have in the file; a plain dictionary would
            // not promise that, and the tests compare key order.
            var param = new OrderedDictionary<string, string>();
            foreach (var p in root.GetProperty("params").EnumerateObject()) param[p.Name] = p.Value.GetString()!;
            records.Add(new Record(root.GetProperty("platform").GetString()!, root.GetProperty("event").GetString()!, param));
        }
        return records;
    }

    public sealed record Record(string Platform, string Event, OrderedDictionary<string, string> Parameters);
}

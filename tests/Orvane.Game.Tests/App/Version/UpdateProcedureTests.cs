/*
 * Runs the start-up update path of the game against a loopback server: version check, resource
 * check, download and the pages shown when one of them fails. UpdateGame.Publish puts a version
 * answer and its files on the server, and a new UpdateGame then starts and is run until a
 * procedure, popup or tips page appears. The data folder and the server belong to the test
 * instance, so a second UpdateGame in the same test starts on what the first one installed. A game
 * must be disposed before the next one opens that folder.
 */
using Orvane.App;
using Orvane.Framework.Resources.Update;
using Orvane.Procedure;
using Orvane.Tests.Http;

namespace Orvane.Game.Tests.App.Version;

public sealed class UpdateProcedureTests : IDisposable
{
    private const string EnText = "Localization/en.txt";

    /// <summary>
    /// The GUID gives each test its own folder, so no test starts with resources installed by
    /// another.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "orvane-update-game-" + Guid.NewGuid().ToString("N"));
    private readonly LoopbackServer _server = new();

    public void Dispose()
    {
        _server.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    private static string ShippedTexts() => File.ReadAllText(Path.Combine(Config.RepoContent.Root, EnText));

    /// <summary>
    /// Marks a version of the texts by its Play label, so a test can tell which version was loaded.
    /// The key, the tab and the shipped value must match exactly: Replace returns the text
    /// unchanged when they are not found.
    /// </summary>
    private static string TextsWithPlay(string play) => ShippedTexts().Replace("UI/Loading/Play\tPlay", "UI/Loading/Play\t" + play);

    /// <summary>
    /// Partial downloads anywhere under the data folder. A folder that was never created counts as
    /// having none, where GetFiles would throw.
    /// </summary>
    private string[] LeftoverDownloads() =>
        Directory.Exists(_data) ? Directory.GetFiles(_data, "*" + ResourceUpdater.DownloadSuffix, SearchOption.AllDirectories) : [];

    [Fact]
    public void The_shipped_build_runs_as_a_single_package_without_asking_anything()
    {
        // HeadlessGame reads the shipped content as it is, whereas UpdateGame lays its own build
        // description over it to turn updating on.
        using var game = new HeadlessGame(new Orvane.Engine.Content.FolderAssetSource(Config.RepoContent.Root));
        Assert.True(game.Host.RunUntil(() => game.Entry.Procedure.CurrentProcedure is ProcedureMenu, 3000));
        Assert.Equal(ResourceMode.Package, game.Entry.ResourceMode);
        Assert.Equal("Linux", game.Entry.BuiltinData.BuildInfo!.Platform);
    }

    [Fact]
    public void Changed_resources_are_downloaded_and_read_then_a_second_start_finds_everything_up_to_date()
    {
        UpdateGame.Publish(_server, 3, files: [(EnText, TextsWithPlay("Go!")), ("Extra/Note.txt", "hello")]);
        using (var game = new UpdateGame(_server, _data))
        {
            var visited = new List<string>();
            Assert.True(game.RunUntil(() =>
            {
                // Polled once a frame, so a name is added only when it differs from the last one.
                // This keeps the order and gives one entry per stay in a procedure.
                if (visited.LastOrDefault() != game.Procedure) visited.Add(game.Procedure);
                return game.Entry.Procedure.CurrentProcedure is ProcedureMenu;
            }), "start-up did not reach the menu: " + game.Entry.DescribeState());

            Assert.Equal(["ProcedureCheckVersion", "ProcedureUpdateVersion", "ProcedureCheckResources", "ProcedureUpdateResources"],
                visited.SkipWhile(p => p != "ProcedureCheckVersion").Take(4));
            var update = game.Entry.Procedure.GetProcedure<ProcedureUpdateResources>()!;
            Assert.StartsWith("2/2, ", update.ProgressText);
            Assert.Contains("100%", update.ProgressText);
            Assert.True(game.Entry.Resource.TryLoadText("Assets/Project/Localization/en.txt", out var texts));
            Assert.Contains("UI/Loading/Play\tGo!", texts);
            Assert.True(game.Entry.Resource.TryLoadText("Assets/Project/Extra/Note.txt", out var note));
            Assert.Equal("hello", note);
            Assert.Empty(LeftoverDownloads());
        }

        // The request log covers the whole test, so the count is kept here and the second start is
        // judged only by what was asked after it.
        var asked = _server.Requests.Count;
        using (var again = new UpdateGame(_server, _data))
        {
            var visited = new HashSet<string>();
            Assert.True(again.RunUntil(() =>
            {
                visited.Add(again.Procedure);
                return again.Entry.Procedure.CurrentProcedure is ProcedureMenu;
            }));
            Assert.DoesNotContain("ProcedureUpdateVersion", visited);
            Assert.DoesNotContain("ProcedureUpdateResources", visited);
            Assert.Contains("ProcedureCheckResources", visited);
            // One request for the version answer and nothing else: neither the version list nor a
            // resource is fetched again when the installed version matches.
            Assert.Equal(["/Linux/version.json"], _server.Requests.Skip(asked));
            Assert.True(again.Entry.Resource.TryLoadText("Assets/Project/Localization/en.txt", out var texts));
            Assert.Contains("UI/Loading/Play\tGo!", texts);
        }
    }

    [Fact]
    public void A_forced_update_stops_on_its_popup_whose_accept_opens_the_store_and_cancel_quits()
    {
        UpdateGame.Publish(_server, 1, forceUpdate: true);
        using var game = new UpdateGame(_server, _data);
        var check = game.Entry.Procedure.GetProcedure<ProcedureCheckVersion>()!;

        Assert.True(game.RunUntil(() => check.ForceUpdatePopup is not null), game.Entry.DescribeState());
        // Gives the game time to go on wrongly, so that the next two asserts prove it waits on the
        // popup and has not begun to fetch resources.
        game.RunFor(0.3);
        Assert.Equal("ProcedureCheckVersion", game.Procedure);
        Assert.DoesNotContain("/res/" + ResourceUpdater.RemoteVersionListName, _server.Requests);

        var popup = check.ForceUpdatePopup!;
        game.Click(popup.AcceptButton);
        Assert.Equal([UpdateGame.LinuxStore], game.OpenedUrls);
        // Opening the store does not close the popup, so the player cannot get past a forced
        // update by accepting it.
        Assert.True(popup.IsOpen);
        Assert.Equal(0, game.QuitCount);
        game.Click(popup.CancelButton);
        Assert.Equal(1, game.QuitCount);
    }

    [Fact]
    public void A_failed_version_check_is_shown_with_a_retry_that_checks_again()
    {
        var down = true;
        var answer = System.Text.Encoding.UTF8.GetBytes(UpdateGame.Publish(_server, 1, files: [("Extra/Note.txt", "hi")]));
        // Replaces the fixed answer that Publish registered. The delegate reads the captured flag
        // when it is asked, so changing the flag below brings the server back without registering
        // again.
        _server.Serve("/Linux/version.json", () => down ? Reply.Status(503) : Reply.Ok(answer));
        using var game = new UpdateGame(_server, _data);
        var check = game.Entry.Procedure.GetProcedure<ProcedureCheckVersion>()!;

        Assert.True(game.RunUntil(() => check.TipsPage is not null), game.Entry.DescribeState());
        Assert.Contains("503", game.Entry.Screens.LoadingPage!.ErrorText);
        Assert.True(check.TipsPage!.IsRetryShown);
        game.RunFor(0.2);
        Assert.Equal("ProcedureCheckVersion", game.Procedure);

        down = false;
        game.Click(check.TipsPage!.RetryButton);
        Assert.True(game.RunToMenu(), game.Entry.DescribeState());
        Assert.Equal("", game.Entry.Screens.LoadingPage!.ErrorText);
        Assert.True(game.Entry.Resource.TryLoadText("Assets/Project/Extra/Note.txt", out var note));
        Assert.Equal("hi", note);
    }

    [Fact]
    public void A_download_failing_its_hash_keeps_the_installed_resources_and_offers_a_retry()
    {
        UpdateGame.Publish(_server, 1, files: [(EnText, TextsWithPlay("Old"))]);
        using (var first = new UpdateGame(_server, _data)) Assert.True(first.RunToMenu(), first.Entry.DescribeState());

        UpdateGame.Publish(_server, 2, files: [(EnText, TextsWithPlay("New")), ("Extra/Note.txt", "hello")]);
        // Publish has already put the length and hash of "hello" in the version list. With five
        // bytes in both texts the length still matches, so only the hash can reject the file.
        _server.Serve("/res/Extra/Note.txt", "HELLO"); // same length, other bytes
        using var game = new UpdateGame(_server, _data);
        var update = game.Entry.Procedure.GetProcedure<ProcedureUpdateResources>()!;

        Assert.True(game.RunUntil(() => update.TipsPage is not null), game.Entry.DescribeState());
        Assert.Contains("Note.txt", game.Entry.Screens.LoadingPage!.ErrorText);
        Assert.Equal("ProcedureUpdateResources", game.Procedure);
        Assert.Empty(LeftoverDownloads());
        // The new texts were served correctly, yet the old ones are still read: one bad file keeps
        // the whole set from being installed.
        Assert.True(game.Entry.Resource.TryLoadText("Assets/Project/Localization/en.txt", out var texts));
        Assert.Contains("UI/Loading/Play\tOld", texts);
        Assert.False(game.Entry.Resource.HasAsset("Assets/Project/Extra/Note.txt"));

        // Serves the bytes that the list describes, so the retry can finish without publishing a
        // new version.
        _server.Serve("/res/Extra/Note.txt", "hello");
        game.Click(update.TipsPage!.RetryButton);
        Assert.True(game.RunToMenu(), game.Entry.DescribeState());
        Assert.True(game.Entry.Resource.TryLoadText("Assets/Project/Localization/en.txt", out var updated));
        Assert.Contains("UI/Loading/Play\tNew", updated);
    }
}

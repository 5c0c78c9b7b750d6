/*
 * Drives a resource updater against a local HTTP server, from an announced version list to files
 * on disk that an asset source can read. Helper methods cover the steps in the order the updater
 * needs them: publish files and their list, check the version and fetch the list, count what
 * differs, then download. Downloads progress only while the request manager and engine are ticked,
 * so the helpers tick until a callback has answered. The tests then read the installed files, the
 * lists in the updater's folder and the server's request log, to show that a version is installed
 * whole or not at all.
 */
using System.Text;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Framework.Events;
using Orvane.Framework.Resources;
using Orvane.Framework.Resources.Update;
using Orvane.Framework.Tests.WebRequest;
using Orvane.Framework.WebRequest;
using Orvane.Tests.Http;

namespace Orvane.Framework.Tests.Resources.Update;

/// <summary>
/// xUnit builds a new instance for each test case and disposes it afterwards, so the folder,
/// server, bus and request log start empty every time.
/// </summary>
public sealed class ResourceUpdaterTests : IDisposable
{
    /// <summary>
    /// Only a path at this point: the constructor creates no folder, which is why the clean-up and
    /// the leftover search both check that it exists.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "orvane-update-" + Guid.NewGuid().ToString("N"));
    private readonly LoopbackServer _server = new();
    private readonly GameEngine _engine = new(1);
    private readonly EventBus _bus = new();
    private readonly WebRequestManager _web;

    public ResourceUpdaterTests()
    {
        _web = new WebRequestManager(_bus) { Timeout = TimeSpan.FromMilliseconds(500) };
    }

    /// <summary>
    /// The client is disposed before the server it talks to, and the folder is deleted last, after
    /// the client that downloads into it.
    /// </summary>
    public void Dispose()
    {
        _web.Dispose();
        _server.Dispose();
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// Every updater made here shares one data folder, so a second one stands for a later run of
    /// the program over the same installed files. The prefix ends in a slash because file names are
    /// appended to it to form the paths that the server answers.
    /// </summary>
    private ResourceUpdater NewUpdater(int retries = 0) =>
        new(_data, _web, _bus, _engine) { UpdatePrefixUri = _server.BaseUri + "/res/", UpdateRetryCount = retries };

    /// <summary>Publishes a version list of <paramref name="files"/> and answers with its length and hash code.</summary>
    private (int Length, int Hash) Publish(int version, params (string Name, string Text)[] files)
    {
        // Lengths count UTF-8 bytes, not characters, to match what goes over the wire: "Play\tOld"
        // is 8 bytes.
        var list = new ResourceVersionList
        {
            InternalResourceVersion = version,
            Resources = files.Select(f => new ResourceVersionEntry
            {
                Name = f.Name,
                Length = Encoding.UTF8.GetByteCount(f.Text),
                Hash = ResourceHashes.Sha256Hex(Encoding.UTF8.GetBytes(f.Text)),
            }).ToList(),
        };
        foreach (var f in files) _server.Serve("/res/" + f.Name, f.Text);
        return PublishList(list.ToBytes());
    }

    /// <summary>
    /// Serves raw list bytes without any of the files they name, so a test can announce a list
    /// whose entries it would make no sense to serve. The returned pair describes exactly these
    /// bytes; a test that wants a mismatch alters the pair afterwards.
    /// </summary>
    private (int Length, int Hash) PublishList(byte[] bytes)
    {
        _server.Serve("/res/" + ResourceUpdater.RemoteVersionListName, bytes);
        return (bytes.Length, ResourceHashes.VersionListHashCode(bytes));
    }

    /// <summary>
    /// Returns null when the list was accepted, otherwise the error text. The version check must
    /// come first: UpdateVersionList is given no version, so the check is what tells the updater
    /// which one to expect. The same length and hash fill both pairs of arguments.
    /// </summary>
    private string? FetchList(ResourceUpdater updater, int version, (int Length, int Hash) list)
    {
        Assert.Equal(CheckVersionListResult.NeedUpdate, updater.CheckVersionList(version));
        string? error = "none";
        var answered = false;
        updater.UpdateVersionList(list.Length, list.Hash, list.Length, list.Hash, e =>
        {
            error = e;
            answered = true;
        });
        Assert.True(WebRequestManagerTests.TickUntil(_web, _engine, () => answered), "the version list was not answered");
        return error;
    }

    /// <summary>
    /// Nothing is ticked here, so the callback has to run before CheckResources returns; -1 would
    /// mean that it did not. The third callback argument is the number of files to fetch.
    /// </summary>
    private int CheckResources(ResourceUpdater updater)
    {
        var count = -1;
        updater.CheckResources((_, _, update, _, _) => count = update);
        return count;
    }

    /// <summary>
    /// The result stays null until the callback answers, which keeps "not finished" apart from a
    /// finished update that failed.
    /// </summary>
    private bool? Update(ResourceUpdater updater)
    {
        bool? result = null;
        updater.UpdateResources(ok => result = ok);
        Assert.True(WebRequestManagerTests.TickUntil(_web, _engine, () => result is not null, 15), "the update did not finish");
        return result;
    }

    private void InstallVersion1(ResourceUpdater updater)
    {
        Assert.Null(FetchList(updater, 1, Publish(1, ("Localization/en.txt", "Play\tOld"), ("DataTables/A.txt", "a1"))));
        Assert.Equal(2, CheckResources(updater));
        Assert.True(Update(updater));
    }

    private static string Read(IAssetSource source, string path)
    {
        using var stream = source.Open(path);
        Assert.NotNull(stream);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>
    /// Finds partial downloads at any depth under the data folder; a folder that was never created
    /// counts as having none.
    /// </summary>
    private string[] LeftoverDownloads() =>
        Directory.Exists(_data) ? Directory.GetFiles(_data, "*" + ResourceUpdater.DownloadSuffix, SearchOption.AllDirectories) : [];

    [Fact]
    public void Changed_files_are_downloaded_installed_and_read_over_the_shipped_content()
    {
        var updater = NewUpdater();
        InstallVersion1(updater);
        var shipped = new MemoryAssetSource().Add("Localization/en.txt", "Play\tShipped").Add("Sprites/Kept.txt", "kept");
        var content = new OverlayAssetSource(shipped) { Overlay = updater.InstalledResources };
        var loader = new ResourceLoader(_engine, content);

        // The loader is asked for a full project path, yet finds the entry stored as
        // "Localization/en.txt". Both sources hold that name, and the installed text has to win.
        Assert.True(loader.TryLoadText("Assets/Project/Localization/en.txt", out var text));
        Assert.Equal("Play\tOld", text);
        Assert.Equal("kept", Read(content, "Sprites/Kept.txt"));

        // Version 2 changes one file, drops the other, adds a third; only the changed and the new are fetched.
        Assert.Null(FetchList(updater, 2, Publish(2, ("Localization/en.txt", "Play\tNew"), ("Extra/B.txt", "b2"))));
        // Counted after the list has been fetched, so the difference below covers resource files
        // only.
        var before = _server.Requests.Count;
        Assert.Equal(2, CheckResources(updater));
        Assert.True(Update(updater));
        Assert.Equal(2, _server.Requests.Count - before);

        Assert.Equal("Play\tNew", Read(content, "Localization/en.txt"));
        Assert.Equal("b2", Read(content, "Extra/B.txt"));
        Assert.False(content.Exists("DataTables/A.txt"));
        Assert.Equal(2, updater.LocalVersionList.InternalResourceVersion);
        Assert.Empty(LeftoverDownloads());
        Assert.Equal(2, Directory.GetFiles(updater.FilesFolder).Length); // the dropped file's copy is gone

        // A new run reads the same installed list, finds the kept list current and nothing to fetch.
        var again = NewUpdater();
        // The new updater has downloaded nothing itself, so "Updated" can only come from the list
        // kept on disk.
        Assert.Equal(CheckVersionListResult.Updated, again.CheckVersionList(2));
        Assert.Equal(0, CheckResources(again));
        Assert.Equal("Play\tNew", Read(again.InstalledResources, "Localization/en.txt"));
    }

    /// <summary>
    /// Four of these faults change the server's reply for one file; "down" has no case in the
    /// switch and instead moves the updater to a closed port.
    /// </summary>
    public static TheoryData<string> DownloadFaults => new() { "cut", "hash", "slow", "status", "down" };

    [Theory]
    [MemberData(nameof(DownloadFaults))]
    public void A_failed_download_leaves_the_installed_resources_as_they_were_and_no_partial_file(string fault)
    {
        var updater = NewUpdater(retries: 1);
        InstallVersion1(updater);
        var localList = File.ReadAllBytes(Path.Combine(updater.Folder, ResourceUpdater.LocalVersionListName));

        var good = "Play\tNew";
        var bad = new string('x', 200_000);
        // The list describes the intact files, and one reply is then replaced, so the list itself
        // is accepted and the fault shows only during the download.
        var list = Publish(2, ("Localization/en.txt", good), ("DataTables/A.txt", bad));
        var bytes = Encoding.UTF8.GetBytes(bad);
        switch (fault)
        {
            case "cut": _server.Serve("/res/DataTables/A.txt", Reply.CutOff(bytes, 70_000)); break;
            // The body has the announced length, 200,000 bytes, and differs only in content, so
            // the hash alone can reveal it.
            case "hash": _server.Serve("/res/DataTables/A.txt", Encoding.UTF8.GetBytes(new string('y', bytes.Length))); break;
            case "slow": _server.Serve("/res/DataTables/A.txt", Reply.Stall(bytes, 1_000)); break;
            case "status": _server.Serve("/res/DataTables/A.txt", Reply.Status(503)); break;
        }
        Assert.Null(FetchList(updater, 2, list));
        // Moved only after the list has arrived, otherwise the list fetch would fail first. Both
        // files are now unreachable, yet the count below is still 2, because the update ends with
        // the first file to use up its tries.
        if (fault == "down") updater.UpdatePrefixUri = $"http://127.0.0.1:{LoopbackServer.ClosedPort()}/res/";
        var failures = 0;
        _bus.Subscribe(ResourceUpdateFailureEventArgs.EventId, (_, _) => failures++);

        Assert.Equal(2, CheckResources(updater));
        Assert.False(Update(updater));

        Assert.Equal(2, failures); // first try and one retry of the file that failed first
        Assert.Equal(localList, File.ReadAllBytes(Path.Combine(updater.Folder, ResourceUpdater.LocalVersionListName)));
        Assert.Equal("Play\tOld", Read(updater.InstalledResources, "Localization/en.txt"));
        Assert.Equal("a1", Read(updater.InstalledResources, "DataTables/A.txt"));
        Assert.Empty(LeftoverDownloads());
        // A fresh updater reads its state from disk, so this shows that a restart after the
        // failure still sees version 1.
        Assert.Equal(1, NewUpdater().LocalVersionList.InternalResourceVersion);
    }

    [Fact]
    public void A_retry_after_a_failure_fetches_only_what_is_still_missing()
    {
        var updater = NewUpdater();
        var list = Publish(1, ("A.txt", "aaa"), ("B.txt", "bbb"));
        _server.Serve("/res/B.txt", Reply.Status(500));
        Assert.Null(FetchList(updater, 1, list));
        Assert.Equal(2, CheckResources(updater));
        Assert.False(Update(updater));
        // Not visible although its own download was fine: nothing is installed until the whole set
        // is there.
        Assert.False(updater.InstalledResources.Exists("A.txt"));

        _server.Serve("/res/B.txt", "bbb");
        var before = _server.Requests.Count;
        // Update is called again without a new resource check, so the updater must remember what
        // is still pending and keep the finished download of the first file.
        Assert.True(Update(updater));
        Assert.Equal(["/res/B.txt"], _server.Requests.Skip(before));
        Assert.Equal("aaa", Read(updater.InstalledResources, "A.txt"));
        Assert.Equal("bbb", Read(updater.InstalledResources, "B.txt"));
    }

    [Theory]
    [InlineData("../outside.txt")]
    [InlineData("Sprites/../../outside.txt")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("Sprites\\..\\..\\x.txt")]
    [InlineData("")]
    public void A_version_list_naming_an_unsafe_file_is_refused_whole(string name)
    {
        var updater = NewUpdater();
        var list = new ResourceVersionList
        {
            InternalResourceVersion = 1,
            Resources =
            [
                new ResourceVersionEntry { Name = "Fine.txt", Length = 1, Hash = ResourceHashes.Sha256Hex("f"u8) },
                new ResourceVersionEntry { Name = name, Length = 1, Hash = ResourceHashes.Sha256Hex("x"u8) },
            ],
        };

        // Length and hash are announced correctly and the first entry is valid, so the refusal can
        // come only from the second entry's name.
        var error = FetchList(updater, 1, PublishList(list.ToBytes()));

        Assert.NotNull(error);
        Assert.False(File.Exists(Path.Combine(updater.Folder, ResourceUpdater.RemoteVersionListName)));
        // The refused list must not count as fetched, so the same version is still asked for.
        Assert.Equal(CheckVersionListResult.NeedUpdate, updater.CheckVersionList(1));
    }

    [Fact]
    public void A_version_list_that_is_not_the_announced_one_is_not_kept()
    {
        var updater = NewUpdater();
        var (length, hash) = Publish(1, ("A.txt", "aaa"));

        // Flipping the lowest bit keeps the length right and makes only the hash wrong. The last
        // call passes the true values and succeeds, so earlier refusals do not block a later good
        // answer.
        Assert.NotNull(FetchList(updater, 1, (length, hash ^ 1)));
        Assert.NotNull(FetchList(updater, 2, (length, hash))); // the list is of version 1, the answer said 2
        Assert.Null(FetchList(updater, 1, (length, hash)));
        Assert.Equal(CheckVersionListResult.Updated, updater.CheckVersionList(1));
    }
}

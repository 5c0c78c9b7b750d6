using System.Text;
using System.Text.Json;
using Orvane.App;
using Orvane.Engine.Content;
using Orvane.Engine.Core;
using Orvane.Engine.Hosting;
using Orvane.Engine.Preferences;
using Orvane.Engine.UI;
using Orvane.Framework.Resources.Update;
using Orvane.Framework.Settings;
using Orvane.Game.Tests.Config;
using Orvane.Tests.Http;

namespace Orvane.Game.Tests.App.Version;

/// <summary>
/// The whole game, headless, built as an updatable build whose version check asks a loopback server; the shipped
/// content under a build description pointing there. The data folder outlives one game so a second start can
/// be made on what the first installed.
/// </summary>
internal sealed class UpdateGame : IDisposable
{
    public const string LinuxStore = "https://store.example/orvane-linux";

    public UpdateGame(LoopbackServer server, string dataFolder)
    {
        var buildInfo = JsonSerializer.Serialize(new BuildInfo
        {
            GameVersion = "1.0.0",
            InternalGameVersion = 1,
            CheckVersionUrl = server.BaseUri + "/{0}/version.json",
            LinuxAppUrl = LinuxStore,
            AndroidAppUrl = "https://store.example/orvane-android",
            Platform = "Linux",
        });
        var content = new OverlayAssetSource(new FolderAssetSource(RepoContent.Root))
        {
            Overlay = new MemoryAssetSource().Add(BuiltinDataComponent.BuildInfoPath, buildInfo),
        };
        Host = new HeadlessHost(new GameEngine(7));
        Settings = SettingsStore.InFolder(dataFolder);
        Preferences = EnginePreferences.InFolder(dataFolder);
        Entry = new GameEntry(new GameHost(Host.Engine, content, Settings, Preferences)
        {
            DataDirectory = dataFolder,
            OpenUrl = OpenedUrls.Add,
            Quit = () => QuitCount++,
        }, new GameOptions { DressBoard = false });
        Entry.WebRequest.Timeout = TimeSpan.FromSeconds(2);
        Entry.ResourceUpdate!.UpdateRetryCount = 0;
        Entry.Start();
    }

    public HeadlessHost Host { get; }

    public GameEntry Entry { get; }

    public SettingsStore Settings { get; }

    public EnginePreferences Preferences { get; }

    public List<string> OpenedUrls { get; } = new();

    public int QuitCount { get; private set; }

    public string Procedure => Entry.CurrentProcedureName;

    /// <summary>Runs frames until <paramref name="done"/> holds; false after <paramref name="seconds"/> real seconds.</summary>
    public bool RunUntil(Func<bool> done, double seconds = 15)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        while (!limit.IsCancellationRequested)
        {
            Host.Step();
            if (done()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    /// <summary>Frames for <paramref name="seconds"/> of real time, letting whatever the network answers arrive.</summary>
    public void RunFor(double seconds) => RunUntil(() => false, seconds);

    public bool RunToMenu() => RunUntil(() => Entry.Procedure.CurrentProcedure is Orvane.Procedure.ProcedureMenu);

    /// <summary>Clicks <paramref name="button"/> (the start-up pages sit on canvases of their own, above the forms).</summary>
    public void Click(Button button)
    {
        Assert.True(button.IsActiveAndEnabled, button.Node.Name + " is not showing");
        button.OnClick.Invoke();
        Host.Step();
    }

    public void Dispose()
    {
        Entry.Dispose();
        Settings.Dispose();
        Preferences.Dispose();
    }

    /// <summary>Publishes resource version <paramref name="version"/> of <paramref name="files"/> and the version answer naming it (returned).</summary>
    public static string Publish(LoopbackServer server, int version, bool forceUpdate = false, params (string Name, string Text)[] files)
    {
        var list = new ResourceVersionList
        {
            InternalResourceVersion = version,
            Resources = files.Select(f => new ResourceVersionEntry
            {
                Name = f.Name,
                Length = Encoding.UTF8.GetByteCount(f.Text),
                Hash = ResourceHashes.Sha256Hex(Encoding.UTF8.GetBytes(f.Text)),
            }).ToList(),
        }.ToBytes();
        foreach (var f in files) server.Serve("/res/" + f.Name, f.Text);
        server.Serve("/res/" + ResourceUpdater.RemoteVersionListName, list);
        var hash = ResourceHashes.VersionListHashCode(list);
        var answer = JsonSerializer.Serialize(new VersionInfo
        {
            ForceUpdateGame = forceUpdate,
            LatestGameVersion = "1.1.0",
            InternalGameVersion = 2,
            InternalResourceVersion = version,
            UpdatePrefixUri = server.BaseUri + "\\res",
            VersionListLength = list.Length,
            VersionListHashCode = hash,
            VersionListCompressedLength = list.Length,
            VersionListCompressedHashCode = hash,
        });
        server.Serve("/Linux/version.json", answer);
        return answer;
    }
}

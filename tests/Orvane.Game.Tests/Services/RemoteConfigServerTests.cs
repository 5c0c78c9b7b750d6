/*
 * Checks fetching remote config over HTTP: activating served values, keeping them in a file for
 * the next start, and falling back when the fetch fails. The component tests run against a
 * LocalServer on the loopback address, and the fetch posts its answer to a queue that RunAnswer
 * empties on the test thread, so nothing takes effect until the test asks for it. Two further
 * tests start a whole headless game, one with a build configuration that names a slow server and
 * one with the repository's own content. Each test has its own folder, which holds the kept values
 * and is deleted at the end.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Orvane.App;
using Orvane.Config;
using Orvane.Engine.Content;
using Orvane.Engine.Diagnostics;
using Orvane.Procedure;

namespace Orvane.Game.Tests.Services;

public sealed class RemoteConfigServerTests : IDisposable
{
    /// <summary>
    /// Real time, longer than the fetch time-outs used here (5 s and 500 ms), so a fetch that times
    /// out still answers within it.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-remote-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Stands for the main-thread queue: the manager is given its Add method and the test takes the
    /// actions out.
    /// </summary>
    private readonly BlockingCollection<Action> _mainThread = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so neither the folder nor the queue is shared
    /// between tests.
    /// </summary>
    public RemoteConfigServerTests() => Directory.CreateDirectory(_folder);

    private string KeptFile => Path.Combine(_folder, FirebaseRemoteConfigManager.KeptFileName);

    [Fact]
    public void Served_values_are_activated_on_the_main_thread_once_and_kept_for_the_next_start()
    {
        // The body mixes a number, a number written as text and a nested object, to cover how each
        // is read.
        using var server = new LocalServer("""{"InterstitialAdCd": 30, "WinInterstitialAdUnlockLevel": "4", "Nested": {"a": 1}}""");
        var changes = 0;
        var config = Component(server.Url, TimeSpan.FromSeconds(5));
        config.OnConfigChanged += () => changes++;
        config.Init(config.FetchConfig);
        // Even if the server has replied by now, its answer waits in the queue, so the default is
        // still in force.
        Assert.False(config.IsRemoteConfigsReady);
        Assert.Equal(10, config.GetIntValue(RemoteConfigKeys.InterstitialAdCd, -1));

        RunAnswer();

        Assert.Equal(1, changes);
        Assert.True(config.IsRemoteConfigsReady);
        Assert.Equal(30, config.GetIntValue(RemoteConfigKeys.InterstitialAdCd, -1));
        Assert.Equal(4, config.GetIntValue(RemoteConfigKeys.WinInterstitialAdUnlockLevel, -1));
        // The server did not send this key, so its in-app default stays beside the served values.
        Assert.Equal(9, config.GetIntValue(RemoteConfigKeys.InterstitialAdUnlockLevel, -1));
        Assert.Equal("", config.GetStringValue("Nested", "unused"));
        // With served values active, an unknown key answers 0 and not the caller's 42.
        Assert.Equal(0, config.GetIntValue("NotAKey", 42));

        // The next start: the kept values are in force at once, before any answer, even with the server gone.
        server.Dispose();
        var nextChanges = 0;
        var next = Component(server.Url, TimeSpan.FromSeconds(5));
        next.OnConfigChanged += () => nextChanges++;
        next.Init(next.FetchConfig);
        // The one change comes from Init loading the kept file; the component is ready with 30
        // before any answer has been run.
        Assert.Equal((1, true, 30), (nextChanges, next.IsRemoteConfigsReady, next.GetIntValue(RemoteConfigKeys.InterstitialAdCd, -1)));
        RunAnswer();
        // The failed fetch raises no second change and leaves the kept 30 in place.
        Assert.Equal(1, nextChanges);
        Assert.Equal(30, next.GetIntValue(RemoteConfigKeys.InterstitialAdCd, -1));
    }

    [Theory]
    [InlineData("slow")]
    [InlineData("down")]
    [InlineData("malformed")]
    [InlineData("not an object")]
    [InlineData("error status")]
    public void A_fetch_that_fails_leaves_the_defaults_in_force_and_answers_within_its_time_out(string server)
    {
        using var local = server switch
        {
            "slow" => new LocalServer("""{"InterstitialAdCd": 30}""", delay: TimeSpan.FromSeconds(20)),
            "malformed" => new LocalServer("""{"InterstitialAdCd": 30,"""),
            "not an object" => new LocalServer("""[{"InterstitialAdCd": 30}]"""),
            "error status" => new LocalServer("""{"InterstitialAdCd": 30}""", status: 500),
            _ => null,
        };
        // The "down" case has no server at all and uses an address where nothing listens; a using
        // declaration accepts the null.
        var url = local?.Url ?? LocalServer.UnusedUrl();
        var changes = 0;
        // 500 ms against the slow server's 20 s delay, so that case has to end by time-out.
        var config = Component(url, TimeSpan.FromMilliseconds(500));
        config.OnConfigChanged += () => changes++;
        config.Init(config.FetchConfig);

        RunAnswer();

        Assert.Equal(0, changes);
        Assert.False(config.IsRemoteConfigsReady);
        Assert.Equal(10, config.GetIntValue(RemoteConfigKeys.InterstitialAdCd, -1));
        // A failed fetch must not leave a file, or the next start would take it for kept values.
        Assert.False(File.Exists(KeptFile));
    }

    [Fact]
    public void A_build_with_a_server_that_does_not_answer_starts_at_once_with_the_kept_values()
    {
        // Three different numbers tell the sources apart: 10 is the default, 30 is kept and 45
        // would be served. Only 30 may show up below.
        File.WriteAllText(KeptFile, """{"InterstitialAdCd":"30"}""");
        using var slow = new LocalServer("""{"InterstitialAdCd": 45}""", delay: TimeSpan.FromSeconds(20));
        var content = new BuildConfigOverlay(new FolderAssetSource(Config.RepoContent.Root), slow.Url);
        using var game = new HeadlessGame(content, new GameOptions(), dataFolder: _folder);

        Assert.True(game.RunUntilProcedure<ProcedureMenu>(600), "the game never reached its start menu: " + game.Entry.DescribeState());

        Assert.IsType<FirebaseRemoteConfigManager>(game.Entry.RemoteConfig.Manager);
        Assert.True(game.Entry.RemoteConfig.IsRemoteConfigsReady);
        // The procedure holds the kept value, so it was in force by the time the start-up sequence
        // read it.
        Assert.Equal(30, game.Entry.Procedure.GetProcedure<ProcedureSDK>()!.InterstitialAdCd);
    }

    [Fact]
    public void The_shipped_build_names_no_server_and_answers_the_defaults()
    {
        using var game = new HeadlessGame(new FolderAssetSource(Config.RepoContent.Root), new GameOptions(), dataFolder: _folder);
        Assert.True(game.RunUntilProcedure<ProcedureMenu>(600));

        // With no server address in the build configuration, the game picks the manager that
        // answers defaults only.
        Assert.IsType<EditorRemoteConfigManager>(game.Entry.RemoteConfig.Manager);
        Assert.Equal(10, game.Entry.RemoteConfig.GetIntValue(RemoteConfigKeys.InterstitialAdCd, -1));
    }

    public void Dispose()
    {
        _mainThread.Dispose();
        // A folder that cannot be deleted because of an IOException is left behind and does not
        // fail the test.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Components made in one test share the kept file and the queue, which is how a second one can
    /// play the next start.
    /// </summary>
    private RemoteConfigComponent Component(string url, TimeSpan timeout) =>
        new(createManager: defaults => new FirebaseRemoteConfigManager(defaults, new Uri(url), KeptFile, _mainThread.Add, NullLogSink.Instance, timeout));

    // The fetch hands its answer over from its own thread; the test thread plays the main thread and runs it.
    private void RunAnswer()
    {
        // Blocks until the fetch thread posts an action, for at most Bound, then runs that one
        // action.
        Assert.True(_mainThread.TryTake(out var answer, Bound), "the fetch never answered");
        answer();
    }

    /// <summary>The shipped content with a build configuration that names a remote-config address.</summary>
    private sealed class BuildConfigOverlay(IAssetSource inner, string url) : IAssetSource
    {
        private readonly byte[] _config = Encoding.UTF8.GetBytes("{\"BrindleI18n\":{},\"Desktop\":{\"RemoteConfigUrl\":\"" + url + "\"}}");

        public bool Exists(string relativePath) => relativePath == BuildConfigLoader.ContentPath || inner.Exists(relativePath);

        /// <summary>
        /// Each call wraps the same bytes in a new read-only stream, so one reader's position or
        /// disposal does not affect another.
        /// </summary>
        public Stream? Open(string relativePath) =>
            relativePath == BuildConfigLoader.ContentPath ? new MemoryStream(_config, writable: false) : inner.Open(relativePath);
    }

    /// <summary>An HTTP server on 127.0.0.1 answering every request with one body, after a delay and with a status.</summary>
    private sealed class LocalServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly CancellationTokenSource _stop = new();

        public LocalServer(string body, TimeSpan? delay = null, int status = 200)
        {
            var port = FreePort();
            Url = "http://127.0.0.1:" + port + "/config/";
            _listener.Prefixes.Add(Url);
            _listener.Start();
            // Accepts requests in the background for as long as the server lives. The listener has
            // already started, so a client may connect as soon as the constructor returns.
            _ = Task.Run(async () =>
            {
                while (!_stop.IsCancellationRequested)
                {
                    HttpListenerContext context;
                    // Closing the listener makes the pending wait throw, and that is how the loop
                    // ends.
                    try { context = await _listener.GetContextAsync(); }
                    catch (Exception) { return; }
                    // Each request is answered in its own task, so a delayed answer does not hold
                    // up accepting the next one.
                    _ = Task.Run(async () =>
                    {
                        try
                        {
                            // Dispose cancels this delay; the exception then aborts the response,
                            // so a 20 s delay does not outlive the test.
                            if (delay is { } d) await Task.Delay(d, _stop.Token);
                            var bytes = Encoding.UTF8.GetBytes(body);
                            context.Response.StatusCode = status;
                            context.Response.ContentType = "application/json";
                            await context.Response.OutputStream.WriteAsync(bytes);
                            context.Response.Close();
                        }
                        catch (Exception)
                        {
                            context.Response.Abort();
                        }
                    });
                }
            });
        }

        public string Url { get; }

        /// <summary>An address on 127.0.0.1 that nothing listens on.</summary>
        public static string UnusedUrl() => "http://127.0.0.1:" + FreePort() + "/config/";

        public void Dispose()
        {
            // A second call does nothing. This matters because the first test disposes the server
            // by hand to take it away, and its using declaration disposes it again.
            if (_stop.IsCancellationRequested) return;
            _stop.Cancel();
            _listener.Close();
        }

        private static int FreePort()
        {
            // Port 0 lets the system choose a free port; the number has to be read before the
            // probe stops.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }
    }
}

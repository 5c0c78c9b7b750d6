/*
 * Checks how a developer build asks its configured server who it is, using a real HTTP listener on
 * the loopback address. BuildConfigWith puts the server's address into the build configuration,
 * Start runs the game to its menu, and VersionServer answers with a chosen status while recording
 * the requests. The answer comes in on another thread, so the tests step frames until the
 * component reports one or a time limit passes.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Orvane.App;
using Orvane.Config;
using Orvane.Dev;
using Orvane.Engine.Content;
using Orvane.Procedure;

namespace Orvane.Game.Tests.Dev;

/// <summary>A test build asks its developer server, on the loopback address, whether this device is a developer's.</summary>
public class DeveloperServerTests
{
    /// <summary>
    /// A wall-clock limit, since network answers do not keep time with frames. Reaching it ends the
    /// waiting, and the assertions then fail.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    [Theory]
    [InlineData(true, 200, true)]
    [InlineData(true, 404, false)]
    [InlineData(false, 200, false)]
    public void A_test_build_is_marked_a_developers_only_when_its_server_answers_version(bool developerBuild, int status, bool marked)
    {
        using var server = new VersionServer(status);
        using var game = Start(server.Url, developerBuild);
        var gm = game.Entry.GM;
        var deadline = DateTime.UtcNow + Bound;
        // The answer arrives off the frame; frames run until it has been handled (or, with no question asked, a while).
        while (DateTime.UtcNow < deadline && gm.DeveloperServerAnswered is null && (developerBuild || server.Requests == 0))
        {
            game.Host.Step();
            // Without a developer build no answer will come, so about 120 frames are given for an
            // unwanted request to show itself.
            if (!developerBuild && game.Host.Frames > 120) break;
        }

        // The count is exact, so a repeated question fails too.
        Assert.Equal(developerBuild ? 1 : 0, server.Requests);
        if (developerBuild) Assert.Equal("/version", server.LastPath);
        Assert.Equal(marked, game.Settings.GetBool(GMComponent.GMUserKey, false));
        Assert.Equal(marked, gm.IsShowView);
    }

    [Fact]
    public void A_developer_server_that_is_down_changes_nothing()
    {
        // The port was just released and nothing listens on it, so the connection fails.
        using var game = Start("http://127.0.0.1:" + FreePort(), developerBuild: true);
        var deadline = DateTime.UtcNow + Bound;
        while (DateTime.UtcNow < deadline && game.Entry.GM.DeveloperServerAnswered is null) game.Host.Step();

        // The answer is nullable, and a null fails this check as well: the failed request must
        // have been reported, not merely still be pending.
        Assert.False(game.Entry.GM.DeveloperServerAnswered);
        Assert.False(game.Settings.GetBool(GMComponent.GMUserKey, false));
        Assert.False(game.Entry.GM.IsShowView);
    }

    private static HeadlessGame Start(string url, bool developerBuild)
    {
        var game = new HeadlessGame(new BuildConfigWith(new FolderAssetSource(Config.RepoContent.Root), url),
            new GameOptions { DeveloperMode = developerBuild, SkipGuides = true });
        Assert.True(game.RunUntilProcedure<ProcedureMenu>(600), game.Entry.DescribeState());
        return game;
    }

    /// <summary>
    /// Binding to port 0 lets the system pick an unused port. The probe is stopped so that the
    /// caller can use the number.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>The shipped content with a build configuration naming a developer server.</summary>
    private sealed class BuildConfigWith(IAssetSource inner, string url) : IAssetSource
    {
        /// <summary>
        /// The address is placed in the JSON without escaping, so it must hold no quotes or
        /// backslashes.
        /// </summary>
        private readonly byte[] _config = Encoding.UTF8.GetBytes("{\"BrindleI18n\":{},\"Desktop\":{\"DeveloperServerUrl\":\"" + url + "\"}}");

        /// <summary>
        /// Only the build configuration is replaced; other paths fall through to the inner source.
        /// </summary>
        public bool Exists(string relativePath) => relativePath == BuildConfigLoader.ContentPath || inner.Exists(relativePath);

        public Stream? Open(string relativePath) =>
            relativePath == BuildConfigLoader.ContentPath ? new MemoryStream(_config, writable: false) : inner.Open(relativePath);
    }

    /// <summary>A server on 127.0.0.1 answering every request with one status, counting what it was asked.</summary>
    private sealed class VersionServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        /// <summary>
        /// Written by the listening task and read by the test thread, hence the interlocked
        /// increment and the volatile read.
        /// </summary>
        private int _requests;

        public VersionServer(int status)
        {
            Url = "http://127.0.0.1:" + FreePort() + "/";
            _listener.Prefixes.Add(Url);
            _listener.Start();
            _ = Task.Run(async () =>
            {
                while (true)
                {
                    HttpListenerContext context;
                    // Closing the listener makes the pending wait throw, and that is how the loop
                    // ends on Dispose.
                    try { context = await _listener.GetContextAsync(); }
                    catch (Exception) { return; }
                    // The path and the count are set before the response is closed, so both are in
                    // place by the time the game can see an answer.
                    LastPath = context.Request.Url?.AbsolutePath;
                    Interlocked.Increment(ref _requests);
                    context.Response.StatusCode = status;
                    context.Response.Close();
                }
            });
        }

        public string Url { get; }

        public int Requests => Volatile.Read(ref _requests);

        public string? LastPath { get; private set; }

        public void Dispose() => _listener.Close();
    }
}

/*
 * Checks that WebRequestManager reports the outcome of a request as an event on its EventBus,
 * raised while Tick runs and not inside AddWebRequest. A test subscribes first, adds the request,
 * then lets TickUntil tick the manager until a handler has set a captured local. LoopbackServer
 * plays the remote side, so the waits are bounded by real time and not by a number of ticks.
 */
using System.Text;
using Orvane.Engine.Core;
using Orvane.Framework.Events;
using Orvane.Framework.WebRequest;
using Orvane.Tests.Http;

namespace Orvane.Framework.Tests.WebRequest;

public sealed class WebRequestManagerTests
{
    /// <summary>Ticks the manager until <paramref name="done"/> holds; false after <paramref name="seconds"/> real seconds.</summary>
    internal static bool TickUntil(WebRequestManager web, GameEngine engine, Func<bool> done, double seconds = 10)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        while (!limit.IsCancellationRequested)
        {
            web.Tick(engine);
            if (done()) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    [Fact]
    public void An_answer_is_raised_on_the_bus_in_a_later_tick_never_inside_the_call()
    {
        using var server = new LoopbackServer();
        server.Serve("/version.json", "{\"a\":1}");
        var engine = new GameEngine(1);
        var bus = new EventBus();
        using var web = new WebRequestManager(bus);
        string? body = null;
        object? userData = null;
        bus.Subscribe(WebRequestSuccessEventArgs.EventId, (_, e) =>
        {
            var ne = (WebRequestSuccessEventArgs)e;
            body = Encoding.UTF8.GetString(ne.GetWebResponseBytes());
            userData = ne.UserData;
        });
        var token = new object();

        web.AddWebRequest(server.BaseUri + "/version.json", token);
        // Nothing has ticked yet, so a body here would mean that the handler ran inside
        // AddWebRequest.
        Assert.Null(body);
        Assert.Equal(1, web.RunningCount);
        Assert.True(TickUntil(web, engine, () => body is not null), "no answer");

        Assert.Equal("{\"a\":1}", body);
        Assert.Same(token, userData);
        Assert.Equal(0, web.RunningCount);
    }

    public static TheoryData<string> Failures => new() { "down", "status", "silent", "not-http" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_server_that_is_down_answers_an_error_or_stays_silent_is_a_failure(string fault)
    {
        using var server = new LoopbackServer();
        server.Serve("/v", Reply.Status(500));
        server.Serve("/slow", Reply.Silent());
        // The last arm takes "not-http": a URI whose scheme is not HTTP has to end in the failure
        // event too, not in an exception out of AddWebRequest.
        var uri = fault switch
        {
            "down" => $"http://127.0.0.1:{LoopbackServer.ClosedPort()}/v",
            "status" => server.BaseUri + "/v",
            "silent" => server.BaseUri + "/slow",
            _ => "file:///etc/passwd",
        };
        var engine = new GameEngine(1);
        var bus = new EventBus();
        // The silent case ends only through this timeout. At 400 ms it expires well inside the 5
        // seconds that TickUntil allows below, so a missing failure event shows up as a failed
        // assert.
        using var web = new WebRequestManager(bus) { Timeout = TimeSpan.FromMilliseconds(400) };
        string? error = null;
        var succeeded = false;
        bus.Subscribe(WebRequestFailureEventArgs.EventId, (_, e) => error = ((WebRequestFailureEventArgs)e).ErrorMessage);
        bus.Subscribe(WebRequestSuccessEventArgs.EventId, (_, _) => succeeded = true);

        web.AddWebRequest(uri);

        Assert.True(TickUntil(web, engine, () => error is not null, 5), "no failure answered");
        Assert.False(succeeded);
        Assert.NotEqual("", error);
    }
}

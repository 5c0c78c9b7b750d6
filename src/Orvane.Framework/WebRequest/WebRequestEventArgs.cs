/*
 * Carries the outcome of a web request to event bus handlers, one type for success and one for
 * failure. WebRequestManager fills an instance through Create during its tick and fires it at once
 * with FireNow. Instances come from ReferencePool, so Clear has to undo whatever Create sets.
 */
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Framework.WebRequest;

/// <summary>A web request answered: <see cref="GetWebResponseBytes"/> holds the body.</summary>
public sealed class WebRequestSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<WebRequestSuccessEventArgs>();

    private byte[] _body = [];

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string WebRequestUri { get; private set; } = "";

    /// <summary>What the caller handed in with the request.</summary>
    public object? UserData { get; private set; }

    /// <summary>
    /// Returns the held array itself, not a copy; after Clear this answers an empty array, while an
    /// array fetched earlier keeps its contents.
    /// </summary>
    public byte[] GetWebResponseBytes() => _body;

    public static WebRequestSuccessEventArgs Create(int serialId, string uri, byte[] body, object? userData)
    {
        var e = ReferencePool.Acquire<WebRequestSuccessEventArgs>();
        e.SerialId = serialId;
        e.WebRequestUri = uri;
        e._body = body;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        // The manager numbers requests from 1, so 0 matches no request.
        SerialId = 0;
        WebRequestUri = "";
        _body = [];
        UserData = null;
    }
}

/// <summary>A web request failed: the server could not be reached, answered with an error status or did not answer in time.</summary>
public sealed class WebRequestFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<WebRequestFailureEventArgs>();

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string WebRequestUri { get; private set; } = "";

    /// <summary>
    /// Text built by the manager, such as "the server answered 404 (NotFound)" for an error status.
    /// </summary>
    public string ErrorMessage { get; private set; } = "";

    public object? UserData { get; private set; }

    public static WebRequestFailureEventArgs Create(int serialId, string uri, string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<WebRequestFailureEventArgs>();
        e.SerialId = serialId;
        e.WebRequestUri = uri;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        WebRequestUri = "";
        ErrorMessage = "";
        // Dropped so that a pooled instance does not keep the caller's object alive.
        UserData = null;
    }
}

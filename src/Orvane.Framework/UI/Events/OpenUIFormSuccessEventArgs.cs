/*
 * Hands over a newly opened form as a pooled event, which Create fills and Clear empties.
 */
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Framework.UI.Events;

/// <summary>A form finished opening.</summary>
public sealed class OpenUIFormSuccessEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<OpenUIFormSuccessEventArgs>();

    public override int Id => EventId;

    /// <summary>
    /// Null before Create fills it and again after Clear, so code needing the form later must keep
    /// the form itself, not this event.
    /// </summary>
    public UIForm? UIForm { get; private set; }

    /// <summary>The user data of the open call.</summary>
    public object? UserData { get; private set; }

    public static OpenUIFormSuccessEventArgs Create(UIForm uiForm, object? userData)
    {
        var e = ReferencePool.Acquire<OpenUIFormSuccessEventArgs>();
        e.UIForm = uiForm;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        UIForm = null;
        UserData = null;
    }
}

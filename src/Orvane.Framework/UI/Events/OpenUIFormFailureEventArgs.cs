/*
 * Describes one failed open as a pooled event, filled by Create and emptied by Clear, with names
 * and text only since there is no form to hand over.
 */
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Framework.UI.Events;

/// <summary>A form that was being loaded could not be built; nothing was opened.</summary>
public sealed class OpenUIFormFailureEventArgs : GameEventArgs
{
    /// <summary>
    /// Static, so code can refer to this event type without an instance; Id gives the same number
    /// through the base type.
    /// </summary>
    public static readonly int EventId = EventIds.Of<OpenUIFormFailureEventArgs>();

    public override int Id => EventId;

    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = "";

    public string UIGroupName { get; private set; } = "";

    public string ErrorMessage { get; private set; } = "";

    public object? UserData { get; private set; }

    public static OpenUIFormFailureEventArgs Create(int serialId, string uiFormAssetName, string uiGroupName,
        string errorMessage, object? userData)
    {
        var e = ReferencePool.Acquire<OpenUIFormFailureEventArgs>();
        e.SerialId = serialId;
        e.UIFormAssetName = uiFormAssetName;
        e.UIGroupName = uiGroupName;
        e.ErrorMessage = errorMessage;
        e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Text goes back to empty instead of null, matching the non-nullable properties, and UserData
    /// is dropped so an idle instance does not hold the caller's object.
    /// </summary>
    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = "";
        UIGroupName = "";
        ErrorMessage = "";
        UserData = null;
    }
}

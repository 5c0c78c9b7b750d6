/*
 * Carries the details of one closed form as a pooled event: Create takes an instance from the
 * reference pool and fills it, and Clear empties it for reuse.
 */
using Orvane.Framework.Events;
using Orvane.Framework.Pooling;

namespace Orvane.Framework.UI.Events;

/// <summary>A form was closed.</summary>
public sealed class CloseUIFormCompleteEventArgs : GameEventArgs
{
    public static readonly int EventId = EventIds.Of<CloseUIFormCompleteEventArgs>();

    public override int Id => EventId;

    /// <summary>The serial id of the open that was closed.</summary>
    public int SerialId { get; private set; }

    public string UIFormAssetName { get; private set; } = "";

    public UIGroup? UIGroup { get; private set; }

    /// <summary>The user data of the close call.</summary>
    public object? UserData { get; private set; }

    /// <summary>
    /// The id is passed in as a value because UIForm.SerialId is 0 while a closed instance waits
    /// for reuse.
    /// </summary>
    public static CloseUIFormCompleteEventArgs Create(int serialId, string uiFormAssetName, UIGroup uiGroup, object? userData)
    {
        var e = ReferencePool.Acquire<CloseUIFormCompleteEventArgs>();
        e.SerialId = serialId;
        e.UIFormAssetName = uiFormAssetName;
        e.UIGroup = uiGroup;
        e.UserData = userData;
        return e;
    }

    public override void Clear()
    {
        SerialId = 0;
        UIFormAssetName = "";
        // Left set, this would keep the group reachable from an idle instance.
        UIGroup = null;
        UserData = null;
    }
}

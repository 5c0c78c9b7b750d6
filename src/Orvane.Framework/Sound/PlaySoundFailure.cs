namespace Orvane.Framework.Sound;

public enum PlaySoundErrorCode
{
    /// <summary>The group name is empty or names no group.</summary>
    SoundGroupNotExist = 1,

    /// <summary>The clip could not be loaded.</summary>
    LoadAssetFailure = 2,

    /// <summary>Every agent of the group is busy with a sound that may not be replaced by this one.</summary>
    IgnoredDueToLowPriority = 3,
}

/// <summary>A sound that will not play, and why.</summary>
public sealed record PlaySoundFailure(int SerialId, string AssetName, string SoundGroupName, PlaySoundErrorCode ErrorCode,
    string ErrorMessage, object? UserData);

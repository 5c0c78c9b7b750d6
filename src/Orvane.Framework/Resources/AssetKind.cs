namespace Orvane.Framework.Resources;

/// <summary>What a load turns the file into.</summary>
public enum AssetKind
{
    /// <summary>UTF-8 text (a byte-order mark is honoured) as <c>string</c>.</summary>
    Text = 0,

    /// <summary>The raw file as <c>byte[]</c>.</summary>
    Bytes = 1,

    /// <summary>An image as a <c>Sprite</c> covering the whole texture.</summary>
    Sprite = 2,

    /// <summary>A WAV sound as an <c>IAudioClip</c>.</summary>
    AudioClip = 3,
}

public static class AssetKinds
{
    /// <summary>The kind a name's extension suggests: images are sprites, sounds clips, ".bytes" raw, the rest text.</summary>
    public static AssetKind FromName(string assetName)
    {
        var ext = Path.GetExtension(assetName).ToLowerInvariant();
        return ext switch
        {
            ".png" or ".jpg" or ".jpeg" => AssetKind.Sprite,
            ".wav" or ".mp3" or ".ogg" => AssetKind.AudioClip,
            ".bytes" => AssetKind.Bytes,
            _ => AssetKind.Text,
        };
    }
}

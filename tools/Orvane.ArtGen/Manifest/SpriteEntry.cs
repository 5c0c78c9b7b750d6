using SkiaSharp;

namespace Orvane.ArtGen.Manifest;

/// <summary>The two sprite folders the game's asset names point into.</summary>
public enum SpriteFolder
{
    /// <summary>"Assets/Project/Sprites/GameScreen/{0}": board and launcher sprites.</summary>
    GameScreen,

    /// <summary>"Assets/Project/Sprites/Dynamic/{0}": screens, popups and icons loaded by name.</summary>
    Dynamic,
}

/// <summary>One sprite the game loads: its folder, its short name (as the game asks for it), size and painter.</summary>
public sealed record SpriteEntry(SpriteFolder Folder, string Name, int Width, int Height, Action<SKCanvas, float, float> Paint)
{
    /// <summary>The file under the content folder, e.g. "Sprites/GameScreen/Dot/Blue.png".</summary>
    public string ContentPath => $"Sprites/{Folder}/{Name}.png";

    /// <summary>The asset name the game resolves, e.g. "Assets/Project/Sprites/GameScreen/Dot/Blue.png".</summary>
    public string AssetName => $"Assets/Project/{ContentPath}";

    /// <summary>The first folder level of the name ("Bubbles", "Common", ...), used for the summary.</summary>
    public string Group => $"{Folder}/{(Name.Contains('/') ? Name[..Name.IndexOf('/')] : "")}";
}

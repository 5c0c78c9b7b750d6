namespace Orvane.Asset;

/// <summary>
/// Turns the game's short asset keys ("ball_shot", "Main/LevelItem0", "LevelConfig") into the resource loader's
/// full asset names. The loader maps those names onto the content folder; these helpers only format them.
/// </summary>
public static partial class AssetUtil
{
    private const string ProjectRoot = "Assets/Project/";

    /// <summary>Scene files of our engine carry this extension.</summary>
    public const string SceneExtension = "scene";

    /// <summary>Object templates (bubbles, effects) carry this extension.</summary>
    public const string TemplateExtension = "template";

    /// <summary>UI form templates carry this extension.</summary>
    public const string UIFormExtension = "form";

    /// <summary>"Assets/Project/DataTables/{name}.bytes", or ".txt" for the text form.</summary>
    public static string GetDataTableAsset(string name, bool fromBytes) =>
        $"{ProjectRoot}DataTables/{name}.{(fromBytes ? "bytes" : "txt")}";

    /// <summary>"Assets/Project/Scenes/{name}.scene".</summary>
    public static string GetSceneAsset(string name) => $"{ProjectRoot}Scenes/{name}.{SceneExtension}";

    /// <summary>"Assets/Project/Templates/{name}.template"; for example "ColorBubble/BlueBubble".</summary>
    public static string GetTemplateAsset(string name) => $"{ProjectRoot}Templates/{name}.{TemplateExtension}";

    /// <summary>"Assets/Project/UI/UIForms/{name}.form"; for example "Popup/GameGuidePopup".</summary>
    public static string GetUIFormAsset(string name) => $"{ProjectRoot}UI/UIForms/{name}.{UIFormExtension}";

    /// <summary>"Assets/Project/Audio/Music/{name}.mp3" (the loader serves the shipped WAV of the same name).</summary>
    public static string GetMusicAsset(string name) => $"{ProjectRoot}Audio/Music/{name}.mp3";

    /// <summary>"Assets/Project/Audio/Sound/{name}.mp3": board and game effects.</summary>
    public static string GetSoundAsset(string name) => $"{ProjectRoot}Audio/Sound/{name}.mp3";

    /// <summary>"Assets/Project/Audio/UISound/{name}.mp3": popups, buttons and reward screens.</summary>
    public static string GetUISoundAsset(string name) => $"{ProjectRoot}Audio/UISound/{name}.mp3";

    /// <summary>"Assets/Project/Sprites/GameScreen/{name}.png", or ".jpg" when <paramref name="isPng"/> is false.</summary>
    public static string GetGameSceneSprite(string name, bool isPng) =>
        $"{ProjectRoot}Sprites/GameScreen/{name}.{ImageExtension(isPng)}";

    /// <summary>"Assets/Project/Sprites/Dynamic/{name}.png", or ".jpg" when <paramref name="isPng"/> is false.</summary>
    public static string GetDynamicSpriteAsset(string name, bool isPng) =>
        $"{ProjectRoot}Sprites/Dynamic/{name}.{ImageExtension(isPng)}";

    private static string ImageExtension(bool isPng) => isPng ? "png" : "jpg";
}

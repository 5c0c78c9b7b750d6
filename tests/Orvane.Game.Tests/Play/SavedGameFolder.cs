using Orvane.Engine.Preferences;
using Orvane.Framework.Settings;

namespace Orvane.Game.Tests.Play;

/// <summary>
/// A temporary data folder holding a saved game written before the game starts (levels unlocked, tips seen...),
/// removed again on dispose. Hand <see cref="Path"/> to the game as its data folder.
/// </summary>
internal sealed class SavedGameFolder : IDisposable
{
    public SavedGameFolder(string name, Action<SettingsStore, EnginePreferences> seed)
    {
        ArgumentNullException.ThrowIfNull(seed);
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"orvane-{name}-" + Guid.NewGuid().ToString("N"));
        using var settings = SettingsStore.InFolder(Path);
        using var preferences = EnginePreferences.InFolder(Path);
        seed(settings, preferences);
        settings.Save();
        preferences.Save();
    }

    public string Path { get; }

    public void Dispose()
    {
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}

using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Screens.Options;

/// <summary>The answer of an export or an import: whether it was done, and a sentence for the player.</summary>
public readonly record struct SaveResult(bool Ok, string Message);

/// <summary>
/// One file holding the whole saved state, the settings and the engine's preferences, with a format version:
/// <c>{"format":"orvane-save","version":1,"settings":{...},"preferences":{...}}</c>. An import is checked whole
/// (its shape, its version, and each part read back by the same reader the game starts with) before anything is
/// replaced; the state it replaces is kept aside in a folder of its own. The running game cannot swap its open
/// stores under itself, so from the options an import is staged and takes effect at the next start.
/// </summary>
public sealed class SaveTransfer(string dataFolder, ILogSink? log = null, Action? flush = null)
{
    public const string Format = "orvane-save";
    public const int FormatVersion = 1;

    /// <summary>Largest save file read: far above any real save, so a wrong file is not read whole into memory.</summary>
    public const long MaxFileBytes = 16L * 1024 * 1024;

    public const string SettingsFileName = "settings.json";
    public const string PreferencesFileName = "preferences.json";
    public const string DefaultExportName = "orvane-save.json";
    public const string PendingImportName = "pending-import.json";
    public const string KeptAsidePrefix = "before-import-";

    public string DataFolder { get; } = dataFolder ?? throw new ArgumentNullException(nameof(dataFolder));

    /// <summary>Where the options' export writes and its import reads.</summary>
    public string DefaultFile => Path.Combine(DataFolder, DefaultExportName);

    public SaveResult ExportToDefault() => Export(DefaultFile);

    public SaveResult StageImportFromDefault() => StageImport(DefaultFile);

    /// <summary>Writes the saved state to <paramref name="file"/>.</summary>
    public SaveResult Export(string file)
    {
        flush?.Invoke();
        try
        {
            var root = new JsonObject
            {
                ["format"] = Format,
                ["version"] = FormatVersion,
                ["settings"] = ReadPart(SettingsFileName),
                ["preferences"] = ReadPart(PreferencesFileName),
            };
            var full = Path.GetFullPath(file);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            AtomicFile.WriteAllText(full, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            return Done($"Save exported to {full}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or JsonException)
        {
            return Refused($"The save could not be exported to '{file}': {e.Message}");
        }
    }

    /// <summary>Replaces the saved state with <paramref name="file"/>'s once it has been checked whole; the old state is kept aside.</summary>
    public SaveResult Import(string file)
    {
        if (Check(file, out var parts) is { Ok: false } refused) return refused;
        try
        {
            Directory.CreateDirectory(DataFolder);
            var aside = KeepAside();
            AtomicFile.WriteAllBytes(Path.Combine(DataFolder, SettingsFileName), parts.Settings);
            AtomicFile.WriteAllBytes(Path.Combine(DataFolder, PreferencesFileName), parts.Preferences);
            return Done(aside is null ? "Save imported." : $"Save imported; the previous one is kept in {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused($"The save could not be imported: {e.Message}");
        }
    }

    /// <summary>Checks <paramref name="file"/> whole and keeps it to be imported at the next start.</summary>
    public SaveResult StageImport(string file)
    {
        if (Check(file, out _) is { Ok: false } refused) return refused;
        try
        {
            File.Copy(file, Path.Combine(DataFolder, PendingImportName), overwrite: true);
            return Done("The save is checked; it will be loaded the next time the game starts.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused($"The save could not be staged: {e.Message}");
        }
    }

    /// <summary>Imports a staged save, if there is one, before the stores open; the staged file is removed either way.</summary>
    public SaveResult? ApplyPendingImport()
    {
        var pending = Path.Combine(DataFolder, PendingImportName);
        if (!File.Exists(pending)) return null;
        var result = Import(pending);
        try { File.Delete(pending); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log?.Write(LogLevel.Warning, $"'{pending}' could not be removed: {e.Message}"); }
        return result;
    }

    /// <summary>Reads and checks a save file whole without changing anything.</summary>
    public static SaveResult Check(string file, out (byte[] Settings, byte[] Preferences) parts)
    {
        parts = ([], []);
        JsonNode? root;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists) return new SaveResult(false, $"There is no save file at '{file}'.");
            if (info.Length > MaxFileBytes) return new SaveResult(false, $"'{file}' is too large to be a save file.");
            root = JsonNode.Parse(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new SaveResult(false, $"'{file}' could not be read: {e.Message}");
        }
        catch (JsonException)
        {
            return new SaveResult(false, $"'{file}' is not a save file: it is damaged or not JSON.");
        }
        if (root is not JsonObject obj || obj["format"] is not JsonValue format || !format.TryGetValue<string>(out var f) || f != Format)
            return new SaveResult(false, $"'{file}' is not a save file of this game.");
        if (obj["version"] is not JsonValue v || !v.TryGetValue<int>(out var version) || version < 1)
            return new SaveResult(false, $"'{file}' has no valid format version.");
        if (version > FormatVersion)
            return new SaveResult(false, $"'{file}' was made by a newer version of the game (save format {version}); update the game to import it.");
        if (obj["settings"] is not JsonObject settings || obj["preferences"] is not JsonObject preferences)
            return new SaveResult(false, $"'{file}' is incomplete: it needs both the settings and the preferences.");
        var settingsBytes = Encoding.UTF8.GetBytes(settings.ToJsonString());
        var preferencesBytes = Encoding.UTF8.GetBytes(preferences.ToJsonString());
        if (ReadBack(settingsBytes) is { } badSettings) return new SaveResult(false, $"'{file}' has damaged settings: {badSettings}.");
        if (ReadBack(preferencesBytes) is { } badPreferences) return new SaveResult(false, $"'{file}' has damaged preferences: {badPreferences}.");
        parts = (settingsBytes, preferencesBytes);
        return new SaveResult(true, "");
    }

    // The part is opened by the game's own reader in a scratch folder: anything it would complain about refuses the file.
    private static string? ReadBack(byte[] bytes)
    {
        var scratch = Path.Combine(Path.GetTempPath(), "orvane-import-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(scratch);
            var path = Path.Combine(scratch, "part.json");
            File.WriteAllBytes(path, bytes);
            var lines = new MemoryLogSink();
            using (new KeyValueFile(path, lines)) { }
            var problem = lines.Lines.FirstOrDefault(l => l.Level >= LogLevel.Warning);
            return problem.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    private JsonNode ReadPart(string name)
    {
        var path = Path.Combine(DataFolder, name);
        if (!File.Exists(path)) return new JsonObject { ["version"] = 1, ["entries"] = new JsonObject() };
        return JsonNode.Parse(File.ReadAllBytes(path)) ?? throw new JsonException($"{name} is empty");
    }

    // The files about to be replaced go to a new folder beside them; null when there was nothing to keep.
    private string? KeepAside()
    {
        var existing = new[] { SettingsFileName, PreferencesFileName }.Where(n => File.Exists(Path.Combine(DataFolder, n))).ToList();
        if (existing.Count == 0) return null;
        var n = 1;
        string aside;
        do aside = Path.Combine(DataFolder, KeptAsidePrefix + n++); while (Directory.Exists(aside));
        Directory.CreateDirectory(aside);
        foreach (var name in existing) File.Copy(Path.Combine(DataFolder, name), Path.Combine(aside, name));
        return aside;
    }

    private SaveResult Done(string message)
    {
        log?.Write(LogLevel.Info, message);
        return new SaveResult(true, message);
    }

    private SaveResult Refused(string message)
    {
        log?.Write(LogLevel.Warning, message);
        return new SaveResult(false, message);
    }
}

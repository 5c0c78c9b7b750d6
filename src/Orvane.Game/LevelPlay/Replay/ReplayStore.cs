using System.Globalization;

namespace Orvane.Replay;

/// <summary>
/// The recordings kept per level under the data folder's "replays": the best attempt ("best.ovrp") and the last
/// few ("attempt-N.ovrp", N counting up); older attempts are removed as new ones come in. File names are made
/// from numbers only.
/// </summary>
public sealed class ReplayStore(string? dataDirectory)
{
    public const string FolderName = "replays";
    public const string Extension = ".ovrp";
    public const string BestName = "best" + Extension;

    /// <summary>Attempts kept per level besides the best.</summary>
    public const int KeptAttempts = 3;

    public string? Root => dataDirectory is { Length: > 0 } d ? Path.Combine(d, FolderName) : null;

    public string? LevelFolder(int level) =>
        Root is { } root && level >= 1 ? Path.Combine(root, "level-" + level.ToString(CultureInfo.InvariantCulture)) : null;

    /// <summary>Keeps an ended attempt: as the newest attempt and, when it beats the kept best, as the best. Answers the attempt's path.</summary>
    public string? Save(LevelReplay replay, byte[] bytes, string? samePath = null)
    {
        if (LevelFolder(replay.Level) is not { } folder) return null;
        try
        {
            Directory.CreateDirectory(folder);
            var path = samePath ?? Path.Combine(folder, "attempt-" + (NewestNumber(folder) + 1).ToString(CultureInfo.InvariantCulture) + Extension);
            File.WriteAllBytes(path, bytes);
            var bestPath = Path.Combine(folder, BestName);
            if (IsBetter(replay, File.Exists(bestPath) ? ReplayCodec.Read(File.ReadAllBytes(bestPath), out _) : null))
                File.WriteAllBytes(bestPath, bytes);
            Prune(folder);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            OrvaneLogger.LogWarning("Replay", $"the recording of level {replay.Level} could not be kept: {e.Message}");
            return null;
        }
    }

    /// <summary>The newest attempt of <paramref name="level"/>, if one is kept.</summary>
    public string? Last(int level) =>
        LevelFolder(level) is { } folder && Directory.Exists(folder) && NewestNumber(folder) is > 0 and var n
            ? Path.Combine(folder, "attempt-" + n.ToString(CultureInfo.InvariantCulture) + Extension)
            : null;

    /// <summary>The attempts kept for <paramref name="level"/>, oldest first.</summary>
    public IReadOnlyList<string> Attempts(int level) =>
        LevelFolder(level) is { } folder && Directory.Exists(folder)
            ? Numbers(folder).Order().Select(n => Path.Combine(folder, "attempt-" + n.ToString(CultureInfo.InvariantCulture) + Extension)).ToList()
            : [];

    private static bool IsBetter(LevelReplay replay, LevelReplay? best) =>
        best is null
        || (replay.Outcome == ReplayOutcome.Won && best.Outcome != ReplayOutcome.Won)
        || (replay.Outcome == best.Outcome && replay.Score > best.Score);

    private static void Prune(string folder)
    {
        var numbers = Numbers(folder).OrderDescending().ToList();
        for (var i = KeptAttempts; i < numbers.Count; i++)
            File.Delete(Path.Combine(folder, "attempt-" + numbers[i].ToString(CultureInfo.InvariantCulture) + Extension));
    }

    private static int NewestNumber(string folder) => Numbers(folder).DefaultIfEmpty(0).Max();

    private static IEnumerable<int> Numbers(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "attempt-*" + Extension))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (int.TryParse(name.AsSpan("attempt-".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) yield return n;
        }
    }
}

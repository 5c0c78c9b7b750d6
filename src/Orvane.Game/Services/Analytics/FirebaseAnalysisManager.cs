using System.Globalization;

namespace Orvane.Analysis;

/// <summary>
/// The general event-logging service. On the desktop it keeps every event, by its name and with its parameters,
/// as a line of the analytics file; nothing leaves the machine. Ready at construction.
/// </summary>
public sealed class FirebaseAnalysisManager : BaseAnalysisManager
{
    public const string Name = "FIREBASE";

    /// <summary>The service's standard level events and their level parameter.</summary>
    public const string LevelStartEvent = "level_start";
    public const string LevelEndEvent = "level_end";
    public const string LevelParam = "level";

    private readonly AnalyticsFileWriter? _writer;

    /// <param name="writer">Where events are kept; none keeps nothing (a host without a data folder).</param>
    public FirebaseAnalysisManager(AnalyticsFileWriter? writer)
    {
        _writer = writer;
        isInitialized = true;
    }

    public override string SDKName => Name;

    public override void OnEvent(string eventId, IReadOnlyDictionary<string, string> param) => _writer?.Write(Name, eventId, param);

    public override void StartLevel(int level) => WriteLevel(LevelStartEvent, level);

    public override void FinishLevel(int level) => WriteLevel(LevelEndEvent, level);

    private void WriteLevel(string eventId, int level) =>
        _writer?.Write(Name, eventId, new Dictionary<string, string> { [LevelParam] = level.ToString(CultureInfo.InvariantCulture) });
}

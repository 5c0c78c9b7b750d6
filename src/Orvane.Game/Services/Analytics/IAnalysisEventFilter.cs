namespace Orvane.Analysis;

/// <summary>Decides whether, and under which name, an event goes to one analytics service.</summary>
public interface IAnalysisEventFilter
{
    /// <summary>The name to send the event under, or an empty string to drop it.</summary>
    string FilterEvent(string eventId, IReadOnlyDictionary<string, string> param);
}

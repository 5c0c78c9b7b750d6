namespace Orvane.Analysis;

/// <summary>The attribution service takes no game events: every event is dropped.</summary>
public sealed class SingularAnalysisEventFilter : IAnalysisEventFilter
{
    public string FilterEvent(string eventId, IReadOnlyDictionary<string, string> param) => "";
}

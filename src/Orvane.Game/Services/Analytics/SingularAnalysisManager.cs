using System.Globalization;
using Orvane.Config;

namespace Orvane.Analysis;

/// <summary>
/// The attribution service: ad revenue, and the events its filter lets through (none). On the desktop it keeps
/// what it is given as lines of the analytics file under its own platform name; its key and secret are taken
/// but neither used nor written anywhere. Without a configuration it stays not ready and sends nothing.
/// </summary>
public sealed class SingularAnalysisManager : BaseAnalysisManager
{
    public const string Name = "Singular";

    /// <summary>The line an ad revenue report is kept as.</summary>
    public const string AdRevenueEvent = "ad_revenue";

    /// <summary>The fields of a kept ad revenue report.</summary>
    public const string RevenueParam = "revenue";
    public const string CurrencyParam = "currency";
    public const string AdGroupParam = "ad_group";
    public const string NetworkParam = "network";

    private const string LogTag = "OrvaneAnalysis";

    private readonly AnalyticsFileWriter? _writer;

    public SingularAnalysisManager(SingularConfig? singularConfig, AnalyticsFileWriter? writer)
    {
        _writer = writer;
        if (singularConfig is null)
        {
            OrvaneLogger.LogError(LogTag, "SingularAnalysisManager singularConfig is null!");
            return;
        }
        eventFilter = new SingularAnalysisEventFilter();
        isInitialized = true;
    }

    public override string SDKName => Name;

    public override void OnEvent(string eventId, IReadOnlyDictionary<string, string> param)
    {
        if (!isInitialized) return;
        var name = eventId;
        if (eventFilter is not null)
        {
            name = eventFilter.FilterEvent(eventId, param);
            if (string.IsNullOrEmpty(name)) return;
        }
        _writer?.Write(Name, name, param);
    }

    public override void OnAdRevenueEvent(IReadOnlyDictionary<string, object> args)
    {
        if (!isInitialized) return;
        var platform = Read(args, Constant.Analysis.AD_PLATFORM, "", warn: false);
        var currency = Read(args, Constant.Analysis.CURRENCY_CODE, CurrencyCode, warn: true);
        var ecpmText = Read(args, Constant.Analysis.AD_ECPM, "0", warn: false);
        var ecpm = double.TryParse(ecpmText, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : 0d;
        var platformId = Read(args, Constant.Analysis.AD_PLATFORMID, "", warn: false);
        var network = Read(args, Constant.Analysis.AD_NETWORKNAME, "", warn: false);
        _writer?.Write(Name, AdRevenueEvent, new Dictionary<string, string>
        {
            [Constant.Analysis.AD_PLATFORM] = platform,
            [RevenueParam] = ecpm.ToString("R", CultureInfo.InvariantCulture),
            [CurrencyParam] = currency,
            [AdGroupParam] = platformId,
            [NetworkParam] = network,
        });
    }

    private static string Read(IReadOnlyDictionary<string, object> args, string key, string fallback, bool warn)
    {
        if (args.TryGetValue(key, out var value) && value is not null)
            return Convert.ToString(value, CultureInfo.InvariantCulture) ?? fallback;
        var message = "SingularAnalysisManager OnAdRevenueEvent parameter not contains key '" + key + "' !";
        if (warn) OrvaneLogger.LogWarning(LogTag, message);
        else OrvaneLogger.LogError(LogTag, message);
        return fallback;
    }
}

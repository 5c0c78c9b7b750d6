using System.Globalization;
using Orvane.App;
using Orvane.Asset;
using Orvane.Framework.DataTables;
using Orvane.Framework.Events;

namespace Orvane.Procedure;

/// <summary>
/// Loads the ten data tables (and checks the forms and templates loaded ahead of their first use), showing the
/// progress on the loading page; moves on once every one of them has loaded. A table that fails stops start-up
/// here with the reason on the loading page, so the game never runs half loaded.
/// </summary>
public sealed class ProcedurePreload(GameEntry entry) : GameProcedure(entry)
{
    private readonly Dictionary<string, bool> m_LoadedFlag = new(StringComparer.Ordinal);
    private bool _subscribed;

    /// <summary>The reason start-up stopped here, when a table failed to load.</summary>
    public string? Failure { get; private set; }

    /// <summary>What the loading page says when some levels were damaged and set aside; null when none were.</summary>
    public string? DamagedLevelsNotice { get; private set; }

    /// <summary>Assets recorded and how many of them have loaded.</summary>
    public (int Loaded, int Total) Progress => (m_LoadedFlag.Count(p => p.Value), m_LoadedFlag.Count);

    protected override void OnEnter()
    {
        m_LoadedFlag.Clear();
        Failure = null;
        Subscribe();
        // One damaged level costs that level only: every other one stays playable.
        Entry.DataTable.SkipDamagedRowsOf(typeof(DRLevelConfig));
        foreach (var name in AssetUtil.GetDataTableNames())
        {
            var asset = AssetUtil.GetDataTableAsset(name, true);
            m_LoadedFlag[asset] = false;
            if (name == "LevelConfig" && Entry.Options.LevelTableText is { } text) LoadLevelRows(asset, text);
            else if (DataTableExtension.FindRowType(name) is null) Fail(asset, $"this build cannot read the table '{name}'");
            else Entry.DataTable.LoadDataTable(name, asset, this);
        }
        // Forms and object templates are built in code; preloading one is checking that it is there.
        foreach (var form in AssetUtil.GetPreloadUIs())
        {
            var asset = AssetUtil.GetUIFormAsset(form);
            if (Entry.Forms.IsRegistered(Entry.Forms.AssetNameOf(form))) m_LoadedFlag[asset] = true;
            else OrvaneLogger.Log(GameEntry.LogTag, $"'{form}' is not part of this build; it is not preloaded");
        }
        foreach (var template in AssetUtil.GetPreloadTemplates())
            m_LoadedFlag[AssetUtil.GetTemplateAsset(template)] = true;
        ShowProgress();
    }

    protected override void OnUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (Failure is not null) return;
        foreach (var loaded in m_LoadedFlag.Values)
            if (!loaded) return;
        ChangeState<ProcedureInitData>();
    }

    protected override void OnLeave(bool isShutdown) => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    private void LoadLevelRows(string asset, string text)
    {
        var table = Entry.DataTable.GetDataTable<DRLevelConfig>() ?? Entry.DataTable.CreateDataTable<DRLevelConfig>();
        string? error = "the level table could not be created";
        if (table is not null && table.TryParseText(text, this, out error)) m_LoadedFlag[asset] = true;
        else Fail(asset, error ?? "the level rows could not be read");
    }

    private void OnLoadDataTableSuccess(object? sender, GameEventArgs e)
    {
        if (e is not LoadDataTableSuccessEventArgs ok || !ReferenceEquals(ok.UserData, this)) return;
        m_LoadedFlag[ok.DataTableAssetName] = true;
        if (Entry.DataTable.GetDataTable<DRLevelConfig>() is { DamagedRows.Count: > 0 } levels
            && ok.DataTableAssetName == AssetUtil.GetDataTableAsset("LevelConfig", true))
        {
            var file = Framework.Resources.AssetPaths.ToContentPath(ok.DataTableAssetName) ?? ok.DataTableAssetName;
            DamagedLevelsNotice = string.Format(CultureInfo.InvariantCulture,
                "{0} damaged level(s) in {1} cannot be played; every other level can.", levels.DamagedRows.Count, file);
            OrvaneLogger.LogWarning(GameEntry.LogTag, DamagedLevelsNotice);
            Entry.Screens.LoadingPage?.ShowWarning(DamagedLevelsNotice);
        }
        ShowProgress();
    }

    private void OnLoadDataTableFailure(object? sender, GameEventArgs e)
    {
        if (e is not LoadDataTableFailureEventArgs failed || !ReferenceEquals(failed.UserData, this)) return;
        Fail(failed.DataTableAssetName, failed.ErrorMessage);
    }

    private void Fail(string asset, string message)
    {
        var file = Framework.Resources.AssetPaths.ToContentPath(asset) ?? asset;
        Failure = string.Format(CultureInfo.InvariantCulture, "The game data could not be loaded.\n{0}: {1}", file, message);
        OrvaneLogger.LogError(GameEntry.LogTag, Failure.Replace('\n', ' '));
        Entry.Screens.LoadingPage?.ShowError(Failure);
    }

    private void ShowProgress()
    {
        if (Entry.Screens.LoadingPage is not { } page) return;
        var (loaded, total) = Progress;
        if (total == 0) return;
        page.SetLoadProgress((float)loaded / total);
    }

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        Entry.Event.Subscribe(LoadDataTableSuccessEventArgs.EventId, OnLoadDataTableSuccess);
        Entry.Event.Subscribe(LoadDataTableFailureEventArgs.EventId, OnLoadDataTableFailure);
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        Entry.Event.Unsubscribe(LoadDataTableSuccessEventArgs.EventId, OnLoadDataTableSuccess);
        Entry.Event.Unsubscribe(LoadDataTableFailureEventArgs.EventId, OnLoadDataTableFailure);
    }
}

using Orvane;
using Orvane.Framework.DataTables;
using Orvane.Framework.UI.Events;
using Orvane.LevelPlay.Screen;
using Orvane.Procedure;
using Orvane.UI;

namespace Orvane.App;

/// <summary>Registers the main screen's form and gathers what it is built with from the root.</summary>
internal static class MainScreenSetup
{
    public static MainScreenServices Register(GameEntry entry)
    {
        Dictionary<int, RewardRow>? rewards = null;
        RewardRow? FreeReward(int level)
        {
            if (rewards is null)
            {
                if (entry.DataTable.GetDataTable<DRLevelFreeRewardConfig>() is not { } table) return null;
                rewards = new Dictionary<int, RewardRow>();
                foreach (var row in table.GetAllDataRows()) rewards[row.LevelId] = new RewardRow(row.LevelId, row.RewardType, row.RewardAmount);
            }
            return rewards.GetValueOrDefault(level);
        }
        var services = new MainScreenServices
        {
            Game = entry.Game,
            Asset = entry.Asset,
            Events = entry.Event,
            Settings = entry.Setting,
            Preferences = entry.Preferences,
            Levels = entry.Levels,
            Forms = entry.Forms,
            Analysis = entry.Analysis,
            Kit = entry.Options.DressBoard ? new MainMapKit(entry.Resource) : MainMapKit.Empty,
            FreeReward = FreeReward,
        };
        entry.Forms.Register(ProcedureMain.MainViewName, _ => new MainView(services));
        // The settings menu rides on the game screen: put on its root the first time the screen opens.
        entry.Event.Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, e) =>
        {
            if (e is not OpenUIFormSuccessEventArgs { UIForm: { Logic: GameView } form }) return;
            foreach (var child in form.Root.Children)
                if (child.GetComponent<SettingBtn>() is { } existing)
                {
                    if (existing.isOpenSetting) existing.OnClicked();
                    return;
                }
            SettingBtn.Attach(form.Root, entry.Setting, entry.Event, entry.Game, entry.Analysis, entry.Sound);
        });
        return services;
    }
}

using Orvane.Analysis;
using Orvane.BubbleShooter;
using Orvane.Engine.Core;
using Orvane.Game;
using Orvane.UI;

namespace Orvane.LevelPlay.Popups;

/// <summary>What the popups around a level work with: the economy's services, the level in play, the way into a level and the UI sounds.</summary>
public sealed record LevelFlowServices(EconomyServices Economy, Func<GameController?> Controller, LevelEntry Levels,
    AnalysisComponent? Analysis = null, IUISound? Sound = null, Orvane.Framework.Settings.SettingsStore? Settings = null)
{
    public GameComponent Game => Economy.Game;

    /// <summary>
    /// Asks before an action that would lose a running win streak: true when it asked (the action then runs once the
    /// player confirms), false when there is nothing to lose (the caller runs the action at once).
    /// </summary>
    public Func<Action, bool>? StreakGuard { get; init; }

    /// <summary>Whether rewards or news wait on the main screen after a win, and whether those are rewards; none reads as neither.</summary>
    public Func<(bool Applies, bool IsReward)>? RewardOrNew { get; init; }

    /// <summary>Runs <paramref name="action"/>, after the win-streak warning when leaving would lose a streak.</summary>
    public void GuardStreak(Action action)
    {
        if (StreakGuard?.Invoke(action) != true) action();
    }

    public void PlaySound(string name) => Sound?.PlayUISound(name);
}

/// <summary>A level popup dressed for its level: background, title strip and outline of the level's difficulty.</summary>
public abstract class LevelFlowPopup(PopupKit kit, LevelFlowServices flow) : EconomyPopup(kit, flow.Economy)
{
    /// <summary>Gold a revive costs, and bubbles it gives.</summary>
    public const int RevivePrice = 20;
    public const int ReviveBubbles = 5;

    /// <summary>Bubbles a rewarded-ad revive gives.</summary>
    public const int AdReviveBubbles = 3;

    /// <summary>Gold per bought bubble on the game screen.</summary>
    public const int BallPrice = 2;

    protected LevelFlowServices Flow { get; } = flow;

    /// <summary>The close cross that dismisses the popup and plays on: the backdrop stops taking taps as it fades.</summary>
    protected CustomButton DismissCross() => CloseCross(() =>
    {
        Dimmer.RaycastTarget = false;
        Close(ignoreFade: false, null);
    });

    /// <summary>The booster a watched ad starts the level over with, shown on <paramref name="adButton"/>.</summary>
    protected Booster.BoosterType OfferRestartBooster(Ad.AdsRewardBtn adButton)
    {
        var booster = Services.Boosters.GetStartUseFreeBooster();
        adButton.SetLoadedIcon(Kit.BoosterIcon(booster), (int)Difficulty);
        return booster;
    }

    /// <summary>Shows the restart-with-a-booster ad; <paramref name="onRewarded"/> runs once it has been watched, while the popup is still up.</summary>
    protected void ShowRestartAd(Action onRewarded)
    {
        if (Services.Ad is not { } ad) return;
        Ad.RewardedAd.Show(ad, Flow.Analysis, Constant.Ad.AdSceneRestartUseBooster, () =>
        {
            if (Available) onRewarded();
        });
    }

    protected SimpleLevelInfo? LevelInfo { get; private set; }

    protected int LevelNum { get; private set; }

    /// <summary>Difficulty, title "Level n" and the level's header for <paramref name="levelNum"/>.</summary>
    protected void SetLevel(int levelNum)
    {
        LevelNum = levelNum;
        LevelInfo = Flow.Game.GetSimpleLevelInfo(levelNum);
        var difficulty = LevelInfo?.LevelDiff ?? LevelDifficultyType.Default;
        ApplyDifficulty(difficulty);
        Title.Text = T("UI/GamePopup/Title", levelNum);
    }

    protected LevelDifficultyType Difficulty => LevelInfo?.LevelDiff ?? LevelDifficultyType.Default;

    /// <summary>A row left free under the panel's content for other features' buttons (a replay, a breakdown).</summary>
    protected Node BuildExtraRow(float y)
    {
        var row = Panel.Node.CreateChild("ExtraRow").AddComponent<Orvane.Engine.UI.RectNode>();
        row.Place(new System.Numerics.Vector2(0.5f, 0.5f), new System.Numerics.Vector2(Panel.RectNode.SizeDelta.X - 80f, 130f), new System.Numerics.Vector2(0f, y));
        return row.Node;
    }
}

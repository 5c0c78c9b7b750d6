using Orvane.Analysis;
using Orvane.Asset;
using Orvane.Engine.Preferences;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;
using Orvane.Framework.UI;
using Orvane.Game;
using Orvane.LevelPlay;

namespace Orvane.UI;

/// <summary>What the main screen reads and talks to, handed in by the screen's owner.</summary>
public sealed class MainScreenServices
{
    public required GameComponent Game { get; init; }
    public required AssetComponent Asset { get; init; }
    public required EventBus Events { get; init; }
    public required SettingsStore Settings { get; init; }
    public required EnginePreferences Preferences { get; init; }
    public required LevelEntry Levels { get; init; }
    public required UIFormRegistry Forms { get; init; }
    public AnalysisComponent? Analysis { get; init; }

    /// <summary>The map's pictures; a missing one is drawn as a plain shape.</summary>
    public MainMapKit Kit { get; init; } = MainMapKit.Empty;

    private LevelDifficultyType[]? _difficulties;

    /// <summary>The difficulty of a designed level, read from the catalogue once and kept.</summary>
    public LevelDifficultyType DifficultyOf(int level)
    {
        if (_difficulties is null)
        {
            var count = Math.Max(0, Game.GetConfigMaxLevelId());
            _difficulties = new LevelDifficultyType[count + 1];
            for (var i = 1; i <= count; i++) _difficulties[i] = Game.GetLevelDifficultyType(i);
        }
        return level > 0 && level < _difficulties.Length ? _difficulties[level] : LevelDifficultyType.Default;
    }

    /// <summary>Whether the free reward of <paramref name="level"/> has been taken.</summary>
    public bool IsFreeRewardTaken(int level) => Settings.GetBool(FreeRewardedKey(level), false);

    /// <summary>The saved flag of a level's taken free reward.</summary>
    public static string FreeRewardedKey(int level) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, GameComponent.LevelFreeRewardedKey, level);

    /// <summary>Free-reward rows by level, read once per opening of the screen; none when the table is absent.</summary>
    public Func<int, RewardRow?> FreeReward { get; init; } = _ => null;

    /// <summary>Whether a level is one that achievements are shown for; none until achievements exist.</summary>
    public Func<int, bool> IsAchievementLevel { get; init; } = _ => false;

    /// <summary>Whether a level unlocks achievements; none until achievements exist.</summary>
    public Func<int, bool> IsAchievementUnLockLevel { get; init; } = _ => false;

    /// <summary>Whether achievements are open to the player; none until achievements exist.</summary>
    public Func<bool> IsAchievementUnlocked { get; init; } = () => false;

    /// <summary>Whether daily tasks are open, and whether they have new progress to show; none until daily tasks exist.</summary>
    public Func<bool> HasDailyTaskSystemUnlock { get; init; } = () => false;

    public Func<bool> HasDailyTaskAddNum { get; init; } = () => false;

    /// <summary>Whether a daily sign-in reward waits; none until the sign-in calendar exists.</summary>
    public Func<bool> HasDailyRewardToBeReceived { get; init; } = () => false;

    /// <summary>Re-checks the win-streak period and answers whether the offer is to be shown; none until the activity exists.</summary>
    public Func<bool> ShouldShowWinStreakOffer { get; init; } = () => false;
}

/// <summary>A level's free reward: the parallel lists of reward kinds and amounts.</summary>
public sealed record RewardRow(int Level, int[] RewardType, int[] RewardAmount);

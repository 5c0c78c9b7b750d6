using Orvane.Analysis;
using Orvane.Asset;
using Orvane.Engine.Preferences;
using Orvane.Engine.Rendering;
using Orvane.Framework.Events;
using Orvane.Framework.Settings;
using Orvane.Framework.UI;
using Orvane.Game;
using Orvane.LevelPlay;

namespace Orvane.Screens.Main;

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

    private readonly Dictionary<int, Sprite> _levelItemSprites = new();
    private readonly Dictionary<int, Sprite> _glowSprites = new();
    private readonly Dictionary<int, Sprite> _tagSprites = new();
    private string?[] _numbers = [];
    private sbyte[] _achievementLevels = [];

    // The map hands its buttons their pictures every time a page takes a new index: each picture is looked up in
    // the asset tables once and kept (a picture not loaded yet is asked for again next time).

    /// <summary>The level button of a band colour.</summary>
    public Sprite? LevelItemSprite(LevelItemColor color) =>
        Kept(_levelItemSprites, (int)color) ?? Keep(_levelItemSprites, (int)color, Asset.GeLevelItemSprite(color));

    /// <summary>The glow around a level button of a difficulty.</summary>
    public Sprite? DifficultyGlowSprite(LevelDifficultyType difficulty) =>
        Kept(_glowSprites, (int)difficulty) ?? Keep(_glowSprites, (int)difficulty, Asset.GeLevelItemDiffSprite(difficulty));

    /// <summary>The difficulty tag of a level button of a band colour.</summary>
    public Sprite? DifficultyTagSprite(LevelDifficultyType difficulty, LevelItemColor color)
    {
        var key = (int)difficulty * 64 + (int)color;
        return Kept(_tagSprites, key) ?? Keep(_tagSprites, key, Asset.GeLevelItemDiffTagSprite(difficulty, color));
    }

    private static Sprite? Kept(Dictionary<int, Sprite> table, int key) => table.GetValueOrDefault(key);

    private static Sprite? Keep(Dictionary<int, Sprite> table, int key, Sprite? sprite)
    {
        if (sprite is not null) table[key] = sprite;
        return sprite;
    }

    /// <summary>The text of a number on the map (a level, a page), made once per number and kept.</summary>
    public string NumberText(int number)
    {
        if (number < 0) return number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (number >= _numbers.Length) Array.Resize(ref _numbers, Math.Max(number + 1, Math.Max(1024, _numbers.Length * 2)));
        return _numbers[number] ??= number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary><see cref="IsAchievementLevel"/>, asked once per level while the map is open and kept.</summary>
    public bool IsAchievementLevelKept(int level)
    {
        if (level <= 0) return IsAchievementLevel(level);
        if (level >= _achievementLevels.Length) Array.Resize(ref _achievementLevels, Math.Max(level + 1, Math.Max(1024, _achievementLevels.Length * 2)));
        ref var answer = ref _achievementLevels[level];
        if (answer == 0) answer = IsAchievementLevel(level) ? (sbyte)1 : (sbyte)-1;
        return answer > 0;
    }

    /// <summary>Forgets the kept achievement answers (the screen asks again each time it opens).</summary>
    public void ForgetAchievementLevels() => Array.Clear(_achievementLevels);

    private string?[] _freeRewardedKeys = [];

    /// <summary>Whether the free reward of <paramref name="level"/> has been taken.</summary>
    /// <remarks>Asked for every button a reused map page shows: each level's key is made once and kept.</remarks>
    public bool IsFreeRewardTaken(int level)
    {
        if (level <= 0) return Settings.GetBool(FreeRewardedKey(level), false);
        if (level >= _freeRewardedKeys.Length) Array.Resize(ref _freeRewardedKeys, Math.Max(level + 1, _freeRewardedKeys.Length * 2));
        var key = _freeRewardedKeys[level] ??= FreeRewardedKey(level);
        return Settings.GetBool(key, false);
    }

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

    /// <summary>The win-streak activity its entrance shows; none hides the entrance.</summary>
    public Orvane.Activity.ActivityComponent? WinStreak { get; init; }
}

/// <summary>A level's free reward: the parallel lists of reward kinds and amounts.</summary>
public sealed record RewardRow(int Level, int[] RewardType, int[] RewardAmount);

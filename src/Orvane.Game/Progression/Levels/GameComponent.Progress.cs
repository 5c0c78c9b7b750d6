using Orvane.LevelPlay.Score;

namespace Orvane.Game;

public sealed partial class GameComponent
{
    /// <summary>The saved best score of a level, 0 when none.</summary>
    public int GetLevelScore(int level) => _settings.GetInt(Key(LevelScoreKey, level), 0);

    /// <summary>Saves the level's best score, whatever it was.</summary>
    public void SaveScore(int level, int score) => _settings.SetInt(Key(LevelScoreKey, level), score);

    /// <summary>Stars of the saved best score.</summary>
    public int GetLevelStarNum(int level) => GetLevelStarNum(level, GetLevelScore(level));

    /// <summary>Stars <paramref name="levelScore"/> earns in the level; 0 when the level has no row.</summary>
    public int GetLevelStarNum(int level, int levelScore)
    {
        // Straight from the row's thresholds: the map asks this for every button it shows.
        if (FindRow(GetActualLevel(level)) is not { } row) return 0;
        var stars = row.StarThreshold;
        return LevelStars.Count(levelScore, stars.Length > 0 ? stars[0] : 0, stars.Length > 1 ? stars[1] : 0, stars.Length > 2 ? stars[2] : 0);
    }

    /// <summary>
    /// Records a won level. The first win of the newest level unlocks the next one, fixes its content id, saves
    /// the score whatever it is and selects the next level; a replay of an older level saves the score only when
    /// it beats the best. Level numbers below 1 are refused with a warning.
    /// </summary>
    public void WinLevel(int level, int score)
    {
        if (level < 1)
        {
            OrvaneLogger.LogWarning(LogTag, $"WinLevel ignored for level {level}");
            return;
        }
        if (level >= UnlockMaxLevelId)
        {
            var next = level + 1;
            UnlockMaxLevelId = next;
            _settings.SetInt(MaxLevelKey, next);
            _settings.SetInt(Key(LevelActualIdKey, next), GetActualLevel(next));
            SaveScore(level, score);
            _settings.SetInt(LastSelectLevelKey, next);
            return;
        }
        if (score > GetLevelScore(level)) SaveScore(level, score);
    }

    /// <summary>Attempts started at the level.</summary>
    public int GetEntryLevelCount(int level) => _settings.GetInt(Key(EntryLevelCountKey, level), 0);

    /// <summary>Counts one more attempt at the level.</summary>
    public void AddEntryLevelCount(int level) => _settings.SetInt(Key(EntryLevelCountKey, level), GetEntryLevelCount(level) + 1);

    /// <summary>Wins since the bubble-pattern option was last toggled.</summary>
    public int GetWinCountForBubblePattern()
    {
        if (_winCountForBubblePattern == 0) _winCountForBubblePattern = _settings.GetInt(WinCountBubblePatternKey, 0);
        return _winCountForBubblePattern;
    }

    public void AddWinCountForBubblePattern()
    {
        _winCountForBubblePattern = GetWinCountForBubblePattern() + 1;
        _settings.SetInt(WinCountBubblePatternKey, _winCountForBubblePattern);
    }

    public void ClearWinCountForBubblePattern()
    {
        _winCountForBubblePattern = 0;
        _settings.SetInt(WinCountBubblePatternKey, 0);
    }
}

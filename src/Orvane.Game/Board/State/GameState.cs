using System.Globalization;
using System.Text;
using Orvane.Framework.Events;
using Orvane.Game;
using OV;

namespace Orvane.BubbleShooter;

/// <summary>
/// The scoreboard of one level: score, bubbles left, the input lock and what was destroyed. Owned by the
/// level controller and reset on every restart.
/// </summary>
public sealed class GameState
{
    /// <summary>The colours counted per colour: Blue (1) to Red (6).</summary>
    public static readonly ColorBubbleType[] CountedColors =
    [
        ColorBubbleType.Blue, ColorBubbleType.Purple, ColorBubbleType.LightBlue,
        ColorBubbleType.Yellow, ColorBubbleType.Green, ColorBubbleType.Red,
    ];

    private readonly EventBus? _bus;
    private readonly LevelPlayingTempData? _playStatistics;
    private int _score;
    private int _numBubblesLeft;

    /// <param name="bus">Where changes of the bubbles left are announced; none in tests that do not listen.</param>
    /// <param name="playStatistics">The attempt counters that mirror the score, when the game keeps them.</param>
    public GameState(EventBus? bus = null, LevelPlayingTempData? playStatistics = null)
    {
        _bus = bus;
        _playStatistics = playStatistics;
        Reset();
    }

    /// <summary>On from a launch until the turn's scroll ends.</summary>
    public bool IsInputLocked;

    /// <summary>The board of the level being played, read by the goals; set by the level controller.</summary>
    public Level? Board;

    public readonly Dictionary<ColorBubbleType, int> MatchedBubbles = new(ColorBubbleTypeComparer.Instance);
    public readonly Dictionary<ColorBubbleType, int> FallenBubbles = new(ColorBubbleTypeComparer.Instance);

    /// <summary>Every popped colour bubble, grey included.</summary>
    public int MatchedBubblesCount;

    /// <summary>Every fallen colour bubble, grey included.</summary>
    public int FallenBubblesCount;

    /// <summary>The most bubbles that fell in one turn.</summary>
    public int MaxFallenBubblesCountOneShoot;

    /// <summary>The level score; setting it also sets the attempt counters' copy.</summary>
    public int Score
    {
        get => _score;
        set
        {
            _score = value;
            if (_playStatistics is not null) _playStatistics.Score = value;
        }
    }

    /// <summary>Bubbles the player can still fire; setting it announces the new value (queued).</summary>
    public int NumBubblesLeft
    {
        get => _numBubblesLeft;
        set
        {
            _numBubblesLeft = value;
            _bus?.Fire(this, RemainBubblesChangedEventArgs.Create(value));
        }
    }

    /// <summary>
    /// Score 0, the counts 0, input unlocked and every colour 1..6 at 0 in both dictionaries. The bubbles left
    /// are not touched: the controller sets them from the level as it builds it.
    /// </summary>
    public void Reset()
    {
        Score = 0;
        MatchedBubblesCount = 0;
        FallenBubblesCount = 0;
        MaxFallenBubblesCountOneShoot = 0;
        IsInputLocked = false;
        foreach (var color in CountedColors)
        {
            MatchedBubbles[color] = 0;
            FallenBubbles[color] = 0;
        }
    }

    /// <summary>
    /// Counts one colour bubble leaving the board. A fall counts its colour in <see cref="FallenBubbles"/>;
    /// a pop counts its colour, and its shell's colour when it wears one, in <see cref="MatchedBubbles"/>.
    /// The totals count every colour bubble, grey included, once; no colour entry is made for grey or none.
    /// </summary>
    public void StatDestroyColorBubble(ColorBubble bubble, bool falling)
    {
        ArgumentNullException.ThrowIfNull(bubble);
        if (falling)
        {
            AddColor(FallenBubbles, bubble.Type);
            FallenBubblesCount++;
            return;
        }
        AddColor(MatchedBubbles, bubble.Type);
        MatchedBubblesCount++;
        if (bubble.HasCoverColor) AddColor(MatchedBubbles, bubble.CoverColorType);
    }

    /// <summary>Keeps the largest fall of one turn.</summary>
    public void RecordFallOfOneShot(int fallenCount)
    {
        if (fallenCount > MaxFallenBubblesCountOneShoot) MaxFallenBubblesCountOneShoot = fallenCount;
    }

    /// <summary>A summary for the log: the totals, then one line per colour with its popped and fallen counts.</summary>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.AppendFormat(CultureInfo.InvariantCulture, "本局发射消除{0}颗，掉落{1}颗，最大掉落{2}颗，其中：\n",
            MatchedBubblesCount, FallenBubblesCount, MaxFallenBubblesCountOneShoot);
        foreach (var color in CountedColors)
            text.AppendFormat(CultureInfo.InvariantCulture, "{0}: 消除了{1}颗， 掉落了{2}颗；\n",
                color, MatchedBubbles.GetValueOrDefault(color), FallenBubbles.GetValueOrDefault(color));
        return text.ToString();
    }

    private static void AddColor(Dictionary<ColorBubbleType, int> counts, ColorBubbleType color)
    {
        if (color is ColorBubbleType.None or ColorBubbleType.Grey) return;
        counts[color] = counts.GetValueOrDefault(color) + 1;
    }
}

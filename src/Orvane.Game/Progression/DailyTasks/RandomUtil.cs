using Orvane.Engine.Randomness;

namespace Orvane.DailyTask;

/// <summary>Weighted draws over ids, with the engine's shared generator.</summary>
public static class RandomUtil
{
    public const string LogTag = "RandomUtil";

    /// <summary>The sum of the weights (negative weights count as nothing).</summary>
    public static int GetTotalWeight(Dictionary<int, int> weightDic)
    {
        ArgumentNullException.ThrowIfNull(weightDic);
        long total = 0;
        foreach (var weight in weightDic.Values) total += Math.Max(0, weight);
        return (int)Math.Min(total, int.MaxValue);
    }

    /// <summary>
    /// Draws r uniformly from 0 to the total weight − 1 and answers the first id, in insertion order, whose running
    /// sum of weights passes r; −1, with a warning, when nothing can be drawn.
    /// </summary>
    public static int GetIdByWeight(Dictionary<int, int> weightDic, UniformRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var total = GetTotalWeight(weightDic);
        return GetIdByWeight(weightDic, total > 0 ? random.Range(0, total) : 0);
    }

    /// <summary>The id that the draw <paramref name="r"/> picks; −1, with a warning, when none does.</summary>
    public static int GetIdByWeight(Dictionary<int, int> weightDic, int r)
    {
        ArgumentNullException.ThrowIfNull(weightDic);
        long sum = 0;
        foreach (var (id, weight) in weightDic)
        {
            sum += Math.Max(0, weight);
            if (r < sum) return id;
        }
        OrvaneLogger.LogWarning(LogTag, "没有随机到，随机数为：" + r.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return -1;
    }
}

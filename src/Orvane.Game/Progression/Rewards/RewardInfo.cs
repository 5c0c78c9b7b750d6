namespace Orvane.Reward;

/// <summary>A list of prizes: entry i grants <see cref="RewardAmount"/>[i] of <see cref="RewardTypes"/>[i]. A kind may repeat.</summary>
public sealed class RewardInfo
{
    public List<RewardType> RewardTypes = new();

    public List<int> RewardAmount = new();

    public RewardInfo() { }

    public RewardInfo(IEnumerable<RewardType> types, IEnumerable<int> amounts)
    {
        RewardTypes.AddRange(types);
        RewardAmount.AddRange(amounts);
    }
}

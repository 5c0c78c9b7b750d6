using Orvane.Booster;
using Orvane.Currency;
using Orvane.Framework.Settings;

namespace Orvane.Reward;

/// <summary>
/// Grants prize lists: gold into the balance (unannounced, so displays wait for the showing screen's notice),
/// bombs and fireballs into the booster stock. Every feature that hands out prizes grants through
/// <see cref="AddReward"/>; one grant reaches the settings file in one write.
/// </summary>
public sealed class RewardComponent
{
    private const string LogTag = "Reward";

    private readonly CurrencyComponent _currency;
    private readonly BoosterComponent _boosters;
    private readonly SettingsStore? _settings;
    private readonly Game.GameComponent? _game;

    public RewardComponent(CurrencyComponent currency, BoosterComponent boosters, SettingsStore? settings = null, Game.GameComponent? game = null)
    {
        _game = game;
        _currency = currency ?? throw new ArgumentNullException(nameof(currency));
        _boosters = boosters ?? throw new ArgumentNullException(nameof(boosters));
        _settings = settings;
    }

    /// <summary>Nothing to prepare until the sign-in calendar exists.</summary>
    public void Init() { }

    /// <summary>
    /// Grants every entry in list order. An unknown kind is skipped with a warning; an entry with no amount (the
    /// amounts list is shorter) stops the grant there with an error, leaving the earlier entries granted; a
    /// negative amount grants nothing.
    /// </summary>
    public void AddReward(RewardInfo? rewardInfo)
    {
        if (rewardInfo is null) return;
        for (var i = 0; i < rewardInfo.RewardTypes.Count; i++)
        {
            var type = rewardInfo.RewardTypes[i];
            if (i >= rewardInfo.RewardAmount.Count)
            {
                OrvaneLogger.LogError(LogTag, $"reward {i} ({type}) has no amount; the rest of the list is not granted");
                break;
            }
            var amount = rewardInfo.RewardAmount[i];
            if (amount < 0)
            {
                OrvaneLogger.LogWarning(LogTag, $"reward {i} ({type}) has the amount {amount}; nothing granted for it");
                continue;
            }
            switch (type)
            {
                case RewardType.FireBubble:
                    _boosters.Add(BoosterType.FireBubble, amount);
                    break;
                case RewardType.Bomb:
                    _boosters.Add(BoosterType.Bomb, amount);
                    break;
                case RewardType.Gold:
                    _currency.Add(CurrencyType.Gold, amount, false, 1, false, 0);
                    break;
                default:
                    OrvaneLogger.LogWarning(LogTag, $"RewardComponent AddReward not find RewardType:{(Enum.IsDefined(type) ? type.ToString() : ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture))}");
                    break;
            }
        }
        _settings?.Save();
    }

    /// <summary>
    /// Claims the free reward of <paramref name="levelNum"/>: marks it claimed and grants its lists (every amount
    /// times <paramref name="multiplier"/> when that is above 1), saved in one write. Answers what was granted, or
    /// null when the level has no reward or it was claimed before, in which case nothing changes.
    /// </summary>
    public RewardInfo? ClaimLevelFreeReward(int levelNum, int multiplier = 1)
    {
        if (_game?.GetClaimableLevelFreeReward(levelNum) is not { } info) return null;
        if (!_game.TryMarkLevelFreeRewarded(levelNum)) return null;
        if (multiplier > 1)
            for (var i = 0; i < info.RewardAmount.Count; i++)
                info.RewardAmount[i] = (int)Math.Min((long)info.RewardAmount[i] * multiplier, int.MaxValue);
        AddReward(info);
        return info;
    }

    /// <summary>The sprite path of a reward kind's icon.</summary>
    public static string GetRewardIconPath(RewardType type) => type switch
    {
        RewardType.Bomb => BoosterComponent.GetBoosterImgPath(BoosterType.Bomb),
        RewardType.FireBubble => BoosterComponent.GetBoosterImgPath(BoosterType.FireBubble),
        _ => Asset.AssetUtil.GetDynamicSpriteAsset("Common/img_coin", true),
    };
}

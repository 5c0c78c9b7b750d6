namespace Orvane.Booster;

/// <summary>One booster's live data: its price, what a purchase gives and how many the player owns.</summary>
public sealed class BoosterInfo
{
    public BoosterType BoosterType;

    /// <summary>Gold per purchase.</summary>
    public int Price;

    /// <summary>Boosters a purchase adds.</summary>
    public int AmountPerPayed;

    /// <summary>Owned now; mirrors the saved amount.</summary>
    public int Amount;
}

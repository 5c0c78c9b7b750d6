namespace Orvane.Currency;

/// <summary>The currencies of the game. Gold is the only one; its value names its balance key.</summary>
public enum CurrencyType
{
    Gold = 1,
}

namespace Orvane.Achievement;

/// <summary>How the amounts of an achievement count towards its stage targets.</summary>
public enum CalculatorAcType
{
    /// <summary>Never counted.</summary>
    None = 0,

    /// <summary>Amounts accumulate.</summary>
    AddUp = 1,

    /// <summary>One amount must reach the target by itself.</summary>
    Collect = 2,
}

namespace Orvane.BubbleShooter;

/// <summary>Equality and hashing of colours by their number; every dictionary keyed by colour uses it.</summary>
public sealed class ColorBubbleTypeComparer : IEqualityComparer<ColorBubbleType>
{
    public static readonly ColorBubbleTypeComparer Instance = new();

    public bool Equals(ColorBubbleType x, ColorBubbleType y) => x == y;

    public int GetHashCode(ColorBubbleType obj) => (int)obj;
}

/// <summary>Equality and hashing of cover types by their number; every dictionary keyed by cover type uses it.</summary>
public sealed class CoverTypeComparer : IEqualityComparer<CoverType>
{
    public static readonly CoverTypeComparer Instance = new();

    public bool Equals(CoverType x, CoverType y) => x == y;

    public int GetHashCode(CoverType obj) => (int)obj;
}

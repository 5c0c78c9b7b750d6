namespace Orvane.LevelGen.Design;

/// <summary>The shape of a board and how its colours are laid out.</summary>
public enum PatternFamily
{
    /// <summary>Horizontal bands of one colour, one or two rows deep.</summary>
    Bands,
    /// <summary>Vertical stripes two or three cells wide.</summary>
    Stripes,
    /// <summary>A wide top narrowing to a point, coloured in layers.</summary>
    Funnel,
    /// <summary>Stalactites of different lengths hanging from a full top.</summary>
    Curtain,
    /// <summary>Hexagonal flowers of seven cells, one colour each.</summary>
    Honeycomb,
    /// <summary>Diagonal bands running across the board.</summary>
    Zigzag,
    /// <summary>Rings around a centre below the top.</summary>
    Rings,
    /// <summary>A full top with arch-shaped gaps underneath.</summary>
    Arches,
    /// <summary>Patches of two by two cells, alternating colours.</summary>
    Checker,
    /// <summary>Two mirrored halves with a seam down the middle.</summary>
    Mirror,
}

using SkiaSharp;

namespace Orvane.ArtGen.Painting;

/// <summary>A bubble colour as three tones: the lit highlight, the body and the shaded rim.</summary>
public readonly record struct Tone(SKColor Light, SKColor Base, SKColor Dark);

/// <summary>
/// The game's palette. Every colour the generator paints comes from here; docs/art-style.md lists the same
/// hex values, so keep the two in step.
/// </summary>
public static class Palette
{
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    public static readonly Tone Blue = new(Hex("#9CCBFF"), Hex("#2F7BFF"), Hex("#1237A0"));
    public static readonly Tone Purple = new(Hex("#E0B8FF"), Hex("#9B4DFF"), Hex("#4A1C9E"));
    public static readonly Tone LightBlue = new(Hex("#C4F7FF"), Hex("#2FD0F2"), Hex("#0B72A0"));
    public static readonly Tone Yellow = new(Hex("#FFF4B0"), Hex("#FFC61F"), Hex("#C06A00"));
    public static readonly Tone Green = new(Hex("#D2FFA8"), Hex("#45CC3A"), Hex("#146E1E"));
    public static readonly Tone Red = new(Hex("#FFB8AE"), Hex("#FF3B45"), Hex("#9C0C1E"));
    public static readonly Tone Grey = new(Hex("#EDF0F4"), Hex("#9AA3B0"), Hex("#4B5361"));
    public static readonly Tone Orange = new(Hex("#FFD0A0"), Hex("#FF8A2A"), Hex("#B2430C"));

    /// <summary>Bubble colours in ColorBubbleType order (1..7).</summary>
    public static readonly Tone[] Bubbles = [Blue, Purple, LightBlue, Yellow, Green, Red, Grey];

    /// <summary>Level-button colours in LevelItemColor order: Blue, Yellow, Green, Cyan, Purple, Red, Grey.</summary>
    public static readonly Tone[] LevelItems = [Blue, Yellow, Green, LightBlue, Purple, Red, Grey];

    /// <summary>Difficulty accents (Default, Hard, Exhard, Hell), matching the close-button colours.</summary>
    public static readonly Tone[] Difficulty =
    [
        new(Hex("#8FA3FF"), Hex("#3D4DD0"), Hex("#1F2680")),
        new(Hex("#FFB27A"), Hex("#C85D31"), Hex("#7A2C10")),
        new(Hex("#F0A0F2"), Hex("#B835BA"), Hex("#641368")),
        new(Hex("#FF9AA2"), Hex("#B52B37"), Hex("#5E0C16")),
    ];

    /// <summary>Play-button colours per difficulty (Default green, Hard orange, Exhard purple, Hell red).</summary>
    public static readonly Tone[] PlayButtons =
    [
        new(Hex("#B8FF8A"), Hex("#3FC24A"), Hex("#1A7A24")),
        new(Hex("#FFD08A"), Hex("#FF8A1E"), Hex("#B04A08")),
        new(Hex("#F2A8FF"), Hex("#B347E0"), Hex("#5E1C8A")),
        new(Hex("#FFA0A0"), Hex("#E8323C"), Hex("#86101A")),
    ];

    public static readonly Tone Gold = new(Hex("#FFF3A6"), Hex("#FFC627"), Hex("#C47A00"));
    public static readonly Tone Metal = new(Hex("#F4F7FA"), Hex("#B8C2CE"), Hex("#56606E"));
    public static readonly Tone Stone = new(Hex("#C9C1B6"), Hex("#8C8376"), Hex("#4A443C"));
    public static readonly Tone Slime = new(Hex("#E6FF8A"), Hex("#9FD81E"), Hex("#4F7A08"));
    public static readonly Tone Water = new(Hex("#DDF8FF"), Hex("#5CC8F5"), Hex("#1A6FB8"));
    public static readonly Tone Ice = new(Hex("#FFFFFF"), Hex("#BCEBFF"), Hex("#5FA8D8"));
    public static readonly Tone Fire = new(Hex("#FFF2A0"), Hex("#FF8A1A"), Hex("#C21E0C"));
    public static readonly Tone Void = new(Hex("#C78CFF"), Hex("#3A1670"), Hex("#0A0418"));

    /// <summary>Panel cream, ink for text and outlines, and the night sky of the board.</summary>
    public static readonly SKColor Cream = Hex("#FFF7E8");
    public static readonly SKColor CreamShade = Hex("#F1DEC2");
    public static readonly SKColor Ink = Hex("#2A2550");
    public static readonly SKColor White = Hex("#FFFFFF");
    public static readonly SKColor SkyTop = Hex("#1A2466");
    public static readonly SKColor SkyMid = Hex("#3B3591");
    public static readonly SKColor SkyBottom = Hex("#6A49B0");

    public static SKColor WithAlpha(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(a * 255f, 0, 255));

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}

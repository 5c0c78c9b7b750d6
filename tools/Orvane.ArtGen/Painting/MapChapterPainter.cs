/*
 * Paints the artwork of a level map with SkiaSharp; apart from Stone, each public method draws one
 * picture into a w by h area starting at the canvas origin. Page does the most work: it lays the
 * ground, strokes a road through the points from Slot, samples that road and scatters decorations
 * that keep clear of the samples. The chapter index picks both the theme colours and the switch
 * branches. The small shape painters take a centre and a size s, so Signpost and MapEnd can reuse
 * them at other scales. Nothing is kept between calls, and everything is painted back to front, so
 * statement order decides what covers what.
 */
using SkiaSharp;

namespace Orvane.ArtGen.Painting;

/// <summary>
/// The level map's chapters: a page background per chapter with the winding road the level buttons stand on and
/// decorations beside it, the chapter's signpost, the end of the map, the road's dots, the free-reward chest, the
/// current-level pin and the icons of the entrance column.
/// </summary>
public static class MapChapterPainter
{
    /// <summary>Chapter themes in map order; the map cycles through them.</summary>
    public static readonly string[] Chapters = ["meadow", "beach", "forest", "snow", "lava", "sky"];

    // The page the backgrounds are painted for: 1080 x 1920 on the canvas, 18 buttons climbing a zig-zag.
    private const float PageWidth = 1080f;
    /// <summary>
    /// With 18 slots to a page this gives a climb of 1920 / 18 = 106.67 units from one button to
    /// the next.
    /// </summary>
    private const float PageHeight = 1920f;
    /// <summary>
    /// Must stay a multiple of 6, the length of one zig-zag in Slot. Slot 18 then has the same x as
    /// slot 0 and the road runs on into the next page; with 20 slots, slot 20 would stand at x =
    /// 110 while the next page starts at x = -330.
    /// </summary>
    private const int SlotsPerPage = 18;

    /// <summary>
    /// Top and Bottom colour the ground gradient and Speckle its grain. RoadEdge serves twice, as
    /// the rim of the road and as the colour of the specks on it.
    /// </summary>
    private sealed record Theme(SKColor Top, SKColor Bottom, SKColor RoadEdge, SKColor Road, SKColor RoadLight, SKColor Speckle);

    /// <summary>
    /// Indexed by chapter, in the same order as Chapters and as the case numbers in Ground,
    /// Decoration and Signpost. A new chapter needs an entry here and in Chapters, and its own
    /// cases: without them Decoration and Signpost fall into their sky branch, and Ground draws
    /// only the speckles.
    /// </summary>
    private static readonly Theme[] Themes =
    [
        new(Palette.Hex("#7FD46A"), Palette.Hex("#4FB548"), Palette.Hex("#8A5A2B"), Palette.Hex("#E8C27A"), Palette.Hex("#F6DDA4"), Palette.Hex("#3E9A3A")),
        new(Palette.Hex("#FBE3A6"), Palette.Hex("#F2C979"), Palette.Hex("#B98547"), Palette.Hex("#D9A864"), Palette.Hex("#EAC288"), Palette.Hex("#E0B46A")),
        new(Palette.Hex("#3F9A55"), Palette.Hex("#23683A"), Palette.Hex("#4A2E17"), Palette.Hex("#9C6B3C"), Palette.Hex("#B8875A"), Palette.Hex("#1C5530")),
        new(Palette.Hex("#F4FBFF"), Palette.Hex("#C9E6F7"), Palette.Hex("#6FA5CC"), Palette.Hex("#A9D6F2"), Palette.Hex("#DDF2FF"), Palette.Hex("#B4D7EE")),
        new(Palette.Hex("#5A2A26"), Palette.Hex("#2E1416"), Palette.Hex("#1A0C0C"), Palette.Hex("#6B5550"), Palette.Hex("#8B746C"), Palette.Hex("#7A2E1E")),
        new(Palette.Hex("#6A49B0"), Palette.Hex("#2A2F7A"), Palette.Hex("#C47A00"), Palette.Hex("#FFD35A"), Palette.Hex("#FFF0A8"), Palette.Hex("#8C6CD8")),
    ];

    /// <summary>Where a slot's button stands on the page, in page units from the bottom centre (as the map places it).</summary>
    private static SKPoint Slot(int slot)
    {
        // C# keeps the sign of the dividend in a remainder, so 6 is added before the second
        // modulo. Slot -2 gives -2, then 4, which is the phase it would have on the page below;
        // Road relies on this for its negative slots.
        var phase = ((slot % 6) + 6) % 6;
        // A triangle wave over six slots: -1, -1/3, 1/3, 1, 1/3, -1/3. Times 330 this puts the
        // buttons at x = -330, -110, 110, 330, 110, -110.
        var across = phase <= 3 ? -1f + phase * (2f / 3f) : 1f - (phase - 3) * (2f / 3f);
        // Y counts upwards from the bottom edge, so slot 0 stands at 90 and slot 17 at about 1903.
        // Road turns it over for the canvas, where y grows downwards.
        return new SKPoint(across * 330f, 90f + slot * (PageHeight / SlotsPerPage));
    }

    /// <summary>The road through every slot of the page and one beyond each end, so it joins the pages above and below.</summary>
    private static SKPath Road(float scale, float height)
    {
        // Holds slots -2 to 19, which is 22 points. The first and last only steer the curve's
        // direction at its ends; the drawn road runs from slot -1 to slot 18.
        var pts = new List<SKPoint>();
        for (int i = -2; i <= SlotsPerPage + 1; i++)
        {
            var p = Slot(i);
            // Moves the origin from the bottom centre to the top left corner. Slot -1 has Y =
            // -16.67 and lands just below the bottom edge; slot 18 has Y = 2010 and lands 90 units
            // above the top edge of a page 1920 units high, exactly where slot 0 of the page above
            // stands.
            pts.Add(new SKPoint((PageWidth / 2 + p.X) * scale, height - p.Y * scale));
        }
        var path = new SKPath();
        path.MoveTo(pts[1]);
        // Each segment needs one neighbour before and two after index i, hence the start at 1 and
        // the stop at Count - 2. That makes 19 segments, the last one ending at pts[20], which is
        // slot 18.
        for (int i = 1; i < pts.Count - 2; i++)
        {
            // Catmull-Rom through the slots, as cubic segments.
            SKPoint p0 = pts[i - 1], p1 = pts[i], p2 = pts[i + 1], p3 = pts[i + 2];
            // The tangent at p1 is half of p2 - p0, and a cubic's handle is a third of its
            // tangent, which gives the division by 6. Neighbouring segments share the tangent at
            // their common slot, so the road has no kinks there.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            path.CubicTo(c1, c2, p2);
        }
        return path;
    }

    /// <summary>
    /// Walks along the path and notes a point every 6 canvas pixels, whatever the page scale. The
    /// list runs in road order, which RoadSpeckles uses to space its specks evenly.
    /// </summary>
    private static List<SKPoint> Samples(SKPath path)
    {
        var list = new List<SKPoint>();
        using var measure = new SKPathMeasure(path);
        for (float d = 0; d <= measure.Length; d += 6f)
            if (measure.GetPosition(d, out var p)) list.Add(p);
        return list;
    }

    /// <summary>
    /// Distance to the nearest sample rather than to the curve itself; with samples 6 pixels apart
    /// the two differ very little. Squares are compared and the root is taken once at the end. An
    /// empty list yields a huge distance, so every place would count as clear of the road.
    /// </summary>
    private static float Distance(List<SKPoint> samples, float x, float y)
    {
        var best = float.MaxValue;
        foreach (var s in samples) best = Math.Min(best, (s.X - x) * (s.X - x) + (s.Y - y) * (s.Y - y));
        return MathF.Sqrt(best);
    }

    /// <summary>A chapter's page: its ground, the road and the decorations beside it.</summary>
    public static void Page(SKCanvas c, float w, float h, int chapter)
    {
        // A chapter outside 0 to 5 throws here, before anything is drawn.
        var t = Themes[chapter];
        // The scale comes from the width alone. The road fits the height and joins the
        // neighbouring pages only when h is 1920 / 1080 of w.
        var scale = w / PageWidth;
        // The same tone at both edges, so two pages of one chapter meet without a seam.
        using (var ground = Draw.Linear(new SKPoint(0, 0), new SKPoint(0, h), [t.Top, t.Bottom, t.Top], [0f, 0.5f, 1f]))
            c.DrawRect(0, 0, w, h, ground);
        // The seed depends only on the chapter. This one generator is handed through the ground,
        // the road specks, the placing and the decorations in turn, so one extra draw in an early
        // step changes everything random that follows it.
        var rng = new Seeded((uint)(0x51A7 + chapter * 7919));
        Ground(c, w, h, chapter, rng);

        using var road = Road(scale, h);
        var samples = Samples(road);
        // The strokes narrow from layer to layer: at scale 1 the shadow is 134 wide, the edge 130,
        // the body 120 and the light 50.4. The edge therefore shows as a 5 unit rim on both sides.
        // The light is shifted up and left by at most 18.7 units, and with its half width of 25.2
        // it stays inside the body's 60.
        float roadWidth = 120f * scale;
        using (var shadow = Draw.Stroke(SKColors.Black.WithAlpha(0.18f), roadWidth + 14 * scale)) { c.Save(); c.Translate(0, 6 * scale); c.DrawPath(road, shadow); c.Restore(); }
        using (var edge = Draw.Stroke(t.RoadEdge, roadWidth + 10 * scale)) c.DrawPath(road, edge);
        using (var body = Draw.Stroke(t.Road, roadWidth)) c.DrawPath(road, body);
        using (var light = Draw.Stroke(t.RoadLight.WithAlpha(0.7f), roadWidth * 0.42f)) { c.Save(); c.Translate(-roadWidth * 0.12f, -roadWidth * 0.1f); c.DrawPath(road, light); c.Restore(); }
        // Must follow the road strokes, which would otherwise cover the specks.
        RoadSpeckles(c, samples, roadWidth, t.RoadEdge, rng);

        // Decorations stand clear of the road, of the buttons and of the signpost at the page's lower right.
        var placed = new List<(float X, float Y, float R)>();
        // Random places are tried and dropped until 26 fit. The limit of 900 tries ends the loop
        // on a crowded page, which then simply gets fewer decorations.
        for (int tries = 0; tries < 900 && placed.Count < 26; tries++)
        {
            float size = rng.Range(34f, 70f) * scale;
            float x = rng.Range(size, w - size), y = rng.Range(size, h - size);
            // Measured from the centre line: half the road, the decoration's own size and a gap of
            // 18 units. At scale 1 a decoration of size 50 needs 60 + 50 + 18 = 128.
            if (Distance(samples, x, y) < roadWidth * 0.5f + size + 18 * scale) continue;
            if (x > w - 300 * scale && y > h - 300 * scale) continue;
            // Compares squares, not circles: two decorations clash only if they are too close on
            // both axes. With sizes 40 and 50 the limit is 90, so offsets of 80 across and 95 down
            // are accepted.
            if (placed.Exists(p => MathF.Abs(p.X - x) < p.R + size && MathF.Abs(p.Y - y) < p.R + size)) continue;
            placed.Add((x, y, size));
        }
        // Drawn from top to bottom, so a decoration lower on the page covers the one behind it.
        // The order also decides which random values each one receives.
        placed.Sort((a, b) => a.Y.CompareTo(b.Y));
        foreach (var (x, y, size) in placed) Decoration(c, chapter, x, y, size, rng);
    }

    // Texture of the ground under everything else.
    private static void Ground(SKCanvas c, float w, float h, int chapter, Seeded rng)
    {
        // Chapters 0, 2 and 3 have no case below and get only the speckles. The cases use
        // different amounts of the shared generator: none for the beach, 108 values for the lava
        // and 280 for the sky.
        var t = Themes[chapter];
        switch (chapter)
        {
            case 1:
                // The sea laps both edges of the beach.
                using (var sea = Draw.Linear(new SKPoint(0, 0), new SKPoint(w * 0.16f, 0), [Palette.Water.Base, Palette.Water.Light.WithAlpha(0.6f), Palette.Water.Light.WithAlpha(0f)], [0f, 0.7f, 1f]))
                    c.DrawRect(0, 0, w * 0.16f, h, sea);
                // The mirror of the left side: the gradient starts at the right edge and runs
                // inwards, so the full water colour lies on the outside and fades out towards the
                // road.
                using (var sea = Draw.Linear(new SKPoint(w, 0), new SKPoint(w * 0.84f, 0), [Palette.Water.Base, Palette.Water.Light.WithAlpha(0.6f), Palette.Water.Light.WithAlpha(0f)], [0f, 0.7f, 1f]))
                    c.DrawRect(w * 0.84f, 0, w * 0.16f, h, sea);
                // The waves are spaced in canvas pixels, 64 apart. The right-hand ones sit 30
                // lower, so the two shores do not move in step.
                using (var foam = Draw.Stroke(SKColors.White.WithAlpha(0.7f), 3f))
                    for (float y = 20; y < h; y += 64)
                    {
                        using var wave = new SKPath();
                        wave.MoveTo(w * 0.02f, y);
                        wave.QuadTo(w * 0.05f, y - 8, w * 0.08f, y);
                        // A second MoveTo starts a separate contour, so one path carries both
                        // waves without a line across the page.
                        wave.MoveTo(w * 0.92f, y + 30);
                        wave.QuadTo(w * 0.95f, y + 22, w * 0.98f, y + 30);
                        c.DrawPath(wave, foam);
                    }
                break;
            case 4:
                // Glowing cracks of lava in the dark rock.
                for (int i = 0; i < 9; i++)
                {
                    float x = rng.Range(0, w), y = rng.Range(0, h);
                    using var crack = new SKPath();
                    crack.MoveTo(x, y);
                    // Each of the five steps goes down by 14 to 40 pixels while wandering up to 40
                    // sideways, so a crack always runs downwards and is 70 to 200 pixels tall.
                    for (int k = 0; k < 5; k++) { x += rng.Range(-40, 40); y += rng.Range(14, 40); crack.LineTo(x, y); }
                    // The wide blurred stroke goes first, so that the thin bright line on top
                    // reads as its hot core.
                    using (var glow = Draw.Stroke(Palette.Fire.Base.WithAlpha(0.45f), 12f)) { glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6); c.DrawPath(crack, glow); }
                    using (var hot = Draw.Stroke(Palette.Fire.Light, 3f)) c.DrawPath(crack, hot);
                }
                break;
            case 5:
                // Stars twinkle in the evening sky.
                for (int i = 0; i < 70; i++)
                {
                    float x = rng.Range(0, w), y = rng.Range(0, h), r = rng.Range(0.8f, 2.4f);
                    using var star = Draw.Fill(SKColors.White.WithAlpha(rng.Range(0.4f, 0.95f)));
                    c.DrawCircle(x, y, r, star);
                }
                break;
        }
        // Soft speckles give every ground some grain.
        using var speck = Draw.Fill(t.Speckle.WithAlpha(0.45f));
        // Drawn after the chapter's own texture and so on top of it. The radius is stretched 1.6
        // times sideways, which makes the specks look as if they lie flat.
        for (int i = 0; i < 160; i++)
        {
            float x = rng.Range(0, w), y = rng.Range(0, h), r = rng.Range(1.5f, 4.5f);
            c.DrawOval(new SKRect(x - r * 1.6f, y - r, x + r * 1.6f, y + r), speck);
        }
    }

    // The road's pebbles or sparkles.
    private static void RoadSpeckles(SKCanvas c, List<SKPoint> samples, float width, SKColor colour, Seeded rng)
    {
        using var p = Draw.Fill(colour.WithAlpha(0.35f));
        // Every fifth sample, so one speck for each 30 pixels of road.
        for (int i = 0; i < samples.Count; i += 5)
        {
            var s = samples[i];
            // The offsets follow the page's axes, not the road's direction. Together they reach at
            // most about 0.40 of the width from the centre line, less than the half width of 0.5,
            // so the centres stay on the road wherever it turns.
            float dx = rng.Range(-width * 0.35f, width * 0.35f), dy = rng.Range(-width * 0.2f, width * 0.2f), r = rng.Range(1.5f, 3.5f);
            c.DrawCircle(s.X + dx, s.Y + dy, r, p);
        }
    }

    private static void Decoration(SKCanvas c, int chapter, float x, float y, float s, Seeded rng)
    {
        // One draw chooses the kind, compared against running totals: in the meadow below 0.4 is
        // flowers, from there to 0.75 a bush, and the rest a stone. Only Flowers draws further
        // values.
        var pick = rng.Next();
        switch (chapter)
        {
            case 0: if (pick < 0.4f) Flowers(c, x, y, s, rng); else if (pick < 0.75f) Bush(c, x, y, s, Palette.Green); else Stone(c, x, y, s * 0.7f); break;
            case 1: if (pick < 0.4f) Shell(c, x, y, s * 0.8f); else if (pick < 0.7f) Starfish(c, x, y, s * 0.7f); else Stone(c, x, y, s * 0.6f); break;
            case 2: if (pick < 0.5f) Tree(c, x, y, s * 1.2f); else if (pick < 0.8f) Mushroom(c, x, y, s * 0.7f); else Bush(c, x, y, s, new Tone(Palette.Hex("#8FD66A"), Palette.Hex("#2E8A3C"), Palette.Hex("#0F4A22"))); break;
            // The factors fit each shape to the size that Page reserved. A pine reaches 0.8 of its
            // own s above and below its centre, so at 1.2 it fills 0.96 of that size.
            case 3: if (pick < 0.45f) Pine(c, x, y, s * 1.2f); else if (pick < 0.75f) SnowMound(c, x, y, s); else Crystal(c, x, y, s * 0.7f); break;
            case 4: if (pick < 0.45f) Rock(c, x, y, s, true); else if (pick < 0.75f) LavaPool(c, x, y, s); else Rock(c, x, y, s * 0.7f, false); break;
            default: if (pick < 0.55f) Cloud(c, x, y, s); else SkyStar(c, x, y, s * 0.6f); break;
        }
    }

    private static void ShadowOval(SKCanvas c, float x, float y, float rx, float ry)
    {
        using var p = Draw.Fill(SKColors.Black.WithAlpha(0.2f));
        c.DrawOval(new SKRect(x - rx, y - ry, x + rx, y + ry), p);
    }

    public static void Stone(SKCanvas c, float x, float y, float s)
    {
        ShadowOval(c, x, y + s * 0.45f, s * 0.9f, s * 0.25f);
        using var rock = new SKPath();
        rock.AddRoundRect(new SKRect(x - s * 0.85f, y - s * 0.5f, x + s * 0.85f, y + s * 0.5f), s * 0.45f, s * 0.4f);
        // The last argument follows the size but is held at 1.5 or more; here the floor applies
        // below s = 25. The other shapes use the same pattern.
        Draw.IconShape(c, rock, Palette.Stone, Math.Max(1.5f, s * 0.06f));
    }

    private static void Rock(SKCanvas c, float x, float y, float s, bool glowing)
    {
        ShadowOval(c, x, y + s * 0.5f, s * 0.9f, s * 0.22f);
        using var rock = Draw.Shape(x, y, s, (-0.9f, 0.5f), (-0.6f, -0.3f), (-0.1f, -0.7f), (0.5f, -0.45f), (0.9f, 0.5f));
        Draw.IconShape(c, rock, new Tone(Palette.Hex("#8A6E66"), Palette.Hex("#4A3532"), Palette.Hex("#1E1212")), Math.Max(1.5f, s * 0.05f));
        if (!glowing) return;
        using var vein = Draw.Stroke(Palette.Fire.Light, Math.Max(1.5f, s * 0.07f));
        // Both lines share the point at (-0.05, -0.25) of s, so they read as one bent vein; move
        // it in both calls.
        c.DrawLine(x - s * 0.4f, y + s * 0.3f, x - s * 0.05f, y - s * 0.25f, vein);
        c.DrawLine(x - s * 0.05f, y - s * 0.25f, x + s * 0.35f, y + s * 0.1f, vein);
    }

    private static void LavaPool(SKCanvas c, float x, float y, float s)
    {
        var r = new SKRect(x - s, y - s * 0.42f, x + s, y + s * 0.42f);
        // The negative inset enlarges the oval, so a dark rim is left showing around the lava
        // drawn over it. It is 4 pixels whatever the size of the pool.
        using (var rim = Draw.Fill(Palette.Hex("#1A0C0C"))) c.DrawOval(Draw.Inset(r, -4), rim);
        using (var lava = Draw.Radial(new SKPoint(x - s * 0.2f, y - s * 0.1f), s, [Palette.Fire.Light, Palette.Fire.Base, Palette.Fire.Dark], [0f, 0.5f, 1f])) c.DrawOval(r, lava);
        Draw.Glow(c, x, y, s * 1.2f, Palette.Fire.Base, 0.35f);
        using var bubble = Draw.Stroke(Palette.Fire.Light, Math.Max(1.5f, s * 0.05f));
        c.DrawCircle(x + s * 0.35f, y - s * 0.05f, s * 0.12f, bubble);
    }

    private static void Flowers(SKCanvas c, float x, float y, float s, Seeded rng)
    {
        // The stems come first so that the blossoms cover their tips. The end point of each stem
        // repeats the fx and fy formula below, so the two must change together; i % 2 lowers the
        // middle flower by 0.2 of s.
        using (var stem = Draw.Stroke(Palette.Green.Dark, Math.Max(1.5f, s * 0.06f)))
            for (int i = 0; i < 3; i++) c.DrawLine(x + (i - 1) * s * 0.45f, y + s * 0.45f, x + (i - 1) * s * 0.4f, y - s * 0.1f + i % 2 * s * 0.2f, stem);
        Tone[] tones = [Palette.Red, Palette.Yellow, Palette.Purple, Palette.Blue];
        for (int i = 0; i < 3; i++)
        {
            // The modulo keeps the index within the array even if the draw were exactly 1, where 1
            // * 4 would give index 4.
            var tone = tones[(int)(rng.Next() * tones.Length) % tones.Length];
            float fx = x + (i - 1) * s * 0.4f, fy = y - s * 0.1f + i % 2 * s * 0.2f, r = s * 0.2f;
            using var petal = Draw.Fill(tone.Base);
            using var rim = Draw.Stroke(tone.Dark, Math.Max(1f, r * 0.18f));
            for (int k = 0; k < 5; k++)
            {
                var a = k * MathF.PI * 2 / 5;
                // Rim before fill: the petal covers the inner half of its own rim and part of the
                // petal before it, which leaves a clean edge around each.
                c.DrawCircle(fx + MathF.Cos(a) * r * 0.8f, fy + MathF.Sin(a) * r * 0.8f, r * 0.6f, rim);
                c.DrawCircle(fx + MathF.Cos(a) * r * 0.8f, fy + MathF.Sin(a) * r * 0.8f, r * 0.6f, petal);
            }
            using var heart = Draw.Fill(Palette.Gold.Light);
            c.DrawCircle(fx, fy, r * 0.45f, heart);
        }
    }

    private static void Bush(SKCanvas c, float x, float y, float s, Tone t)
    {
        ShadowOval(c, x, y + s * 0.45f, s, s * 0.22f);
        using var bush = new SKPath();
        bush.AddCircle(x - s * 0.45f, y + s * 0.1f, s * 0.42f);
        bush.AddCircle(x + s * 0.45f, y + s * 0.1f, s * 0.42f);
        bush.AddCircle(x, y - s * 0.15f, s * 0.55f);
        // Merges the three circles into one outline, so no arcs show inside the bush. Simplify
        // returns null when it fails; the raw shape is then copied, so each using still disposes
        // of a path of its own.
        using var simple = bush.Simplify() ?? new SKPath(bush);
        Draw.IconShape(c, simple, t, Math.Max(1.5f, s * 0.05f));
    }

    private static void Tree(SKCanvas c, float x, float y, float s)
    {
        ShadowOval(c, x, y + s * 0.75f, s * 0.6f, s * 0.15f);
        using (var trunk = new SKPath())
        {
            trunk.AddRoundRect(new SKRect(x - s * 0.12f, y + s * 0.1f, x + s * 0.12f, y + s * 0.75f), s * 0.05f, s * 0.05f);
            Draw.IconShape(c, trunk, new Tone(Palette.Hex("#B88350"), Palette.Hex("#7A4E26"), Palette.Hex("#3E2410")), Math.Max(1.5f, s * 0.04f));
        }
        // The crown must follow the trunk to cover its top. Bush also brings its own ground
        // shadow, which here falls at about y + 0.165 of s, across the upper trunk, and reads as
        // the shade of the crown.
        Bush(c, x, y - s * 0.15f, s * 0.7f, new Tone(Palette.Hex("#9BE07A"), Palette.Hex("#3AA04A"), Palette.Hex("#145A26")));
    }

    private static void Mushroom(SKCanvas c, float x, float y, float s)
    {
        ShadowOval(c, x, y + s * 0.7f, s * 0.6f, s * 0.15f);
        using (var stalk = new SKPath())
        {
            stalk.AddRoundRect(new SKRect(x - s * 0.25f, y - s * 0.05f, x + s * 0.25f, y + s * 0.7f), s * 0.15f, s * 0.15f);
            Draw.IconShape(c, stalk, new Tone(SKColors.White, Palette.Cream, Palette.CreamShade), Math.Max(1.5f, s * 0.05f));
        }
        using (var cap = new SKPath())
        {
            // Angles run clockwise from the right, so 180 plus a sweep of 180 traces the upper
            // half of the oval. Close then draws the flat underside, at y - 0.1 of s.
            cap.AddArc(new SKRect(x - s * 0.8f, y - s * 0.7f, x + s * 0.8f, y + s * 0.5f), 180, 180);
            cap.Close();
            Draw.IconShape(c, cap, Palette.Red, Math.Max(1.5f, s * 0.05f));
        }
        using var spot = Draw.Fill(SKColors.White.WithAlpha(0.95f));
        c.DrawCircle(x - s * 0.35f, y - s * 0.25f, s * 0.12f, spot);
        c.DrawCircle(x + s * 0.15f, y - s * 0.45f, s * 0.1f, spot);
        c.DrawCircle(x + s * 0.45f, y - s * 0.15f, s * 0.08f, spot);
    }

    private static void Shell(SKCanvas c, float x, float y, float s)
    {
        ShadowOval(c, x, y + s * 0.55f, s * 0.8f, s * 0.18f);
        using var shell = new SKPath();
        shell.MoveTo(x, y + s * 0.6f);
        // Down the middle runs the axis of symmetry: the second curve is the first one mirrored
        // and walked backwards, so a change to one needs the same change in the other.
        shell.CubicTo(x - s * 1.2f, y + s * 0.2f, x - s * 0.8f, y - s * 0.8f, x, y - s * 0.7f);
        shell.CubicTo(x + s * 0.8f, y - s * 0.8f, x + s * 1.2f, y + s * 0.2f, x, y + s * 0.6f);
        shell.Close();
        Draw.IconShape(c, shell, new Tone(Palette.Hex("#FFE6EE"), Palette.Hex("#FFA8C0"), Palette.Hex("#C0506E")), Math.Max(1.5f, s * 0.05f));
        using var rib = Draw.Stroke(Palette.Hex("#C0506E").WithAlpha(0.7f), Math.Max(1f, s * 0.05f));
        // The ribs fan out from one point near the hinge. Abs(i) lowers the outer ends, from y -
        // 0.55 of s in the middle to y - 0.25 at the sides, to follow the rounded top.
        for (int i = -2; i <= 2; i++) c.DrawLine(x, y + s * 0.55f, x + i * s * 0.3f, y - s * 0.55f + MathF.Abs(i) * s * 0.15f, rib);
    }

    private static void Starfish(SKCanvas c, float x, float y, float s)
    {
        ShadowOval(c, x, y + s * 0.7f, s * 0.7f, s * 0.15f);
        using var star = Draw.Star(x, y, s, s * 0.45f);
        Draw.IconShape(c, star, Palette.Orange, Math.Max(1.5f, s * 0.05f));
        using var dot = Draw.Fill(Palette.Orange.Light);
        c.DrawCircle(x, y, s * 0.1f, dot);
    }

    private static void Pine(SKCanvas c, float x, float y, float s)
    {
        ShadowOval(c, x, y + s * 0.8f, s * 0.5f, s * 0.12f);
        using (var trunk = new SKPath())
        {
            trunk.AddRect(new SKRect(x - s * 0.08f, y + s * 0.5f, x + s * 0.08f, y + s * 0.8f));
            Draw.IconShape(c, trunk, new Tone(Palette.Hex("#A87748"), Palette.Hex("#6E4420"), Palette.Hex("#3A220E")), Math.Max(1f, s * 0.03f));
        }
        var pine = new Tone(Palette.Hex("#6FC49A"), Palette.Hex("#2A7F5E"), Palette.Hex("#0E4030"));
        for (int i = 0; i < 3; i++)
        {
            // Tiers start 0.38 of s apart but are 0.55 tall, so each overlaps the one above, and
            // they widen from 0.32 to 0.56. The lowest ends at y + 0.51, just over the trunk's top
            // at y + 0.5.
            float top = y - s * 0.8f + i * s * 0.38f, half = s * (0.32f + i * 0.12f);
            // With origin (x, 0) and scale 1, the points are x offsets from the trunk and y
            // positions on the canvas.
            using var tier = Draw.Shape(x, 0, 1, (0, top), (half, top + s * 0.55f), (-half, top + s * 0.55f));
            Draw.IconShape(c, tier, pine, Math.Max(1.5f, s * 0.03f));
            // At 0.22 of s down, a tier is 0.4 of its half width; the snow is 0.45 there, so it
            // hangs slightly over the sides. The middle point at 0.17 notches its lower edge.
            using var snow = Draw.Shape(x, 0, 1, (0, top), (half * 0.45f, top + s * 0.22f), (0, top + s * 0.17f), (-half * 0.45f, top + s * 0.22f));
            using var white = Draw.Fill(SKColors.White);
            c.DrawPath(snow, white);
        }
    }

    private static void SnowMound(SKCanvas c, float x, float y, float s)
    {
        using var mound = new SKPath();
        mound.AddOval(new SKRect(x - s, y - s * 0.4f, x + s, y + s * 0.4f));
        Draw.IconShape(c, mound, Palette.Ice, Math.Max(1.5f, s * 0.04f));
    }

    private static void Crystal(SKCanvas c, float x, float y, float s)
    {
        ShadowOval(c, x, y + s * 0.8f, s * 0.6f, s * 0.15f);
        for (int i = -1; i <= 1; i++)
        {
            // All shards stand on y + 0.8 of s, with shoulders at tall and tips at 1.6 times tall.
            // The middle tip reaches y - 0.96 of s and the outer ones y - 0.4.
            float cx = x + i * s * 0.35f, tall = s * (i == 0 ? 1.1f : 0.75f);
            using var shard = Draw.Shape(cx, 0, 1, (0, y + s * 0.8f - tall * 1.6f), (s * 0.2f, y + s * 0.8f - tall), (s * 0.16f, y + s * 0.8f), (-s * 0.16f, y + s * 0.8f), (-s * 0.2f, y + s * 0.8f - tall));
            Draw.IconShape(c, shard, Palette.Ice, Math.Max(1.5f, s * 0.04f));
        }
    }

    private static void Cloud(SKCanvas c, float x, float y, float s)
    {
        using var cloud = new SKPath();
        cloud.AddCircle(x - s * 0.5f, y + s * 0.1f, s * 0.4f);
        cloud.AddCircle(x + s * 0.5f, y + s * 0.12f, s * 0.36f);
        cloud.AddCircle(x, y - s * 0.12f, s * 0.52f);
        // Fills the gaps under the circles and gives the cloud a flat base; the outlines are then
        // merged as in Bush.
        cloud.AddRoundRect(new SKRect(x - s * 0.85f, y, x + s * 0.85f, y + s * 0.5f), s * 0.25f, s * 0.25f);
        using var simple = cloud.Simplify() ?? new SKPath(cloud);
        Draw.IconShape(c, simple, new Tone(SKColors.White, Palette.Hex("#E4DDFF"), Palette.Hex("#8C78D0")), Math.Max(1.5f, s * 0.04f));
    }

    private static void SkyStar(SKCanvas c, float x, float y, float s)
    {
        Draw.Glow(c, x, y, s * 1.5f, Palette.Gold.Base, 0.4f);
        using var star = Draw.Star(x, y, s, s * 0.48f);
        Draw.IconShape(c, star, Palette.Gold, Math.Max(1.5f, s * 0.05f));
    }

    /// <summary>A chapter's signpost: a wooden post with a round sign carrying the chapter's emblem.</summary>
    public static void Signpost(SKCanvas c, float w, float h, int chapter)
    {
        float cx = w * 0.5f, s = Math.Min(w, h);
        ShadowOval(c, cx, h * 0.9f, w * 0.28f, h * 0.05f);
        var wood = new Tone(Palette.Hex("#E0A86A"), Palette.Hex("#A8672E"), Palette.Hex("#5A3212"));
        // The post starts at 0.45 of the height and the board ends at 0.55, so the board, drawn
        // later, hides the post's upper end.
        using (var post = new SKPath())
        {
            post.AddRoundRect(new SKRect(cx - s * 0.05f, h * 0.45f, cx + s * 0.05f, h * 0.9f), s * 0.02f, s * 0.02f);
            Draw.IconShape(c, post, wood, 2f);
        }
        var board = new SKRect(w * 0.12f, h * 0.08f, w * 0.88f, h * 0.55f);
        using (var sign = new SKPath())
        {
            sign.AddRoundRect(board, s * 0.08f, s * 0.08f);
            Draw.Shadow(c, sign, 4, 4);
            Draw.IconShape(c, sign, wood, 3f);
        }
        using (var inner = new SKPath())
        {
            inner.AddRoundRect(Draw.Inset(board, s * 0.04f), s * 0.06f, s * 0.06f);
            using var cream = Draw.Fill(Palette.Cream);
            c.DrawPath(inner, cream);
        }
        var ex = board.MidX;
        var ey = board.MidY;
        var es = board.Height * 0.42f;
        // Separate from the page's generator, so the emblem does not depend on how the page was
        // painted. Only the meadow's flowers draw from it.
        var rng = new Seeded((uint)(17 + chapter));
        switch (chapter)
        {
            case 0: Flowers(c, ex, ey, es * 1.1f, rng); break;
            case 1: Shell(c, ex, ey, es * 0.9f); break;
            case 2: Mushroom(c, ex, ey - es * 0.1f, es * 0.9f); break;
            // Raised a little, like the mushroom, because the ground shadow reaches further below
            // the centre (0.92 of es) than the tip does above it (0.8).
            case 3: Pine(c, ex, ey - es * 0.05f, es); break;
            case 4: LavaPool(c, ex, ey, es); break;
            default: SkyStar(c, ex, ey, es * 0.9f); break;
        }
    }

    /// <summary>The end of the map: a castle on a cloud island with pennants, waiting for the levels to come.</summary>
    public static void MapEnd(SKCanvas c, float w, float h)
    {
        float cx = w / 2;
        Draw.Glow(c, cx, h * 0.55f, w * 0.5f, Palette.Gold.Light, 0.35f);
        Cloud(c, cx, h * 0.82f, w * 0.38f);
        var wall = new Tone(Palette.Hex("#FFF1D8"), Palette.Hex("#E3C7A0"), Palette.Hex("#8A6844"));
        var roof = Palette.Purple;
        // Draws one tower with its foot at 0.78 of the height. The roof, pole, flag and window are
        // all measured in half widths, so they grow with the tower. The pole ends 3.1 half widths
        // above top: for the middle tower that is 0.3h - 0.217w, so the canvas has to be at least
        // about 0.72 of its width high to hold it.
        void Tower(float x, float top, float half)
        {
            using var body = new SKPath();
            body.AddRect(new SKRect(x - half, top, x + half, h * 0.78f));
            Draw.IconShape(c, body, wall, 3f);
            using var cone = Draw.Shape(x, 0, 1, (0, top - half * 2.2f), (half * 1.25f, top), (-half * 1.25f, top));
            Draw.IconShape(c, cone, roof, 3f);
            using var pole = Draw.Stroke(Palette.Ink, 3f);
            c.DrawLine(x, top - half * 2.2f, x, top - half * 3.1f, pole);
            using var flag = Draw.Shape(x, 0, 1, (0, top - half * 3.1f), (half * 1.1f, top - half * 2.85f), (0, top - half * 2.6f));
            Draw.IconShape(c, flag, Palette.Red, 1.5f);
            using var window = Draw.Fill(Palette.Ink);
            c.DrawRoundRect(new SKRect(x - half * 0.3f, top + half * 0.6f, x + half * 0.3f, top + half * 1.4f), half * 0.3f, half * 0.3f, window);
        }
        Tower(cx - w * 0.2f, h * 0.42f, w * 0.055f);
        Tower(cx + w * 0.2f, h * 0.42f, w * 0.055f);
        using (var keep = new SKPath())
        {
            // The side towers end 0.145 of w from the centre and the keep reaches 0.15, so it
            // overlaps both and leaves no gap.
            keep.AddRect(new SKRect(cx - w * 0.15f, h * 0.5f, cx + w * 0.15f, h * 0.78f));
            Draw.IconShape(c, keep, wall, 3f);
        }
        using (var gate = new SKPath())
        {
            gate.AddRoundRect(new SKRect(cx - w * 0.045f, h * 0.6f, cx + w * 0.045f, h * 0.8f), w * 0.045f, w * 0.045f);
            Draw.IconShape(c, gate, new Tone(Palette.Hex("#B88350"), Palette.Hex("#7A4E26"), Palette.Hex("#3E2410")), 2f);
        }
        Tower(cx, h * 0.3f, w * 0.07f);
        for (int i = 0; i < 5; i++)
        {
            // The quarter turn back puts the first star at the top, with the others following
            // every 72 degrees on an ellipse around the castle.
            var a = i * MathF.PI * 2 / 5 - MathF.PI / 2;
            SkyStar(c, cx + MathF.Cos(a) * w * 0.42f, h * 0.42f + MathF.Sin(a) * h * 0.3f, w * 0.022f);
        }
    }

    /// <summary>A dot of the road's trail: a cream pebble with a dark rim.</summary>
    public static void PathDot(SKCanvas c, float w, float h)
    {
        // The radius comes from the width only. The shadow reaches 1.25 r = 0.45w below the
        // centre, so it needs a height of at least 0.9w.
        float cx = w / 2, cy = h / 2, r = w * 0.36f;
        using (var shadow = Draw.Fill(SKColors.Black.WithAlpha(0.25f))) c.DrawCircle(cx, cy + r * 0.25f, r, shadow);
        Draw.GlossyBall(c, cx, cy, r, new Tone(SKColors.White, Palette.Cream, Palette.Hex("#9C7A50")), shine: 0.6f);
    }

    /// <summary>The free-reward chest: a gold-trimmed wooden chest with a gem lock and a sparkle.</summary>
    public static void Chest(SKCanvas c, float w, float h)
    {
        var wood = new Tone(Palette.Hex("#E8A260"), Palette.Hex("#B0602A"), Palette.Hex("#5E2C0E"));
        var body = new SKRect(w * 0.1f, h * 0.42f, w * 0.9f, h * 0.92f);
        using (var box = new SKPath())
        {
            box.AddRoundRect(body, w * 0.06f, w * 0.06f);
            Draw.Shadow(c, box, 3, 3);
            Draw.IconShape(c, box, wood, 3f);
        }
        using (var lid = new SKPath())
        {
            lid.AddRoundRect(new SKRect(w * 0.08f, h * 0.16f, w * 0.92f, h * 0.5f), w * 0.2f, w * 0.12f);
            Draw.IconShape(c, lid, wood, 3f);
        }
        using (var band = new SKPath())
        {
            // This band lies over the lower edge of the lid at 0.5 of the height and hides the
            // join with the box. The three strips share a path and a winding direction, so the
            // places where they cross stay filled.
            band.AddRect(new SKRect(w * 0.08f, h * 0.44f, w * 0.92f, h * 0.54f));
            band.AddRect(new SKRect(w * 0.2f, h * 0.16f, w * 0.3f, h * 0.92f));
            band.AddRect(new SKRect(w * 0.7f, h * 0.16f, w * 0.8f, h * 0.92f));
            Draw.IconShape(c, band, Palette.Gold, 1.5f);
        }
        using (var lockPlate = new SKPath())
        {
            lockPlate.AddRoundRect(new SKRect(w * 0.4f, h * 0.38f, w * 0.6f, h * 0.64f), w * 0.04f, w * 0.04f);
            Draw.IconShape(c, lockPlate, Palette.Gold, 2f);
        }
        Draw.GlossyBall(c, w * 0.5f, h * 0.5f, w * 0.055f, Palette.Red, shine: 0.8f);
        // Four points with an inner radius a quarter of the outer one give a thin cross-shaped
        // twinkle.
        using var sparkle = Draw.Star(w * 0.84f, h * 0.16f, w * 0.1f, w * 0.025f, 4);
        using var white = Draw.Fill(SKColors.White);
        c.DrawPath(sparkle, white);
    }

    /// <summary>The current-level pin: a red map pin with a white disc holding a gold star; its tip at the bottom.</summary>
    public static void Marker(SKCanvas c, float w, float h)
    {
        float cx = w / 2, r = w * 0.4f, cy = r + w * 0.08f;
        ShadowOval(c, cx, h * 0.95f, w * 0.22f, h * 0.035f);
        using var pin = new SKPath();
        pin.AddCircle(cx, cy, r);
        // The upper corners lie at (0.78, 0.62) of r from the centre, a distance of 0.996 r, so
        // they sit just inside the circle and the sides leave it without a step. The point shows
        // below the circle only if 0.93h is greater than 0.88w.
        using var tip = Draw.Shape(cx, 0, 1, (-r * 0.78f, cy + r * 0.62f), (r * 0.78f, cy + r * 0.62f), (0, h * 0.93f));
        // The union gives the pin a single outline without the circle's arc crossing it. If the
        // operation fails and returns null, a copy of the plain circle is used.
        using var shape = pin.Op(tip, SKPathOp.Union) ?? new SKPath(pin);
        Draw.Shadow(c, shape, 4, 4);
        Draw.IconShape(c, shape, Palette.Red, 3f);
        Draw.GlossyBall(c, cx, cy, r * 0.62f, new Tone(SKColors.White, Palette.Cream, Palette.CreamShade), shine: 0.5f);
        using var star = Draw.Star(cx, cy + r * 0.04f, r * 0.45f, r * 0.2f);
        Draw.IconShape(c, star, Palette.Gold, 2f);
    }

    /// <summary>The sign-in entrance: a calendar page with a gold tick.</summary>
    public static void EntranceSignIn(SKCanvas c, float w, float h)
    {
        EntranceDisc(c, w, h, Palette.Blue);
        var page = new SKRect(w * 0.27f, h * 0.27f, w * 0.73f, h * 0.73f);
        using (var sheet = new SKPath())
        {
            sheet.AddRoundRect(page, w * 0.05f, w * 0.05f);
            Draw.IconShape(c, sheet, new Tone(SKColors.White, Palette.Cream, Palette.CreamShade), 2f);
        }
        using (var top = new SKPath())
        {
            // Painted over the sheet as the calendar's header. It ends at about 0.41 of the
            // height, above the highest point of the tick at 0.44.
            top.AddRoundRect(new SKRect(page.Left, page.Top, page.Right, page.Top + page.Height * 0.3f), w * 0.05f, w * 0.05f);
            Draw.IconShape(c, top, Palette.Red, 2f);
        }
        using var tick = Draw.Stroke(Palette.Green.Dark, w * 0.055f);
        using var path = new SKPath();
        path.MoveTo(w * 0.37f, h * 0.55f);
        path.LineTo(w * 0.47f, h * 0.64f);
        path.LineTo(w * 0.64f, h * 0.44f);
        c.DrawPath(path, tick);
    }

    /// <summary>The win-streak entrance: a flame over a row of three wins.</summary>
    public static void EntranceWinStreak(SKCanvas c, float w, float h)
    {
        EntranceDisc(c, w, h, Palette.Orange);
        float cx = w / 2;
        using var flame = new SKPath();
        flame.MoveTo(cx, h * 0.2f);
        flame.CubicTo(cx + w * 0.3f, h * 0.4f, cx + w * 0.25f, h * 0.72f, cx, h * 0.74f);
        // The left side stops short of the tip, at 0.34 of the height; the next curve dips before
        // rising to the tip, which cuts the notch that gives the flame a second tongue.
        flame.CubicTo(cx - w * 0.25f, h * 0.72f, cx - w * 0.3f, h * 0.45f, cx - w * 0.08f, h * 0.34f);
        flame.CubicTo(cx - w * 0.06f, h * 0.45f, cx, h * 0.45f, cx, h * 0.2f);
        flame.Close();
        Draw.IconShape(c, flame, Palette.Fire, 2.5f);
        // The gradient fades to nothing at the same radius as the circle drawn with it, so the
        // glow has no visible edge.
        using var core = Draw.Radial(new SKPoint(cx, h * 0.62f), w * 0.12f, [SKColors.White, Palette.Fire.Light, Palette.Fire.Light.WithAlpha(0f)], [0f, 0.5f, 1f]);
        c.DrawCircle(cx, h * 0.62f, w * 0.12f, core);
    }

    /// <summary>The achievement entrance: a gold trophy cup.</summary>
    public static void EntranceAchievement(SKCanvas c, float w, float h)
    {
        EntranceDisc(c, w, h, Palette.Purple);
        float cx = w / 2;
        using var cup = new SKPath();
        // The outline runs around the cup from its left rim. Each point on the right has a twin on
        // the left with the opposite x offset, so edits have to be made in pairs.
        cup.MoveTo(cx - w * 0.2f, h * 0.27f);
        cup.LineTo(cx + w * 0.2f, h * 0.27f);
        cup.CubicTo(cx + w * 0.2f, h * 0.5f, cx + w * 0.1f, h * 0.57f, cx + w * 0.04f, h * 0.6f);
        cup.LineTo(cx + w * 0.04f, h * 0.66f);
        cup.LineTo(cx + w * 0.14f, h * 0.7f);
        cup.LineTo(cx + w * 0.14f, h * 0.74f);
        cup.LineTo(cx - w * 0.14f, h * 0.74f);
        cup.LineTo(cx - w * 0.14f, h * 0.7f);
        cup.LineTo(cx - w * 0.04f, h * 0.66f);
        cup.LineTo(cx - w * 0.04f, h * 0.6f);
        cup.CubicTo(cx - w * 0.1f, h * 0.57f, cx - w * 0.2f, h * 0.5f, cx - w * 0.2f, h * 0.27f);
        cup.Close();
        // Drawn before the cup, which covers the inner part of both ovals and leaves only the
        // outer loops as handles.
        using var handles = Draw.Stroke(Palette.Mix(Palette.Gold.Dark, SKColors.Black, 0.2f), w * 0.035f);
        c.DrawOval(new SKRect(cx - w * 0.3f, h * 0.3f, cx - w * 0.12f, h * 0.46f), handles);
        c.DrawOval(new SKRect(cx + w * 0.12f, h * 0.3f, cx + w * 0.3f, h * 0.46f), handles);
        Draw.IconShape(c, cup, Palette.Gold, 2.5f);
        using var star = Draw.Star(cx, h * 0.4f, w * 0.07f, w * 0.03f);
        using var white = Draw.Fill(SKColors.White.WithAlpha(0.9f));
        c.DrawPath(star, white);
    }

    // The round candy badge every entrance icon sits on.
    private static void EntranceDisc(SKCanvas c, float w, float h, Tone t)
    {
        using (var shadow = Draw.Fill(SKColors.Black.WithAlpha(0.3f))) c.DrawCircle(w / 2, h / 2 + w * 0.03f, w * 0.45f, shadow);
        Draw.GlossyBall(c, w / 2, h / 2, w * 0.44f, t, shine: 0.5f);
        using var ring = Draw.Stroke(SKColors.White.WithAlpha(0.85f), w * 0.025f);
        c.DrawCircle(w / 2, h / 2, w * 0.37f, ring);
    }
}

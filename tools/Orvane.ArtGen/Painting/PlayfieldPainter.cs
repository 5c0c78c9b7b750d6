/*
 * Draws the aiming aids, launcher, board trim, particles and backdrop of the playfield straight
 * onto a canvas the caller supplies, at the size given by w and h. The methods keep no state
 * between calls, so they can run in any order. Inside a method the order matters, because later
 * strokes cover earlier ones: usually glow or shadow, then body, then edge or highlight. Measures
 * are fractions of w and h, and round pieces take their radius from w alone, so they expect a
 * roughly square canvas. Only the backdrop uses random placement, with a fixed seed that repeats
 * the same picture.
 */
using SkiaSharp;

namespace Orvane.ArtGen.Painting;

/// <summary>The launcher and its aids, the board frame pieces, particles and the board background.</summary>
public static class PlayfieldPainter
{
    /// <summary>One dot of the aiming line: a bright core with a soft halo in the shot's colour.</summary>
    public static void AimDot(SKCanvas c, float w, float h, Tone t)
    {
        Draw.Glow(c, w / 2, h / 2, w * 0.5f, t.Base, 0.7f);
        Draw.GlossyBall(c, w / 2, h / 2, w * 0.3f, t, outline: false);
        // Centred on the ball's own radius of 0.3w, this stroke covers 0.27w to 0.33w and gives
        // the dot its rim, since the ball is drawn with its outline off.
        using var edge = Draw.Stroke(SKColors.White.WithAlpha(0.9f), w * 0.06f);
        c.DrawCircle(w / 2, h / 2, w * 0.3f, edge);
    }

    /// <summary>The aim arrow, pointing up from its base.</summary>
    public static void Arrow(SKCanvas c, float w, float h)
    {
        // The points are offsets from the centre in units of h / 2, for x as well as y. The head
        // is therefore 0.38h wide, and a canvas narrower than that would cut its corners off.
        using var arrow = Draw.Shape(w / 2, h / 2, h / 2, (0f, -0.97f), (0.38f, -0.55f), (0.15f, -0.55f), (0.12f, 0.97f), (-0.12f, 0.97f), (-0.15f, -0.55f), (-0.38f, -0.55f));
        using (var glow = Draw.Fill(Palette.Gold.Light.WithAlpha(0.7f)))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.06f);
            c.DrawPath(arrow, glow);
        }
        // The gradient runs over the canvas height and drops to 20% opacity at the base, so the
        // shaft fades out downwards and the blurred glow beneath shows through there.
        using (var body = Draw.Linear(new SKPoint(0, 0), new SKPoint(0, h), [SKColors.White, Palette.Gold.Light, Palette.Gold.Base.WithAlpha(0.2f)], [0f, 0.3f, 1f]))
            c.DrawPath(arrow, body);
        using var edge = Draw.Stroke(Palette.Gold.Dark.WithAlpha(0.8f), w * 0.03f);
        c.DrawPath(arrow, edge);
    }

    /// <summary>The launcher pedestal: a bronze-and-violet cradle the current bubble sits in.</summary>
    public static void LauncherBase(SKCanvas c, float w, float h)
    {
        float cx = w / 2;
        var plinth = new SKRect(w * 0.08f, h * 0.55f, w * 0.92f, h * 0.96f);
        // The ground shadow goes down first so that the plinth and ring cover its upper part.
        using (var shadowPath = new SKPath())
        {
            shadowPath.AddOval(new SKRect(w * 0.05f, h * 0.75f, w * 0.95f, h * 0.99f));
            Draw.Shadow(c, shadowPath, w * 0.03f, 0, 0.4f);
        }
        var violet = new Tone(Palette.Hex("#9C8CFF"), Palette.Hex("#5346C8"), Palette.Hex("#231A6E"));
        Draw.CandyBlock(c, plinth, plinth.Height * 0.45f, violet);
        using (var cradle = new SKPath())
        {
            cradle.AddOval(new SKRect(w * 0.14f, h * 0.08f, w * 0.86f, h * 0.86f));
            // Three strokes of shrinking width on one oval make a rounded metal ring: 0.075w dark
            // under 0.045w gold leaves a 0.015w dark border on each side.
            using var ring = Draw.Stroke(Palette.Gold.Dark, w * 0.075f);
            c.DrawPath(cradle, ring);
            using var ringHi = Draw.Stroke(Palette.Gold.Base, w * 0.045f);
            c.DrawPath(cradle, ringHi);
            using var ringShine = Draw.Stroke(Palette.Gold.Light, w * 0.015f);
            using var arc = new SKPath();
            // Skia measures angles clockwise from the right, so 200 to 310 degrees passes over the
            // top (270) and puts the shine on the upper part of the ring only.
            arc.AddArc(new SKRect(w * 0.14f, h * 0.08f, w * 0.86f, h * 0.86f), 200, 110);
            c.DrawPath(arc, ringShine);
        }
        using var gem = Draw.Polygon(cx, h * 0.8f, w * 0.06f, 4, -90);
        Draw.IconShape(c, gem, Palette.Red, w * 0.008f);
    }

    /// <summary>Two curved arrows chasing each other: tap here to swap the current and next bubble.</summary>
    public static void SwapHint(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.36f;
        for (int i = 0; i < 2; i++)
        {
            // The arcs span 20 to 150 and 200 to 330 degrees, which leaves two 50 degree gaps.
            // Each arrowhead takes up about 25 degrees of a gap, so a longer sweep soon makes the
            // arrows collide.
            float start = i * 180 + 20;
            using var arc = new SKPath();
            arc.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), start, 130);
            using (var dark = Draw.Stroke(Palette.Ink.WithAlpha(0.8f), w * 0.13f)) c.DrawPath(arc, dark);
            using (var lite = Draw.Stroke(SKColors.White, w * 0.08f)) c.DrawPath(arc, lite);
            // For the first arc the end is 150 degrees, so tip lies at (cx - 0.87r, cy + 0.5r),
            // lower left. The direction (-sin, cos) is the clockwise tangent, about (-0.5, -0.87),
            // which aims the head up and to the left.
            double end = (start + 130) * Math.PI / 180;
            var tip = new SKPoint(cx + (float)Math.Cos(end) * r, cy + (float)Math.Sin(end) * r);
            float dirX = -(float)Math.Sin(end), dirY = (float)Math.Cos(end);
            float nx = (float)Math.Cos(end), ny = (float)Math.Sin(end);
            float s = w * 0.13f;
            using var head = new SKPath();
            // The value in tip is the middle of the head's base, not its point: the point lies
            // 1.3s further along the tangent, and the base corners lie s to either side along the
            // radius.
            head.MoveTo(tip.X + dirX * s * 1.3f, tip.Y + dirY * s * 1.3f);
            head.LineTo(tip.X + nx * s, tip.Y + ny * s);
            head.LineTo(tip.X - nx * s, tip.Y - ny * s);
            head.Close();
            // The white fill hides the inner half of this stroke, leaving a 0.025w border that
            // matches the one along the arc, (0.13w - 0.08w) / 2.
            using (var hd = Draw.Stroke(Palette.Ink.WithAlpha(0.8f), w * 0.05f)) c.DrawPath(head, hd);
            using (var hl = Draw.Fill(SKColors.White)) c.DrawPath(head, hl);
        }
    }

    /// <summary>The ring drawn around the three-bubble choice: a glowing band with three sockets.</summary>
    public static void ThreeBubbleRing(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2, r = w * 0.36f;
        using (var glow = Draw.Stroke(Palette.Gold.Base.WithAlpha(0.5f), w * 0.07f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, w * 0.02f);
            c.DrawCircle(cx, cy, r, glow);
        }
        using (var band = Draw.Stroke(Palette.Gold.Dark, w * 0.04f)) c.DrawCircle(cx, cy, r, band);
        using (var bandHi = Draw.Stroke(Palette.Gold.Light, w * 0.018f)) c.DrawCircle(cx, cy, r, bandHi);
        for (int i = 0; i < 3; i++)
        {
            // The angles are -90, 30 and 150 degrees; with y pointing down, that places the
            // sockets at the top, lower right and lower left.
            double a = (-90 + i * 120) * Math.PI / 180;
            float x = cx + (float)Math.Cos(a) * r, y = cy + (float)Math.Sin(a) * r;
            using var socket = Draw.Stroke(SKColors.White.WithAlpha(0.85f), w * 0.015f);
            c.DrawCircle(x, y, w * 0.1f, socket);
            // Painted after the socket outline, so it also dims the outline's inner half.
            using var fill = Draw.Fill(Palette.Ink.WithAlpha(0.35f));
            c.DrawCircle(x, y, w * 0.1f, fill);
        }
    }

    /// <summary>The line the board hangs from, stretched to the screen width by the game.</summary>
    public static void TopLine(SKCanvas c, float w, float h)
    {
        using (var glow = Draw.Linear(new SKPoint(0, 0), new SKPoint(0, h), [Palette.Gold.Base.WithAlpha(0f), Palette.Gold.Base.WithAlpha(0.5f), Palette.Gold.Base.WithAlpha(0f)], [0f, 0.5f, 1f]))
            c.DrawRect(0, 0, w, h, glow);
        // The gradient starts and ends slightly outside the painted band (0.35h to 0.65h against
        // 0.38h to 0.62h), so the band shows only its middle 80%.
        using (var line = Draw.Linear(new SKPoint(0, h * 0.35f), new SKPoint(0, h * 0.65f), [Palette.Gold.Light, Palette.Gold.Base, Palette.Gold.Dark], [0f, 0.5f, 1f]))
            c.DrawRect(0, h * 0.38f, w, h * 0.24f, line);
        using var stud = Draw.Fill(SKColors.White.WithAlpha(0.85f));
        // Starting half a step in gives eight studs, at 1/16, 3/16 and so on to 15/16 of the
        // width, with equal margins at both ends.
        for (float x = w / 16; x < w; x += w / 8) c.DrawCircle(x, h / 2, h * 0.09f, stud);
    }

    /// <summary>A pop particle: a bright soft blob with a glint, tinted per colour.</summary>
    public static void PopParticle(SKCanvas c, float w, float h, Tone t)
    {
        Draw.Glow(c, w / 2, h / 2, w * 0.5f, t.Base, 0.9f);
        using var shard = Draw.Star(w / 2, h / 2, w * 0.36f, w * 0.16f, 4);
        // The gradient radius equals the star's outer radius, so the colour reaches the plain body
        // tone exactly at the tips.
        using var p = Draw.Radial(new SKPoint(w / 2, h / 2), w * 0.36f, [SKColors.White, t.Light, t.Base], [0f, 0.35f, 1f]);
        c.DrawPath(shard, p);
    }

    /// <summary>A fragment thrown when a cover breaks: ice shard, water drop, slime blob, metal piece or shell chip.</summary>
    public static void CoverParticle(SKCanvas c, float w, float h, string kind)
    {
        float cx = w / 2, cy = h / 2, s = w * 0.42f;
        // Matching is exact and case-sensitive. An unknown or null kind raises no error but falls
        // to the default grey chip, so a misspelt name shows up only in the picture.
        switch (kind)
        {
            case "ice":
                using (var p = Draw.Shape(cx, cy, s, (0f, -1f), (0.45f, -0.1f), (0.15f, 1f), (-0.4f, 0.2f)))
                {
                    using var f = Draw.Linear(new SKPoint(cx - s, cy - s), new SKPoint(cx + s, cy + s), [SKColors.White, Palette.Ice.Base, Palette.Ice.Dark], [0f, 0.5f, 1f]);
                    c.DrawPath(p, f);
                    using var e = Draw.Stroke(SKColors.White, w * 0.04f);
                    c.DrawPath(p, e);
                }
                break;
            case "water":
                using (var drop = new SKPath())
                {
                    drop.MoveTo(cx, cy - s);
                    // The two curves mirror each other. Their slanted tangents meet in a point at
                    // the top, while the level tangents at the bottom join into a smooth round
                    // belly.
                    drop.CubicTo(cx + s * 0.9f, cy, cx + s * 0.7f, cy + s, cx, cy + s);
                    drop.CubicTo(cx - s * 0.7f, cy + s, cx - s * 0.9f, cy, cx, cy - s);
                    Draw.IconShape(c, drop, Palette.Water, w * 0.02f);
                }
                break;
            case "slime":
                Draw.GlossyBall(c, cx, cy, s * 0.85f, Palette.Slime);
                break;
            case "lock":
                using (var piece = Draw.Shape(cx, cy, s, (-0.8f, -0.5f), (0.7f, -0.8f), (0.9f, 0.4f), (-0.3f, 0.9f)))
                    Draw.IconShape(c, piece, Palette.Gold, w * 0.025f);
                break;
            default:
                using (var chip = Draw.Shape(cx, cy, s, (-0.9f, -0.2f), (0.1f, -0.9f), (0.9f, 0.1f), (0f, 0.8f)))
                    Draw.IconShape(c, chip, Palette.Grey, w * 0.025f);
                break;
        }
    }

    /// <summary>A four-point twinkle used by stars, gold and explosions.</summary>
    public static void Sparkle(SKCanvas c, float w, float h, Tone t)
    {
        Draw.Glow(c, w / 2, h / 2, w * 0.5f, t.Base, 0.7f);
        // The inner radius is a sixth of the outer one, which gives thin needles instead of the
        // stout points of the pop particle.
        using var s = Draw.Star(w / 2, h / 2, w * 0.48f, w * 0.08f, 4);
        using var p = Draw.Radial(new SKPoint(w / 2, h / 2), w * 0.48f, [SKColors.White, t.Light, t.Base.WithAlpha(0.4f)], [0f, 0.3f, 1f]);
        c.DrawPath(s, p);
    }

    /// <summary>A puff of smoke for explosions and the cloud booster.</summary>
    public static void Smoke(SKCanvas c, float w, float h)
    {
        // Opacity reaches zero at the same radius as the circle drawn below, so the puff has no
        // visible rim.
        using var p = Draw.Radial(new SKPoint(w / 2, h / 2), w * 0.5f, [SKColors.White.WithAlpha(0.8f), Palette.Hex("#C8CCE8").WithAlpha(0.5f), Palette.Hex("#C8CCE8").WithAlpha(0f)], [0f, 0.5f, 1f]);
        c.DrawCircle(w / 2, h / 2, w * 0.5f, p);
    }

    /// <summary>An explosion ring for the bombs and the fireball.</summary>
    public static void BlastRing(SKCanvas c, float w, float h, Tone t)
    {
        // Opacity peaks at stop 0.8, that is 0.4w from the centre, and falls to zero both at the
        // centre and at the rim, which leaves a hollow ring.
        using var p = Draw.Radial(new SKPoint(w / 2, h / 2), w * 0.5f, [t.Light.WithAlpha(0f), t.Light.WithAlpha(0.2f), t.Base.WithAlpha(0.95f), t.Dark.WithAlpha(0f)], [0f, 0.55f, 0.8f, 1f]);
        c.DrawCircle(w / 2, h / 2, w * 0.5f, p);
    }

    /// <summary>A floating score digit (or "+"): warm white with a violet outline.</summary>
    public static void ScoreGlyph(SKCanvas c, float w, float h, string glyph) =>
        DigitFont.DrawCentered(c, glyph, w / 2, h / 2, h * 0.72f, Palette.Hex("#FFF4C8"), Palette.Hex("#5B2A9E"), 0.18f);

    /// <summary>
    /// The board background: a twilight sky from deep indigo to violet, a soft light from above, floating
    /// bokeh bubbles and a faint hexagon lattice echoing the grid.
    /// </summary>
    public static void Background(SKCanvas c, float w, float h)
    {
        using (var sky = Draw.Linear(new SKPoint(0, 0), new SKPoint(0, h), [Palette.SkyTop, Palette.SkyMid, Palette.SkyBottom], [0f, 0.55f, 1f]))
            c.DrawRect(0, 0, w, h, sky);
        // Centred above the canvas at -0.1h with radius 0.7h, the light has faded out by 0.6h down
        // the middle.
        using (var beam = Draw.Radial(new SKPoint(w * 0.5f, -h * 0.1f), h * 0.7f, [Palette.Hex("#8FA8FF").WithAlpha(0.35f), Palette.Hex("#8FA8FF").WithAlpha(0f)], [0f, 1f]))
            c.DrawRect(0, 0, w, h, beam);
        using (var floor = Draw.Radial(new SKPoint(w * 0.5f, h * 1.05f), w * 0.9f, [Palette.Hex("#FF9AD5").WithAlpha(0.3f), Palette.Hex("#FF9AD5").WithAlpha(0f)], [0f, 1f]))
            c.DrawRect(0, 0, w, h, floor);
        using (var lattice = Draw.Stroke(SKColors.White.WithAlpha(0.045f), w * 0.003f))
        {
            // Upright hexagons with corner radius cell / √3 are exactly one cell wide, and rows
            // 0.866 of a cell apart interlock once odd rows shift by half a cell. At w = 1100 the
            // cell is 100, the radius 57.7 and the row step 86.6.
            float cell = w / 11f, rr = cell / MathF.Sqrt(3);
            for (int row = 0; row * cell * 0.866f < h + cell; row++)
                for (int col = -1; col < 13; col++)
                {
                    float x = col * cell + (row % 2) * cell / 2, y = row * cell * 0.866f;
                    using var hex = Draw.Polygon(x, y, rr, 6, -90);
                    c.DrawPath(hex, lattice);
                }
        }
        // Bubbles and stars draw from this one sequence, four values per bubble and then three per
        // star. Adding, removing or reordering a call moves everything placed after it.
        var rng = new Seeded(2024);
        for (int i = 0; i < 34; i++)
        {
            float x = rng.Range(0, w), y = rng.Range(0, h), r = rng.Range(0.015f, 0.07f) * w;
            // The cast truncates, so the index runs from 0 to 6 and fits the seven bubble tones.
            // The bound does not follow the array's length and must change with it.
            var tone = Palette.Bubbles[(int)rng.Range(0, 6.99f)];
            using var p = Draw.Radial(new SKPoint(x, y), r, [tone.Light.WithAlpha(0.16f), tone.Base.WithAlpha(0.08f), tone.Base.WithAlpha(0f)], [0f, 0.7f, 1f]);
            c.DrawCircle(x, y, r, p);
            using var ring = Draw.Stroke(tone.Light.WithAlpha(0.08f), w * 0.002f);
            c.DrawCircle(x, y, r * 0.7f, ring);
        }
        using var star = Draw.Fill(SKColors.White.WithAlpha(0.55f));
        // Stars keep to the upper 60% of the sky, and their radius of 0.6 to 2.2 pixels holds at a
        // width of 1080 and scales with w.
        for (int i = 0; i < 60; i++)
            c.DrawCircle(rng.Range(0, w), rng.Range(0, h * 0.6f), rng.Range(0.6f, 2.2f) * w / 1080f, star);
        // Comes last so that it darkens every layer. It stays clear up to 0.45h from the centre,
        // then deepens to 35% black at 0.75h.
        using (var vignette = Draw.Radial(new SKPoint(w / 2, h / 2), h * 0.75f, [SKColors.Black.WithAlpha(0f), SKColors.Black.WithAlpha(0f), SKColors.Black.WithAlpha(0.35f)], [0f, 0.6f, 1f]))
            c.DrawRect(0, 0, w, h, vignette);
    }
}

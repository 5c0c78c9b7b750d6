/*
 * Paints booster icons, achievement art and sign-in art onto a Skia canvas supplied by the caller,
 * back to front, keeping no state between calls. Several icons are borrowed from the board,
 * playfield and interface painters, so a change there shows here too. AchievementIcon builds the
 * medal and hands its centre to Pictogram, which picks the symbol by type and uses DrawAt to place
 * art that was written to fill a whole canvas. AchievementComplete builds on AchievementFrame. The
 * frames and day cards use fixed pixel margins, while most other art scales with w and h.
 */
using SkiaSharp;

namespace Orvane.ArtGen.Painting;

/// <summary>Booster icons, achievement medals and frames, and the sign-in gold and day cards.</summary>
public static class IconPainter
{
    /// <summary>Extra bubbles: a small stack of bubbles with a "+n" badge.</summary>
    public static void ExtraBubbles(SKCanvas c, float w, float h, int count)
    {
        // The bubbles are 0.4w across but their centres are closer than that, so they overlap and
        // the yellow one, drawn last, sits in front.
        float r = w * 0.2f;
        Draw.GlossyBall(c, w * 0.33f, h * 0.62f, r, Palette.Blue);
        Draw.GlossyBall(c, w * 0.62f, h * 0.66f, r, Palette.Red);
        Draw.GlossyBall(c, w * 0.47f, h * 0.36f, r, Palette.Yellow);
        // The invariant culture keeps the text the same on every machine. A count of 3 gives "+3"
        // and 0 gives "+0".
        DigitFont.DrawCentered(c, "+" + count.ToString(System.Globalization.CultureInfo.InvariantCulture), w * 0.64f, h * 0.3f, h * 0.34f, SKColors.White, Palette.Hex("#1F7A24"), 0.2f);
    }

    /// <summary>
    /// Shares the board piece's painter, so the icon follows any change made to that piece.
    /// </summary>
    public static void Lightning(SKCanvas c, float w, float h) => BoardPiecePainter.HorizontalBomb(c, w, h, launcher: false);

    public static void Bomb(SKCanvas c, float w, float h) => BoardPiecePainter.Bomb(c, w, h, launcher: false);

    public static void Fireball(SKCanvas c, float w, float h) => BoardPiecePainter.Fireball(c, w, h);

    /// <summary>The three-bubble change: three bubbles around a circling arrow.</summary>
    public static void ThreeBubbleChange(SKCanvas c, float w, float h)
    {
        float cx = w / 2, cy = h / 2;
        // Drawn before the bubbles so that they lie on top of the arrow.
        PlayfieldPainter.SwapHint(c, w, h);
        float r = w * 0.15f, d = w * 0.27f;
        var tones = new[] { Palette.Green, Palette.Purple, Palette.Yellow };
        for (int i = 0; i < 3; i++)
        {
            // Y grows downwards, so -90 degrees is the top and the next two, 30 and 150, are lower
            // right and lower left. On a 100 by 100 canvas the centres are about (50, 23), (73,
            // 64) and (27, 64).
            double a = (-90 + i * 120) * Math.PI / 180;
            Draw.GlossyBall(c, cx + (float)Math.Cos(a) * d, cy + (float)Math.Sin(a) * d, r, tones[i]);
        }
    }

    /// <summary>An achievement medal: a round badge with a ribbon and one pictogram per achievement kind.</summary>
    public static void AchievementIcon(SKCanvas c, float w, float h, int type)
    {
        var tones = new[] { Palette.Blue, Palette.Purple, Palette.LightBlue, Palette.Orange, Palette.Green, Palette.Red };
        // Types count from 1 and the six tones repeat, so type 7 is blue again. Type 0 would give
        // index -1 and throw.
        var t = tones[(type - 1) % tones.Length];
        float cx = w / 2, cy = h * 0.44f, r = w * 0.36f;
        // With origin 0 and scale 1 the points are plain canvas coordinates. The right tail
        // mirrors this one about cx, and both go before the rim, which hides their upper ends.
        using (var left = Draw.Shape(0, 0, 1, (cx - r * 0.55f, cy + r * 0.5f), (cx - r * 0.05f, cy + r * 0.7f), (cx - r * 0.25f, h * 0.97f), (cx - r * 0.45f, h * 0.86f), (cx - r * 0.7f, h * 0.92f)))
            Draw.IconShape(c, left, Palette.Red, 2);
        using (var right = Draw.Shape(0, 0, 1, (cx + r * 0.55f, cy + r * 0.5f), (cx + r * 0.05f, cy + r * 0.7f), (cx + r * 0.25f, h * 0.97f), (cx + r * 0.45f, h * 0.86f), (cx + r * 0.7f, h * 0.92f)))
            Draw.IconShape(c, right, Palette.Red, 2);
        // Sixteen points with nearly equal radii give a notched edge, and the ball at 0.82r leaves
        // a gold band inside it.
        using (var rim = Draw.Star(cx, cy, r * 1.08f, r * 0.96f, 16)) Draw.IconShape(c, rim, Palette.Gold, 2);
        Draw.GlossyBall(c, cx, cy, r * 0.82f, t, shine: 0.6f);
        Pictogram(c, cx, cy, r * 0.5f, type);
    }

    /// <summary>
    /// Draws the symbol over the medal's ball. Here s is about half the symbol's size, and most
    /// shapes list their points as multiples of it from the centre, with negative y upwards. Types
    /// 1 to 15 have their own case; any other number gets the calendar and raises no error.
    /// </summary>
    private static void Pictogram(SKCanvas c, float cx, float cy, float s, int type)
    {
        var white = new Tone(SKColors.White, Palette.Hex("#F4F0FF"), Palette.Hex("#BDB4E0"));
        switch (type)
        {
            case 1: // pop bubbles
                Draw.GlossyBall(c, cx - s * 0.35f, cy + s * 0.2f, s * 0.5f, Palette.Yellow);
                Draw.GlossyBall(c, cx + s * 0.4f, cy - s * 0.25f, s * 0.42f, Palette.Green);
                break;
            case 2: // powerful blow: a fist-like burst
                using (var burst = Draw.Star(cx, cy, s * 1.1f, s * 0.55f, 8)) Draw.IconShape(c, burst, Palette.Gold, s * 0.05f);
                break;
            case 3:
                // The lambda supplies the launcher argument, which DrawAt's three-parameter
                // delegate has no place for. SwapHint needs no such wrapper and is passed
                // directly.
                DrawAt(c, cx, cy, s * 2.3f, (cc, ww, hh) => BoardPiecePainter.Bomb(cc, ww, hh, launcher: false));
                break;
            case 4: // burn it all
                using (var flame = Flame(cx, cy, s)) Draw.IconShape(c, flame, Palette.Fire, s * 0.05f);
                break;
            case 5: // change your mind: swap arrows
                DrawAt(c, cx, cy, s * 2.1f, PlayfieldPainter.SwapHint);
                break;
            case 6: // well prepared: plus
                DigitFont.DrawCentered(c, "+", cx, cy, s * 1.8f, SKColors.White, Palette.Ink, 0.22f);
                break;
            case 7: // a wise choice: bolt
                using (var bolt = BoardPiecePainter.Bolt(cx, cy, s)) Draw.IconShape(c, bolt, Palette.Gold, s * 0.05f);
                break;
            case 8: // brilliant record: trophy
                using (var cup = Draw.Shape(cx, cy, s, (-0.75f, -0.8f), (0.75f, -0.8f), (0.55f, 0.1f), (0.15f, 0.35f), (0.15f, 0.6f), (0.5f, 0.85f), (-0.5f, 0.85f), (-0.15f, 0.6f), (-0.15f, 0.35f), (-0.55f, 0.1f)))
                    Draw.IconShape(c, cup, Palette.Gold, s * 0.05f);
                break;
            case 9: // flawless: three stars
                // The middle star is raised and the outer two lowered, which forms an arch. They
                // are drawn from left to right, so each later star lies over the one before where
                // they meet.
                for (int i = -1; i <= 1; i++)
                    using (var st = Draw.Star(cx + i * s * 0.7f, cy + (i == 0 ? -s * 0.2f : s * 0.15f), s * 0.45f, s * 0.2f)) Draw.IconShape(c, st, Palette.Gold, s * 0.04f);
                break;
            case 10: // beyond the limit: score
                DigitFont.DrawCentered(c, "99", cx, cy, s * 1.3f, SKColors.White, Palette.Ink, 0.2f);
                break;
            case 11: // last hold: shield
                using (var shield = Draw.Shape(cx, cy, s, (-0.8f, -0.8f), (0f, -1f), (0.8f, -0.8f), (0.7f, 0.2f), (0f, 1f), (-0.7f, 0.2f))) Draw.IconShape(c, shield, white, s * 0.05f);
                break;
            case 12: // don't give up: heart
                using (var heart = Heart(cx, cy, s)) Draw.IconShape(c, heart, Palette.Red, s * 0.05f);
                break;
            case 13: // big spenders: coin
                UiKitPainter.Coin(c, cx, cy, s * 0.85f);
                break;
            case 14: // danger close: target
                // Centred strokes 0.18s wide make the rings cover 0.71s to 0.89s and 0.31s to
                // 0.49s, which leaves a clear gap round the dot of radius 0.18s.
                using (var ring = Draw.Stroke(SKColors.White, s * 0.18f))
                {
                    c.DrawCircle(cx, cy, s * 0.8f, ring);
                    c.DrawCircle(cx, cy, s * 0.4f, ring);
                }
                using (var dot = Draw.Fill(Palette.Red.Base)) c.DrawCircle(cx, cy, s * 0.18f, dot);
                break;
            case 15: // persevere: hourglass
                using (var glass = Draw.Shape(cx, cy, s, (-0.6f, -0.9f), (0.6f, -0.9f), (0.1f, 0f), (0.6f, 0.9f), (-0.6f, 0.9f), (-0.1f, 0f))) Draw.IconShape(c, glass, white, s * 0.05f);
                break;
            default: // attendance: calendar
                var page = new SKRect(cx - s * 0.8f, cy - s * 0.7f, cx + s * 0.8f, cy + s * 0.85f);
                using (var p = new SKPath())
                {
                    p.AddRoundRect(page, s * 0.15f, s * 0.15f);
                    Draw.IconShape(c, p, white, s * 0.05f);
                }
                using (var band = Draw.Fill(Palette.Red.Base)) c.DrawRect(new SKRect(page.Left, page.Top, page.Right, page.Top + s * 0.4f), band);
                // The space under the red band runs from cy - 0.3s to cy + 0.85s, so an offset of
                // 0.3s puts the digit close to its middle.
                DigitFont.DrawCentered(c, "7", cx, cy + s * 0.3f, s * 0.8f, Palette.Red.Base, SKColors.White, 0.16f);
                break;
        }
    }

    /// <summary>
    /// Moves the origin so that a painter which fills a canvas from (0, 0) lands centred on a
    /// point: with cx = 50 and size = 40 it covers 30 to 70. The painter must balance its own Save
    /// and Restore calls, or the Restore here would undo the wrong state and leave the shift in
    /// place.
    /// </summary>
    private static void DrawAt(SKCanvas c, float cx, float cy, float size, Action<SKCanvas, float, float> paint)
    {
        c.Save();
        c.Translate(cx - size / 2, cy - size / 2);
        paint(c, size, size);
        c.Restore();
    }

    /// <summary>
    /// Starts at the tip and goes clockwise through three curves. The two sides have different
    /// control points, so the flame leans instead of being symmetrical. The base dips to about cy +
    /// 0.875s. The caller owns the path and must dispose it.
    /// </summary>
    private static SKPath Flame(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy - s);
        p.CubicTo(cx + s * 0.3f, cy - s * 0.4f, cx + s * 0.9f, cy - s * 0.1f, cx + s * 0.7f, cy + s * 0.5f);
        p.CubicTo(cx + s * 0.5f, cy + s * 1f, cx - s * 0.5f, cy + s * 1f, cx - s * 0.7f, cy + s * 0.5f);
        p.CubicTo(cx - s * 0.85f, cy, cx - s * 0.3f, cy - s * 0.2f, cx, cy - s);
        p.Close();
        return p;
    }

    /// <summary>
    /// Runs from the bottom point up the left side to the notch at cy - 0.4s, then back down the
    /// right. The right curve uses the left one's control points mirrored and in reverse order, so
    /// change both together. The caller disposes the path.
    /// </summary>
    private static SKPath Heart(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.85f);
        p.CubicTo(cx - s * 1.2f, cy, cx - s * 0.8f, cy - s * 1f, cx, cy - s * 0.4f);
        p.CubicTo(cx + s * 0.8f, cy - s * 1f, cx + s * 1.2f, cy, cx, cy + s * 0.85f);
        p.Close();
        return p;
    }

    /// <summary>An achievement stage frame: a card whose trim climbs from bronze to silver, gold and gem colours.</summary>
    public static void AchievementFrame(SKCanvas c, float w, float h, int stage)
    {
        Tone[] trims =
        [
            new(Palette.Hex("#F2C29A"), Palette.Hex("#C07A45"), Palette.Hex("#6E3C1A")),
            Palette.Metal,
            Palette.Gold,
            new(Palette.Hex("#C8F6FF"), Palette.Hex("#3FC6E8"), Palette.Hex("#16658C")),
            new(Palette.Hex("#FFC2F0"), Palette.Hex("#E04AB8"), Palette.Hex("#7A1460")),
        ];
        // Integer division gives each trim two stages: 1 and 2 are bronze, 5 and 6 gold, 9 and 10
        // the last. Min keeps higher stages on that last trim.
        var t = trims[Math.Min((stage - 1) / 2, trims.Length - 1)];
        var r = new SKRect(6, 6, w - 6, h - 10);
        Draw.CandyBlock(c, r, 28, t, 8);
        // These margins are fixed, so the inner card has an area only when w is above 40 and h
        // above 52.
        var inner = new SKRect(r.Left + 14, r.Top + 14, r.Right - 14, r.Bottom - 22);
        using (var face = Draw.Linear(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), [Palette.Cream, Palette.CreamShade], [0f, 1f]))
            c.DrawRoundRect(inner, 18, 18, face);
        // Tells apart the two stages that share a trim: odd stages get one pip, even stages two.
        int pips = (stage - 1) % 2 + 1;
        for (int i = 0; i < pips; i++)
            using (var gem = Draw.Polygon(w / 2 + (i - (pips - 1) / 2f) * 22, r.Top + 7, 8, 4, -90)) Draw.IconShape(c, gem, t, 1.5f);
    }

    /// <summary>The frame of an achievement with all ten stages done: gold with a laurel of stars.</summary>
    public static void AchievementComplete(SKCanvas c, float w, float h)
    {
        // Stage 6 selects the gold trim with two pips, so this number depends on the order of the
        // trims in AchievementFrame.
        AchievementFrame(c, w, h, 6);
        for (int i = 0; i < 5; i++)
            using (var st = Draw.Star(w * (0.2f + i * 0.15f), h * 0.88f, w * 0.05f, w * 0.022f)) Draw.IconShape(c, st, Palette.Gold, 1.5f);
    }

    /// <summary>Sign-in gold: one to four coins stacked higher for the later days.</summary>
    public static void GoldPile(SKCanvas c, float w, float h, int size)
    {
        float r = w * 0.2f;
        // Listed in the order coins are added: centre, lower left, lower right, top. A size of 2
        // uses the first two.
        var spots = new (float X, float Y)[] { (0.5f, 0.55f), (0.3f, 0.68f), (0.7f, 0.68f), (0.5f, 0.3f) };
        if (size >= 3)
            using (var bag = new SKPath())
            {
                bag.AddOval(new SKRect(w * 0.12f, h * 0.45f, w * 0.88f, h * 0.95f));
                Draw.IconShape(c, bag, new Tone(Palette.Hex("#F2D2A0"), Palette.Hex("#C8904E"), Palette.Hex("#6E4420")), 2);
            }
        int n = Math.Min(size, 4);
        // Runs backwards so that the centre coin is painted last and lies in front. The cap of 4
        // above keeps the index within the spots, and a size of 0 draws no coins.
        for (int i = n - 1; i >= 0; i--) UiKitPainter.Coin(c, w * spots[i].X, h * spots[i].Y, r);
        if (size >= 4)
            for (int i = 0; i < 3; i++)
                using (var sp = Draw.Star(w * (0.2f + 0.3f * i), h * (0.15f + 0.05f * (i % 2)), w * 0.06f, w * 0.015f, 4))
                using (var sparkle = Draw.Fill(SKColors.White)) c.DrawPath(sp, sparkle);
    }

    /// <summary>A sign-in day card: blue when to come, glowing orange for today, faded slate once received.</summary>
    public static void DayCard(SKCanvas c, float w, float h, int state)
    {
        // Any state other than 0 or 1 gets the slate tone, but the grey face and the tick further
        // down need exactly 2.
        Tone t = state switch
        {
            0 => new(Palette.Hex("#A8C8FF"), Palette.Hex("#377EF6"), Palette.Hex("#173E9C")),
            1 => new(Palette.Hex("#FFD08A"), Palette.Hex("#FD6507"), Palette.Hex("#9A3300")),
            _ => new(Palette.Hex("#C8D0E4"), Palette.Hex("#6476A4"), Palette.Hex("#323C5C")),
        };
        var r = new SKRect(6, 6, w - 6, h - 8);
        if (state == 1)
            using (var glow = Draw.Fill(Palette.Gold.Base.WithAlpha(0.6f)))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
                c.DrawRoundRect(r, 26, 26, glow);
            }
        // Today's block is 3 pixels smaller on each side, so more of the blurred glow behind it
        // shows.
        Draw.CandyBlock(c, Draw.Inset(r, state == 1 ? 3 : 0), 24, t, 8);
        // Measured from r and not from the inset block, so the face keeps its place in every
        // state. The deep top margin leaves a strip of the coloured block above it.
        var inner = new SKRect(r.Left + 12, r.Top + 44, r.Right - 12, r.Bottom - 18);
        using var face = Draw.Fill(state == 2 ? Palette.Hex("#E4E8F2") : Palette.Cream);
        c.DrawRoundRect(inner, 16, 16, face);
        if (state == 2)
        {
            using var tick = Draw.Stroke(Palette.Green.Base, w * 0.07f);
            using var check = new SKPath();
            check.MoveTo(inner.MidX - inner.Width * 0.22f, inner.MidY);
            check.LineTo(inner.MidX - inner.Width * 0.05f, inner.MidY + inner.Height * 0.16f);
            check.LineTo(inner.MidX + inner.Width * 0.25f, inner.MidY - inner.Height * 0.18f);
            using var tickEdge = Draw.Stroke(Palette.Green.Dark, w * 0.11f);
            // The wider dark stroke must come first: the green one over it leaves a border of
            // 0.02w on each side, 2 pixels at w = 100.
            c.DrawPath(check, tickEdge);
            c.DrawPath(check, tick);
        }
    }
}

/*
 * Decides whether a font's bytes may go to the rasteriser by following the same offsets and counts
 * in managed code, where a bad read is an exception. TryCheck wraps the bytes in a Font and runs
 * Check, which finds the tables and fills in the Font's fields as it proves them. The helpers for
 * outlines, character maps and kerning then rely on those fields, so Check's order of steps
 * matters. A failed rule leaves through Need, which throws Bad, and TryCheck turns that into false
 * and a reason. Nothing is kept between calls, and the bytes are only read.
 */
using System.Buffers.Binary;

namespace Orvane.Desktop.Graphics;

/// <summary>
/// Checks a TrueType font before the rasteriser sees it. The rasteriser reads the font through raw pointers and
/// trusts every offset and count in it, so a damaged file would read outside its bytes and take the process down
/// where no exception can be caught. This walks everything the rasteriser reads (the table directory, "head",
/// "hhea", "maxp", "hmtx", "loca", the character map it picks, every glyph outline and the kerning in "GPOS" or
/// "kern") and accepts the font only when all of it lies inside the file and makes sense.
/// </summary>
public static class FontFileCheck
{
    /// <summary>Points one glyph may expand to, its components included.</summary>
    public const int MaxGlyphPoints = 1 << 16;

    /// <summary>
    /// Depth counts levels below the glyph that Check's loop starts from. That glyph is at 0, and a
    /// part at depth 8 is the last to pass.
    /// </summary>
    private const int MaxComponentDepth = 8;

    /// <summary>
    /// Holds the bytes, the reads over them and the layout values that Check fills in. The numbers
    /// in the file are big-endian, so they go through U16, S16 and U32.
    /// </summary>
    private sealed class Font(byte[] data)
    {
        public readonly byte[] Data = data;
        /// <summary>
        /// Set from "maxp" before any outline or character map is checked, as both compare glyph
        /// numbers with it.
        /// </summary>
        public int NumGlyphs;
        /// <summary>
        /// Positions counted from the start of the file, not from the table directory or from one
        /// another.
        /// </summary>
        public int Loca, Glyf, GlyfEnd, Hmtx;
        /// <summary>
        /// True when the glyph index holds 32-bit entries, false for 16-bit ones. GlyphOffset gives
        /// wrong answers until this is set.
        /// </summary>
        public bool LongLoca;

        /// <summary>
        /// The sum is made in 64 bits. In 32 bits an offset of 0xFFFFFFF0 with a length of 0x20
        /// would wrap to 0x10 and pass. A count of zero right at the end of the file passes.
        /// </summary>
        public bool Has(long at, long count) => at >= 0 && count >= 0 && at + count <= Data.Length;
        /// <summary>
        /// The read goes through a span, so one past the end throws ArgumentOutOfRangeException,
        /// which TryCheck reports as a damaged font.
        /// </summary>
        public int U16(long at) => BinaryPrimitives.ReadUInt16BigEndian(Data.AsSpan((int)at));
        public short S16(long at) => BinaryPrimitives.ReadInt16BigEndian(Data.AsSpan((int)at));
        public long U32(long at) => BinaryPrimitives.ReadUInt32BigEndian(Data.AsSpan((int)at));
    }

    /// <summary>
    /// Carries the refusal out of any depth of calls. TryCheck catches it apart from the range
    /// exceptions, because its message is already the reason to show.
    /// </summary>
    private sealed class Bad(string reason) : Exception(reason);

    /// <summary>True when <paramref name="font"/> is a TrueType font the rasteriser can read safely; else false and why.</summary>
    public static bool TryCheck(byte[] font, out string reason)
    {
        try
        {
            Check(new Font(font));
            reason = "";
            return true;
        }
        catch (Bad e)
        {
            reason = e.Message;
            return false;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // A read the walk itself did not guard: the font is no good either way.
            reason = "the font is damaged: " + e.Message;
            return false;
        }
    }

    /// <summary>
    /// Returns only when the condition holds, so the code after a call may count on it.
    /// </summary>
    private static void Need(bool condition, string reason)
    {
        if (!condition) throw new Bad(reason);
    }

    /// <summary>
    /// The steps build on each other: "head" gives the width of index entries and "maxp" the number
    /// of glyphs. GlyphOffset needs the first and the index walk both, and outlines can be walked
    /// only once the index is proved.
    /// </summary>
    private static void Check(Font f)
    {
        // The header is 12 bytes, so this guards the two reads below and refuses an empty array.
        Need(f.Has(0, 12), "too short for a font");
        var version = f.U32(0);
        Need(version is 0x00010000 or 0x74727565, "not a TrueType font"); // 1.0 or "true"
        var numTables = f.U16(4);
        // Each directory entry takes 16 bytes after the header: 10 tables need 12 + 160 = 172
        // bytes. Table reads entries without a guard of its own because of this.
        Need(f.Has(12, 16L * numTables), "the table directory runs past the end of the file");
        // The rasteriser takes the first table of each name, by its offset alone.
        int Table(string tag, int minLength, bool required)
        {
            for (var i = 0; i < numTables; i++)
            {
                var entry = 12 + 16 * i;
                if (f.Data[entry] != tag[0] || f.Data[entry + 1] != tag[1] || f.Data[entry + 2] != tag[2] || f.Data[entry + 3] != tag[3]) continue;
                var offset = f.U32(entry + 8);
                var length = f.U32(entry + 12);
                // Taking the larger of the two lengths means the first minLength bytes are there
                // even when the entry states fewer, so fixed fields can be read freely afterwards.
                // Offset 0 is refused because 0 is the answer for a missing optional table.
                Need(offset > 0 && f.Has(offset, Math.Max(length, minLength)), $"table '{tag}' lies outside the file");
                return (int)offset;
            }
            Need(!required, $"table '{tag}' is missing");
            return 0;
        }
        // Each minimum must reach the last fixed field read without a guard. For "head" that
        // covers the index format at 50, and for "hhea" the width count at 34, which ends at 36.
        // Raise the minimum when reading a field further in.
        var head = Table("head", 54, true);
        var hhea = Table("hhea", 36, true);
        var maxp = Table("maxp", 6, true);
        f.Hmtx = Table("hmtx", 4, true);
        f.Loca = Table("loca", 2, true);
        f.Glyf = Table("glyf", 0, true);
        var cmap = Table("cmap", 4, true);
        var gpos = Table("GPOS", 10, false);
        var kern = Table("kern", 4, false);

        var unitsPerEm = f.U16(head + 18);
        Need(unitsPerEm is >= 16 and <= 16384, "the font's size unit is out of range");
        var locFormat = f.S16(head + 50);
        Need(locFormat is 0 or 1, "the glyph index format is unknown");
        f.LongLoca = locFormat == 1;
        // The scale for judging boxes is the em size or the line height, whichever is larger. With
        // 2048 units, an ascent of 1901 and a descent of -483, the height is 2384, so span is 2384
        // and InBox allows coordinates up to 9536 either way.
        var span = Math.Max(unitsPerEm, f.S16(hhea + 4) - f.S16(hhea + 6));
        Need(f.S16(hhea + 4) > f.S16(hhea + 6), "the line height is not positive");
        Need(InBox(f.S16(head + 36), f.S16(head + 38), f.S16(head + 40), f.S16(head + 42), span), "the font's bounding box is out of range");

        f.NumGlyphs = f.U16(maxp + 4);
        Need(f.NumGlyphs > 0, "the font has no glyphs");
        var longMetrics = f.U16(hhea + 34);
        Need(longMetrics >= 1, "the font has no glyph widths");
        // The first longMetrics glyphs take 4 bytes each and the rest 2: 100 glyphs with 40 long
        // entries need 160 + 120 = 280 bytes. Max covers a font that states more long entries than
        // glyphs.
        Need(f.Has(f.Hmtx, 4L * longMetrics + 2L * Math.Max(0, f.NumGlyphs - longMetrics)), "the glyph widths run past the end of the file");

        // There is one entry more than there are glyphs, since a glyph ends where the next one
        // starts.
        Need(f.Has(f.Loca, (f.NumGlyphs + 1L) * (f.LongLoca ? 4 : 2)), "the glyph index runs past the end of the file");
        var previous = GlyphOffset(f, 0);
        for (var g = 1; g <= f.NumGlyphs; g++)
        {
            var next = GlyphOffset(f, g);
            // Equal neighbours are allowed and mean a glyph without an outline. Because offsets
            // never fall, the last is the largest, and the single check after the loop covers
            // every outline.
            Need(next >= previous, "the glyph index goes backwards");
            previous = next;
        }
        Need(f.Has(f.Glyf, previous), "glyph outlines run past the end of the file");
        f.GlyfEnd = (int)(f.Glyf + previous);

        // One slot per glyph: -1 is not walked yet, -2 is being walked now, and zero or more is
        // the finished point count. Parts shared by many glyphs are thus walked once.
        var points = new int[f.NumGlyphs];
        Array.Fill(points, -1);
        for (var g = 0; g < f.NumGlyphs; g++) GlyphPoints(f, g, points, 0, span);

        CheckCharacterMap(f, cmap);
        // "kern" is looked at only when there is no "GPOS" table.
        if (gpos != 0) CheckPairPositions(f, gpos);
        else if (kern != 0) CheckKerning(f, kern);
    }

    /// <summary>
    /// A box of zero size passes, a reversed one does not. The parameters are int, so Math.Abs can
    /// take -32768, which would overflow as a short.
    /// </summary>
    private static bool InBox(int xMin, int yMin, int xMax, int yMax, int span) =>
        xMin <= xMax && yMin <= yMax && Math.Abs(xMin) <= 4 * span && Math.Abs(xMax) <= 4 * span && Math.Abs(yMin) <= 4 * span && Math.Abs(yMax) <= 4 * span;

    /// <summary>
    /// Short entries store half the byte offset, so a stored 150 means 300. Long entries store it
    /// whole.
    /// </summary>
    private static long GlyphOffset(Font f, int glyph) =>
        f.LongLoca ? f.U32(f.Loca + 4L * glyph) : 2L * f.U16(f.Loca + 2L * glyph);

    // Walks one outline exactly as the rasteriser reads it; answers how many points it expands to.
    private static int GlyphPoints(Font f, int glyph, int[] known, int depth, int span)
    {
        if (known[glyph] >= 0) return known[glyph];
        // Finding -2 means the walk has come back to a glyph whose own parts are still being
        // walked. The mark need not be cleared on failure, since the exception ends the whole
        // check.
        Need(known[glyph] != -2 && depth <= MaxComponentDepth, "a glyph is built from itself");
        known[glyph] = -2;
        long start = f.Glyf + GlyphOffset(f, glyph), end = f.Glyf + GlyphOffset(f, glyph + 1);
        var count = 0;
        if (end > start)
        {
            // The contour count and the four box values take the first 10 bytes.
            Need(end - start >= 10, "a glyph outline is cut short");
            var contours = (int)f.S16(start);
            Need(InBox(f.S16(start + 2), f.S16(start + 4), f.S16(start + 6), f.S16(start + 8), span), "a glyph's box is out of range");
            // A positive count is a plain outline and a negative one a glyph built from parts.
            // Zero leaves the count at 0 points.
            if (contours > 0) count = SimpleGlyphPoints(f, start, end, contours);
            else if (contours < 0) count = CompositeGlyphPoints(f, start, end, known, depth, span);
        }
        // Needed for plain outlines too: 65536 points are possible there, and the allowance per
        // contour comes on top.
        Need(count <= MaxGlyphPoints, "a glyph has too many points");
        known[glyph] = count;
        return count;
    }

    private static int SimpleGlyphPoints(Font f, long start, long end, int contours)
    {
        var at = start + 10;
        // Each contour has a 2-byte end point, and the extra 2 bytes are the length of the
        // instructions.
        Need(at + 2L * contours + 2 <= end, "a glyph's contours run past its outline");
        var last = -1;
        for (var c = 0; c < contours; c++)
        {
            var endPoint = f.U16(at + 2L * c);
            // End points must rise strictly from -1, so each contour has at least one point and
            // the last end point is the highest index.
            Need(endPoint > last, "a glyph's contours are out of order");
            last = endPoint;
        }
        // End points count from zero: contours ending at 3 and 7 make 8 points.
        var n = last + 1;
        var instructions = f.U16(at + 2L * contours);
        at += 2L * contours + 2 + instructions;
        Need(at <= end, "a glyph's instructions run past its outline");
        var flags = new byte[n];
        // The loop has no step of its own because the inner loop moves i on.
        for (var i = 0; i < n;)
        {
            Need(at < end, "a glyph's flags run past its outline");
            var flag = f.Data[at++];
            var repeat = 0;
            // Bit 8 says the next byte is a count of further copies, so a count of 3 gives four
            // equal flags.
            if ((flag & 8) != 0)
            {
                Need(at < end, "a glyph's flags run past its outline");
                repeat = f.Data[at++];
            }
            // The test on i stops a repeat that is longer than the points left from writing past
            // the array.
            for (var k = 0; k <= repeat && i < n; k++) flags[i++] = flag;
        }
        long coordinates = 0;
        foreach (var flag in flags)
        {
            // Adds the bytes of x here and of y below: one if the short bit is set, else none if
            // the second bit is set, else two. A flag of 1 takes 4 bytes, and 0x33 takes 1 for x
            // and none for y.
            coordinates += (flag & 2) != 0 ? 1 : (flag & 16) != 0 ? 0 : 2;
            coordinates += (flag & 4) != 0 ? 1 : (flag & 32) != 0 ? 0 : 2;
        }
        Need(at + coordinates <= end, "a glyph's points run past its outline");
        // A contour that starts off the curve looks one point ahead; a lone such point at the very end would look past them all.
        var contourStart = 0;
        for (var c = 0; c < contours; c++)
        {
            var endPoint = f.U16(start + 10 + 2L * c);
            Need((flags[contourStart] & 1) != 0 || endPoint > contourStart, "a glyph has a contour of one point off the curve");
            contourStart = endPoint + 1;
        }
        // Two extra points are allowed for each contour, so 8 points in 2 contours count as 12.
        return n + 2 * contours;
    }

    /// <summary>
    /// Adds up the points of all parts, walking each through GlyphPoints one level deeper. The loop
    /// ends at the first part without bit 32, and the bounds checks stop a list that lacks such an
    /// end.
    /// </summary>
    private static int CompositeGlyphPoints(Font f, long start, long end, int[] known, int depth, int span)
    {
        var at = start + 10;
        long total = 0;
        while (true)
        {
            Need(at + 4 <= end, "a glyph's parts run past its outline");
            var flags = f.U16(at);
            var part = f.U16(at + 2);
            at += 4;
            // Parts placed by matching points are not supported by the rasteriser, which would misread what follows.
            Need((flags & 2) != 0, "a glyph places a part by matching points");
            // Bit 1 makes the two placement values 16-bit instead of 8-bit. The scale after them
            // takes 2, 4 or 8 bytes, the first bit set in the order tested deciding. Flags of 0x2B
            // give 4 + 4 + 2 = 10 bytes for the part, with another to follow.
            at += (flags & 1) != 0 ? 4 : 2;
            at += (flags & 8) != 0 ? 2 : (flags & 64) != 0 ? 4 : (flags & 128) != 0 ? 8 : 0;
            Need(at <= end, "a glyph's parts run past its outline");
            // A part number beyond the last glyph adds no points and does not refuse the font. The
            // test also keeps the index within known.
            if (part < f.NumGlyphs) total += GlyphPoints(f, part, known, depth + 1, span);
            // Checked after each part, so the total stays small enough for the cast to int.
            Need(total <= MaxGlyphPoints, "a glyph has too many points");
            if ((flags & 32) == 0) return (int)total;
        }
    }

    private static void CheckCharacterMap(Font f, int cmap)
    {
        var count = f.U16(cmap + 2);
        Need(f.Has(cmap + 4, 8L * count), "the character maps run past the end of the file");
        // The rasteriser takes the last Unicode map it finds.
        long map = 0;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = f.U16(record);
            var encoding = f.U16(record + 2);
            // Each match replaces the one before. The stored offset counts from the start of
            // "cmap", so map stays 0 only when no record matched.
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) map = cmap + f.U32(record + 4);
        }
        Need(map != 0, "the font has no Unicode character map");
        Need(f.Has(map, 4), "the character map lies outside the file");
        // Takes a long because a group's start glyph plus its length can exceed 32 bits.
        void Glyph(long glyph) => Need(glyph < f.NumGlyphs, "the character map names a glyph the font does not have");
        switch (f.U16(map))
        {
            case 0:
                var bytes = f.U16(map + 2);
                Need(bytes >= 6 && f.Has(map, bytes), "the character map runs past the end of the file");
                // The stated length includes the 6-byte header, and each byte after it is a glyph
                // number.
                for (var i = 6; i < bytes; i++) Glyph(f.Data[map + i]);
                break;
            case 6:
                Need(f.Has(map, 10), "the character map runs past the end of the file");
                var entries = f.U16(map + 8);
                Need(f.Has(map + 10, 2L * entries), "the character map runs past the end of the file");
                for (var i = 0; i < entries; i++) Glyph(f.U16(map + 10 + 2L * i));
                break;
            case 4:
                CheckSegmentMap(f, map, Glyph);
                break;
            case 12 or 13:
                Need(f.Has(map, 16), "the character map runs past the end of the file");
                var groups = f.U32(map + 12);
                // The group count is a 32-bit value, so the product and the loop index are long.
                Need(f.Has(map + 16, 12 * groups), "the character map runs past the end of the file");
                for (var i = 0L; i < groups; i++)
                {
                    long first = f.U32(map + 16 + 12 * i), last = f.U32(map + 20 + 12 * i), glyph = f.U32(map + 24 + 12 * i);
                    Need(first <= last, "the character map has a group that ends before it starts");
                    // In format 12 glyph numbers rise with the characters, so checking the last is
                    // enough: 65 to 90 starting at glyph 36 ends at 36 + 25 = 61. In format 13 the
                    // whole group shares one glyph.
                    Glyph(f.U16(map) == 12 ? glyph + (last - first) : glyph);
                }
                break;
            default:
                Need(false, "the character map is of a kind the rasteriser cannot read");
                break;
        }
    }

    private static void CheckSegmentMap(Font f, long map, Action<long> glyph)
    {
        Need(f.Has(map, 14), "the character map runs past the end of the file");
        // The file stores twice the number of segments.
        var segments = f.U16(map + 6) / 2;
        // Four arrays of 2-byte values, one value per segment in each, make 8 bytes a segment. The
        // other 2 bytes lie between the ends and the starts.
        Need(segments > 0 && f.Has(map + 14, 8L * segments + 2), "the character map runs past the end of the file");
        // The rasteriser's search is steered by these three numbers; only their proper values keep it inside the map.
        var range = 1;
        var selector = 0;
        // Finds the largest power of two not above the segment count, and its exponent. For 39
        // segments range is 32 and selector 5, so the map must hold 64, 5 and 14.
        while (range * 2 <= segments)
        {
            range *= 2;
            selector++;
        }
        Need(f.U16(map + 8) == 2 * range && f.U16(map + 10) == selector && f.U16(map + 12) == 2 * (segments - range),
            "the character map's search numbers are wrong");
        long ends = map + 14, starts = ends + 2L * segments + 2, deltas = starts + 2L * segments, offsets = deltas + 2L * segments;
        long characters = 0;
        for (var s = 0; s < segments; s++)
        {
            int first = f.U16(starts + 2L * s), last = f.U16(ends + 2L * s);
            if (first > last) continue; // never matches
            characters += last - first + 1;
            // One segment can span 65536 characters and there can be thousands of them. The cap
            // bounds the work of the loop below.
            Need(characters <= 1 << 20, "the character map's ranges overlap far beyond the characters there are");
            var offset = f.U16(offsets + 2L * s);
            var delta = f.U16(deltas + 2L * s);
            for (var c = first; c <= last; c++)
            {
                if (offset == 0)
                {
                    // The sum wraps at 16 bits, which lets a delta act as a negative number: 65 +
                    // 65507 = 65572 becomes glyph 36.
                    glyph((c + delta) & 0xFFFF);
                    continue;
                }
                // The offset counts from its own place in the offsets array, hence the 2 * s. For
                // s = 2, an offset of 8 and the fourth character, the glyph is read at offsets + 4
                // + 8 + 6.
                var at = offsets + 2L * s + offset + 2L * (c - first);
                Need(f.Has(at, 2), "the character map points past the end of the file");
                glyph(f.U16(at));
            }
        }
    }

    private static void CheckKerning(Font f, int kern)
    {
        // A table with nothing in it is accepted, as is one whose field at 8 is not 1, tested
        // below.
        if (f.U16(kern + 2) < 1) return;
        Need(f.Has(kern, 12), "the kerning table runs past the end of the file");
        if (f.U16(kern + 8) != 1) return;
        var pairs = f.U16(kern + 10);
        // Pairs start at 18 and take 6 bytes each, so 100 pairs reach to 618. Without pairs the
        // table may end before 18.
        Need(pairs == 0 || f.Has(kern + 18, 6L * pairs), "the kerning pairs run past the end of the file");
    }

    // Pair positioning as the rasteriser reads it: lookups of type 2, formats 1 and 2 with x-advance values only.
    private static void CheckPairPositions(Font f, int gpos)
    {
        if (f.U16(gpos) != 1 || f.U16(gpos + 2) != 0) return;
        // Offsets are relative to the structure that holds them: the list to "GPOS", a lookup to
        // the list, a subtable to its lookup, and coverage, sets and classes to the subtable.
        long list = gpos + f.U16(gpos + 8);
        Need(f.Has(list, 2), "the pair positions lie outside the file");
        var lookups = f.U16(list);
        Need(f.Has(list + 2, 2L * lookups), "the pair positions lie outside the file");
        for (var i = 0; i < lookups; i++)
        {
            long lookup = list + f.U16(list + 2 + 2L * i);
            Need(f.Has(lookup, 6), "a positioning lookup lies outside the file");
            if (f.U16(lookup) != 2) continue;
            var subtables = f.U16(lookup + 4);
            Need(f.Has(lookup + 6, 2L * subtables), "a positioning lookup lies outside the file");
            for (var s = 0; s < subtables; s++)
            {
                long table = lookup + f.U16(lookup + 6 + 2L * s);
                Need(f.Has(table, 8), "a pair positioning table lies outside the file");
                // Done before the value formats are compared, so even a subtable skipped below
                // needs a coverage table inside the file.
                var covered = CoverageCount(f, table + f.U16(table + 2));
                if (covered < 0) continue;
                var format = f.U16(table);
                if (f.U16(table + 4) != 4 || f.U16(table + 6) != 0) continue;
                if (format == 1)
                {
                    Need(f.Has(table, 10), "a pair positioning table lies outside the file");
                    var sets = f.U16(table + 8);
                    // The rasteriser reads a set before it compares the glyph's index with the count of sets.
                    Need(covered <= sets && f.Has(table + 10, 2L * sets), "pair sets lie outside the file");
                    for (var p = 0; p < sets; p++)
                    {
                        long set = table + f.U16(table + 10 + 2L * p);
                        // The set's count may be read only once its 2 bytes are proved, so the
                        // order of the two tests matters. Each pair takes 4 bytes.
                        Need(f.Has(set, 2) && f.Has(set + 2, 4L * f.U16(set)), "a pair set lies outside the file");
                    }
                }
                else if (format == 2)
                {
                    Need(f.Has(table, 16), "a pair positioning table lies outside the file");
                    CheckClasses(f, table + f.U16(table + 8));
                    CheckClasses(f, table + f.U16(table + 10));
                    // The long factor comes first to keep the product of two 16-bit counts from
                    // overflowing. Classes of 10 by 20 take 400 bytes.
                    Need(f.Has(table + 16, 2L * f.U16(table + 12) * f.U16(table + 14)), "pair classes lie outside the file");
                }
                else return;
            }
        }
    }

    // Answers one past the largest coverage index the table can give, or -1 for a kind the rasteriser skips.
    private static int CoverageCount(Font f, long coverage)
    {
        Need(f.Has(coverage, 4), "a coverage table lies outside the file");
        var count = f.U16(coverage + 2);
        switch (f.U16(coverage))
        {
            case 1:
                Need(f.Has(coverage + 4, 2L * count), "a coverage table lies outside the file");
                // In this format a glyph's index is its position in the list, so the count is
                // already one past the largest.
                return count;
            case 2:
                Need(f.Has(coverage + 4, 6L * count), "a coverage table lies outside the file");
                var most = 0;
                for (var r = 0; r < count; r++)
                {
                    long at = coverage + 4 + 6L * r;
                    int first = f.U16(at), last = f.U16(at + 2), index = f.U16(at + 4);
                    // A range from 10 to 14 with start index 5 gives indices 5 to 9, so 10.
                    // Reversed ranges add nothing.
                    if (last >= first) most = Math.Max(most, index + last - first + 1);
                }
                return most;
            default:
                return -1;
        }
    }

    /// <summary>
    /// Proves that the class entries lie inside the file and leaves the class numbers themselves
    /// unread. Formats other than 1 and 2 pass with only their first 4 bytes checked.
    /// </summary>
    private static void CheckClasses(Font f, long classes)
    {
        Need(f.Has(classes, 4), "a class table lies outside the file");
        switch (f.U16(classes))
        {
            case 1:
                // The count is at 4, past the 4 bytes proved above, so 6 bytes are proved before
                // it is read.
                Need(f.Has(classes, 6) && f.Has(classes + 6, 2L * f.U16(classes + 4)), "a class table lies outside the file");
                break;
            case 2:
                Need(f.Has(classes + 4, 6L * f.U16(classes + 2)), "a class table lies outside the file");
                break;
        }
    }
}

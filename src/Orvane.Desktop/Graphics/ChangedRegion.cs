using Microsoft.Xna.Framework;

namespace Orvane.Desktop.Graphics;

/// <summary>
/// The part of a picture a frame redraws, as horizontal bands of <see cref="BandHeight"/> pixels each holding one
/// span across: every rectangle added widens the span of each band it crosses. A thin slanted shape (the aim line)
/// becomes a staircase of narrow bands instead of its whole bounding box.
/// </summary>
public sealed class ChangedRegion
{
    /// <summary>The height of one band in pixels.</summary>
    public const int BandHeight = 16;

    private int[] _left = [];
    private int[] _right = [];
    private readonly List<Rectangle> _merged = new();

    /// <summary>The size of the picture the region lies in; adding clips to it.</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Empties the region and sets the picture's size.</summary>
    public void Reset(int width, int height)
    {
        Width = Math.Max(width, 0);
        Height = Math.Max(height, 0);
        var bands = (Height + BandHeight - 1) / BandHeight;
        if (_left.Length < bands)
        {
            _left = new int[bands];
            _right = new int[bands];
        }
        Array.Fill(_left, int.MaxValue, 0, bands);
        Array.Fill(_right, int.MinValue, 0, bands);
    }

    private int Bands => (Height + BandHeight - 1) / BandHeight;

    /// <summary>Widens the region to cover <paramref name="r"/> (clipped to the picture).</summary>
    public void Add(Rectangle r)
    {
        if (!Clip(ref r)) return;
        for (var b = r.Top / BandHeight; b <= (r.Bottom - 1) / BandHeight; b++)
        {
            _left[b] = Math.Min(_left[b], r.Left);
            _right[b] = Math.Max(_right[b], r.Right);
        }
    }

    /// <summary>
    /// A few rectangles covering the region (and perhaps a little around it): runs of bands joined while the
    /// joined rectangle is not much larger than the bands it holds: fewer places to redraw and copy to the screen,
    /// where a pixel too many costs less than another call. The list is reused by the next call.
    /// </summary>
    public List<Rectangle> Covering()
    {
        _merged.Clear();
        Rectangle run = default;
        long held = 0;
        for (var b = 0; b < Bands; b++)
        {
            if (_right[b] <= _left[b]) continue;
            var band = BandRect(b, _left[b], _right[b]);
            if (held > 0 && band.Top == run.Bottom)
            {
                var joined = Rectangle.Union(run, band);
                var bandArea = (long)band.Width * band.Height;
                if ((long)joined.Width * joined.Height * 4 <= (held + bandArea) * 5)
                {
                    run = joined;
                    held += bandArea;
                    continue;
                }
            }
            if (held > 0) _merged.Add(run);
            run = band;
            held = (long)band.Width * band.Height;
        }
        if (held > 0) _merged.Add(run);
        return _merged;
    }

    private Rectangle BandRect(int b, int left, int right)
    {
        var top = b * BandHeight;
        return new Rectangle(left, top, right - left, Math.Min(BandHeight, Height - top));
    }

    private bool Clip(ref Rectangle r)
    {
        r = Rectangle.Intersect(r, new Rectangle(0, 0, Width, Height));
        return r.Width > 0 && r.Height > 0;
    }
}

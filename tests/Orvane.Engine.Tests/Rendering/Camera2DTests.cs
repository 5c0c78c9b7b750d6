/*
 * Checks the camera's mapping between screen pixels, which start at the top left with y down, and
 * world units with y up. The first test runs several screen shapes, positions and zooms through
 * the point methods, the edge properties and the two matrices, which must agree with one another.
 * The second feeds in unusable sizes. Near compares points within a small distance, since the
 * conversions round.
 */
using System.Numerics;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public class Camera2DTests
{
    [Theory]
    [InlineData(540, 960, 0f, 0f, 5f)]
    [InlineData(1080, 1920, 0f, 0f, 5f)]
    [InlineData(1920, 1080, 2f, -3f, 7.5f)]
    [InlineData(800, 600, -1.5f, 4f, 3.2f)]
    [InlineData(375, 812, 0f, 1f, 6.05f)]
    public void Screen_and_world_round_trip_and_corners_land_on_the_visible_edges(int w, int h, float x, float y, float size)
    {
        var cam = new Camera2D { Position = new Vector2(x, y), OrthographicSize = size };
        cam.SetScreenSize(w, h);

        // OrthographicSize is half the visible height, and the width follows the aspect: 7.5 on a
        // 1920 by 1080 screen gives 13.33, so with x at 2 the right edge is 15.33.
        var halfW = size * w / h;
        Near(new Vector2(x - halfW, y + size), cam.ScreenToWorld(Vector2.Zero));           // top left
        Near(new Vector2(x + halfW, y - size), cam.ScreenToWorld(new Vector2(w, h)));      // bottom right
        Near(new Vector2(x, y), cam.ScreenToWorld(new Vector2(w / 2f, h / 2f)));
        Assert.Equal(x + halfW, cam.WorldRight, 1e-4f);
        Assert.Equal(y - size, cam.WorldBottom, 1e-4f);
        Assert.Equal((new Vector2(x - halfW, y - size), new Vector2(x + halfW, y + size)), cam.VisibleWorldBounds);

        foreach (var p in new[] { Vector2.Zero, new Vector2(1.25f, -2.5f), new Vector2(-4f, 9f) })
        {
            var screen = cam.WorldToScreen(p);
            Near(p, cam.ScreenToWorld(screen));
            Near(screen, Vector2.Transform(p, cam.WorldToScreenMatrix));
            Near(p, Vector2.Transform(screen, cam.ScreenToWorldMatrix));
        }
        // World up is screen down.
        Assert.True(cam.WorldToScreen(new Vector2(x, y + 1f)).Y < cam.WorldToScreen(new Vector2(x, y)).Y);
    }

    [Fact]
    public void Sizes_that_cannot_be_drawn_are_raised_to_the_smallest_usable_ones()
    {
        var cam = new Camera2D { OrthographicSize = -3f };
        cam.SetScreenSize(0, -5);
        Assert.Equal(Camera2D.MinOrthographicSize, cam.OrthographicSize);
        Assert.Equal((1, 1), (cam.ScreenWidth, cam.ScreenHeight));
        // NaN fails every ordered comparison, so a plain less-than check against the minimum would
        // let it through and spoil the conversions.
        cam.OrthographicSize = float.NaN;
        Assert.True(float.IsFinite(cam.ScreenToWorld(new Vector2(3f, 3f)).X));
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}

/*
 * Checks the UI helper arithmetic: scales that fit a picture to a box, curve points, and the
 * normalized scroll position that brings a list child into view. The scale and curve tests are
 * pure input and output. The scroll tests build a small list through List, which lays itself out
 * at once so that no frame has to run. The error test swaps the process-wide logger for a memory
 * log and puts it back afterwards.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.UI;
using Orvane.Game.Tests.Platform;
using Orvane.UI;

namespace Orvane.Game.Tests.UI;

/// <summary>
/// The logger's sink and switch are static, so this class shares a test collection with others that
/// touch process-wide state; classes in one collection do not run in parallel.
/// </summary>
[Collection(ProcessWideState.Name)]
public class UIUtilTests
{
    /// <summary>
    /// The result is the smaller of the two ratios: 50 x 40 in 100 x 100 gives min(100 / 50, 100 /
    /// 40) = 2. A zero side gives 1 in place of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 100, 100, 0.5f)] // too wide
    [InlineData(100, 400, 100, 100, 0.25f)] // too tall
    [InlineData(400, 200, 100, 100, 0.25f)] // both too big, width overflows most
    [InlineData(200, 400, 100, 100, 0.25f)] // both too big, height overflows most
    [InlineData(50, 40, 100, 100, 2f)] // both small: grow until the width fits
    [InlineData(40, 50, 100, 100, 2f)] // both small: grow until the height fits
    [InlineData(100, 50, 100, 100, 1f)] // one side exactly at its limit
    [InlineData(0, 50, 100, 100, 1f)] // no size
    public void Fixed_scale_fits_the_picture_into_its_box(float w, float h, float maxW, float maxH, float expected) =>
        Assert.Equal(new Vector3(expected), UIUtil.GetFixedScale(w, h, maxW, maxH));

    /// <summary>
    /// The picture's larger side is matched to the box's larger side, whichever axes these are: 50
    /// x 200 in 100 x 80 gives 100 / 200 = 0.5, not 80 / 200 = 0.4.
    /// </summary>
    [Theory]
    [InlineData(50, 25, 100, 80, 2f)] // both below the larger side
    [InlineData(400, 200, 100, 80, 0.25f)] // both above
    [InlineData(200, 50, 100, 80, 0.5f)] // only the width above
    [InlineData(50, 200, 100, 80, 0.5f)] // only the height above
    [InlineData(100, 50, 100, 80, 1f)] // a side at the limit
    public void Fixed_max_scale_brings_the_larger_side_to_the_box(float w, float h, float maxW, float maxH, float expected) =>
        Assert.Equal(expected, UIUtil.GetFixedMaxScale(w, h, maxW, maxH).X, 5);

    [Fact]
    public void Bezier_and_between_points()
    {
        // At t = 0.5 the weights are 0.25, 0.5 and 0.25: x = 0.5 * 1 + 0.25 * 2 = 1 and y = 0.5 *
        // 2 = 1.
        Assert.Equal(new Vector2(1, 1), UIUtil.Bezier(Vector2.Zero, new Vector2(1, 2), new Vector2(2, 0), 0.5f));
        Assert.Equal(new Vector2(3, 4), UIUtil.GetBetweenPoint(Vector2.Zero, new Vector2(6, 8), 0.5f));
        // Two equal points have no direction between them; the answer must still be that point and
        // not NaN.
        Assert.Equal(new Vector2(5, 5), UIUtil.GetBetweenPoint(new Vector2(5, 5), new Vector2(5, 5), 0.5f));
        // The control point is the between point times r: r = 1 keeps the straight line, r = 2 pulls the curve out.
        Assert.Equal(new Vector2(2, 0), UIUtil.Bezier(Vector2.Zero, new Vector2(4, 0), 0.5f, 0.5f, 1f));
        // The control point is (2, 0) * 2 = (4, 0), so x = 0.5 * 4 + 0.25 * 4 = 3.
        Assert.Equal(new Vector2(3, 0), UIUtil.Bezier(Vector2.Zero, new Vector2(4, 0), 0.5f, 0.5f, 2f));
    }

    /// <summary>A 400-high viewport over a column of 100-high rows 20 apart (content 20 rows: 1980 high).</summary>
    private static ScrollRect List(bool vertical, int rows = 20, bool layout = true)
    {
        // Twenty children and nineteen gaps take 20 * 100 + 19 * 20 = 2380 units, so with a 400
        // viewport the scroll range is 1980, the divisor in the expected values. With vertical
        // false the same sizes run along x.
        var engine = new GameEngine();
        var canvas = engine.CreateNode("Canvas").AddComponent<UICanvas>();
        var scroll = canvas.Node.CreateChild("Scroll").AddComponent<ScrollRect>();
        scroll.Node.AddComponent<RectNode>().Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400), Vector2.Zero);
        scroll.Horizontal = !vertical;
        scroll.Vertical = vertical;
        var content = scroll.Node.CreateChild("Content").AddComponent<RectNode>();
        content.Place(new Vector2(0, 1), new Vector2(400, 400), Vector2.Zero);
        scroll.Content = content;
        if (layout)
        {
            HorizontalOrVerticalLayoutGroup group = vertical ? content.Node.AddComponent<VerticalLayoutGroup>() : content.Node.AddComponent<HorizontalLayoutGroup>();
            group.Spacing = 20;
            group.FitContent = true;
        }
        for (var i = 0; i < rows; i++) content.Node.CreateChild($"Row{i}").AddComponent<RectNode>().SizeDelta = new Vector2(100, 100);
        // The layout has to run after the children exist, since positions are computed from it
        // straight away. Without a layout group there is nothing to run, which is what the error
        // cases want.
        content.Node.GetComponent<HorizontalOrVerticalLayoutGroup>()?.LayoutNow();
        return scroll;
    }

    /// <summary>
    /// The offset is added to the child's distance when vertical and inverse are equal and
    /// subtracted otherwise: 600 + 60 = 660 or 600 - 60 = 540. Inverse then takes the result from
    /// 1. Index 50 would give 6000 / 1980, which is clamped to 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true, 0, 1f)]
    [InlineData(true, 5, true, 0, 1f - 600f / 1980f)] // a = (100 + 20) * 5; C - V = 2380 - 400
    [InlineData(true, 5, false, 0, 600f / 1980f)]
    [InlineData(true, 5, true, 60, 1f - 660f / 1980f)]
    [InlineData(true, 5, false, 60, 540f / 1980f)]
    [InlineData(false, 5, true, 60, 1f - 540f / 1980f)]
    [InlineData(false, 5, false, 60, 660f / 1980f)]
    [InlineData(true, 50, false, 0, 1f)] // past the end: clamped
    public void Scroll_position_of_a_child(bool vertical, int index, bool inverse, float offset, float expected) =>
        Assert.Equal(expected, UIUtil.GetScrollViewNormalizedPosition(List(vertical), index, inverse, offset), 4);

    [Fact]
    public void Scroll_position_errors_name_what_is_missing_and_answer_the_end()
    {
        var log = new MemoryLogSink();
        // Kept so that the finally block can restore them even when an assert throws; otherwise
        // later tests would log into this list.
        var (sink, enabled) = (OrvaneLogger.Sink, OrvaneLogger.Enabled);
        OrvaneLogger.Sink = log;
        OrvaneLogger.Enabled = true;
        try
        {
            var noContent = List(true);
            noContent.Content = null;
            // On an error the answer is 1 when inverse is true and 0 when it is false, and one
            // error is logged for each call, so errors[0] to errors[4] follow the order of these
            // five calls.
            Assert.Equal(1f, UIUtil.GetScrollViewNormalizedPosition(noContent, 2, true, 0));
            Assert.Equal(0f, UIUtil.GetScrollViewNormalizedPosition(List(true, rows: 0), 2, false, 0));
            var both = List(true);
            both.Horizontal = true;
            Assert.Equal(0f, UIUtil.GetScrollViewNormalizedPosition(both, 2, false, 0));
            Assert.Equal(1f, UIUtil.GetScrollViewNormalizedPosition(List(false, layout: false), 2, true, 0));
            // Called through UIExtension, yet the message below still starts with the UIUtil
            // prefix, because the extension hands over to UIUtil.
            Assert.Equal(0f, UIExtension.GetScrollViewNormalizedPosition(List(true, layout: false), 2, false, 0));

            var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
            Assert.Equal(5, errors.Length);
            Assert.Contains("viewport or content", errors[0]);
            Assert.Contains("first child", errors[1]);
            Assert.Contains("one axis", errors[2]);
            Assert.Contains("horizontal layout group", errors[3]);
            Assert.Contains("vertical layout group", errors[4]);
            Assert.All(errors, e => Assert.StartsWith("OrvaneLogger - UIUtil - ", e));
        }
        finally
        {
            OrvaneLogger.Sink = sink;
            OrvaneLogger.Enabled = enabled;
        }
    }

    [Fact]
    public void Horizontal_position_at_moves_the_list_so_the_child_is_in_view()
    {
        var scroll = List(vertical: false);
        UIExtension.HorizontalPositionAt(scroll, 5, false, 0);
        Assert.Equal(600f / 1980f, scroll.HorizontalNormalizedPosition, 3);
    }
}

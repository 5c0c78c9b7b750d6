/*
 * Fits a 9:16 rectangle into a window by filling the side that runs out first and deriving the
 * other from it.
 */
using Microsoft.Xna.Framework;

namespace Orvane.Desktop.Hosting;

/// <summary>The largest 9:16 area centred in a window; the rest stays black.</summary>
public static class Letterbox
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Rectangle Fit(int windowWidth, int windowHeight)
    {
        // A window without area still yields a 1x1 rectangle, so neither side is ever zero.
        if (windowWidth <= 0 || windowHeight <= 0) return new Rectangle(0, 0, 1, 1);
        int width, height;
        // Cross-multiplying in long avoids overflow: 1920x1080 gives 30720 > 9720, so height stays
        // 1080 and width rounds from 607.5 to 608.
        if ((long)windowWidth * AspectHeight > (long)windowHeight * AspectWidth)
        {
            height = windowHeight;
            width = Math.Max(1, (int)Math.Round(windowHeight * (double)AspectWidth / AspectHeight));
        }
        else
        {
            width = windowWidth;
            height = Math.Max(1, (int)Math.Round(windowWidth * (double)AspectHeight / AspectWidth));
        }
        // Integer halving leaves an odd spare pixel at the right or bottom.
        return new Rectangle((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }
}

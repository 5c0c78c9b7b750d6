/*
 * Pins the PNG checksum to known CRC-32 results and requires that nine bytes fed as four and then
 * five give the same value as one call over them all.
 */
using System.Text;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public class PngCrcTests
{
    [Fact]
    public void Matches_the_standard_check_values_whole_and_in_pieces()
    {
        var digits = Encoding.ASCII.GetBytes("123456789");
        Assert.Equal(0xCBF43926u, PngCrc.Compute(digits));
        Assert.Equal(0xCBF43926u, PngCrc.Finish(PngCrc.Append(PngCrc.Append(PngCrc.Begin(), digits.AsSpan(0, 4)), digits.AsSpan(4))));
        // Every PNG ends with the same IEND chunk and checksum.
        Assert.Equal(0xAE426082u, PngCrc.Compute("IEND"u8));
        Assert.Equal(0u, PngCrc.Compute([]));
    }
}

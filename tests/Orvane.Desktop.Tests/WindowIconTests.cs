/*
 * Reads the icon file from the test's output folder and checks from its first bytes that it is a
 * PNG of 128 by 128.
 */
using System.Buffers.Binary;
using Orvane.Desktop.Hosting;

namespace Orvane.Desktop.Tests;

public sealed class WindowIconTests
{
    [Fact]
    public void The_icon_the_window_asks_for_ships_beside_the_game_as_a_square_picture()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", WindowIcon.IconPath);
        Assert.True(File.Exists(path), path);
        var bytes = File.ReadAllBytes(path);
        // PNG signature, then the header chunk with the width and height.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
        // Eight signature bytes, a four-byte length and a four-byte chunk type come first, so the
        // width starts at 16.
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16, 4));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20, 4));
        Assert.Equal(128, width);
        Assert.Equal(width, height);
    }
}

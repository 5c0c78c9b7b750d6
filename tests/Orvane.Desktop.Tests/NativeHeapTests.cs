using System.Runtime.InteropServices;
using Orvane.Desktop.Hosting;

namespace Orvane.Desktop.Tests;

public sealed class NativeHeapTests
{
    private static long AnonymousKiB()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("RssAnon:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);
        return -1;
    }

    [Fact]
    public void Trimming_gives_freed_heap_pages_back()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Small blocks come from the heap itself; with one kept above them, freeing the rest leaves the pages in
        // the process until the heap is trimmed.
        var blocks = new IntPtr[40_000];
        for (var i = 0; i < blocks.Length; i++)
        {
            blocks[i] = Marshal.AllocHGlobal(1024);
            for (var b = 0; b < 1024; b += 256) Marshal.WriteByte(blocks[i], b, 1);
        }
        var keep = Marshal.AllocHGlobal(1024);
        for (var i = 0; i < blocks.Length; i++) Marshal.FreeHGlobal(blocks[i]);
        var before = AnonymousKiB();
        Assert.True(NativeHeap.Trim());
        var after = AnonymousKiB();
        Marshal.FreeHGlobal(keep);
        Assert.True(before - after > 20_000, $"RssAnon {before} KiB before the trim, {after} KiB after");
    }
}

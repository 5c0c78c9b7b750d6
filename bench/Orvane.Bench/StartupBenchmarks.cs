using BenchmarkDotNet.Attributes;

namespace Orvane.Bench;

/// <summary>
/// The in-process part of starting a level: content, tables, forms and the level scene built, then frames stepped
/// at 60 Hz until the aim is on (the opening slide is game time, so this measures CPU, not the slide's length).
/// The window's own start (process, graphics device, fonts) is measured by the desktop host, which logs the first
/// interactive frame's time since the process started.
/// </summary>
[MemoryDiagnoser]
public class StartupBenchmarks
{
    [Benchmark]
    public int OpenLevelToFirstInteractiveFrame()
    {
        using var level = new BenchLevel(1);
        return level.RunToFirstInteractiveFrame();
    }
}

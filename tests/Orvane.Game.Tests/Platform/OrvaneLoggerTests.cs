/*
 * Pins the line format and level of the OrvaneLogger calls, and the switch that silences them.
 * Each test reads a MemoryLogSink that the constructor installs in the static logger and Dispose
 * removes.
 */
using Orvane.Engine.Diagnostics;

namespace Orvane.Game.Tests.Platform;

[Collection(ProcessWideState.Name)]
public sealed class OrvaneLoggerTests : IDisposable
{
    private readonly MemoryLogSink _sink = new();

    public OrvaneLoggerTests()
    {
        OrvaneLogger.Sink = _sink;
        OrvaneLogger.Enabled = true;
    }

    public void Dispose()
    {
        OrvaneLogger.Sink = null!;
        OrvaneLogger.Enabled = false;
    }

    /// <summary>
    /// Rows hold actions, not results, because the sink is installed only when the test instance is
    /// built; the logging must happen inside the test. A tag becomes the middle segment, and the
    /// overloads without one leave that segment out.
    /// </summary>
    public static TheoryData<Action, LogLevel, string> Lines() => new()
    {
        { () => OrvaneLogger.LogError("Config", "x"), LogLevel.Error, "OrvaneLogger - Config - x" },
        { () => OrvaneLogger.LogError("x"), LogLevel.Error, "OrvaneLogger - x" },
        { () => OrvaneLogger.LogWarning("Achievement", "stage 2"), LogLevel.Warning, "OrvaneLogger - Achievement - stage 2" },
        { () => OrvaneLogger.LogWarning("w"), LogLevel.Warning, "OrvaneLogger - w" },
        { () => OrvaneLogger.Log("Ad", "loaded"), LogLevel.Info, "OrvaneLogger - Ad - loaded" },
        { () => OrvaneLogger.Log("m"), LogLevel.Info, "OrvaneLogger - m" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void Each_call_writes_one_line_at_its_level(Action call, LogLevel level, string line)
    {
        call();
        Assert.Equal([(level, line)], _sink.Lines);
    }

    [Fact]
    public void Nothing_is_written_outside_developer_mode()
    {
        // The sink stays installed, so the empty result comes from this switch alone, which holds
        // back even errors.
        OrvaneLogger.Enabled = false;
        OrvaneLogger.LogError("Config", "x");
        Assert.Empty(_sink.Lines);
    }
}

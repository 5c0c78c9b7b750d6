/*
 * Checks the named value store that procedures use to pass data on, including reads under the
 * wrong type. Every test gives the store a memory log, because a bad read answers a default and is
 * told apart from a real value only by its warning.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Procedures;

namespace Orvane.Framework.Tests.Procedures;

public class ProcedureDataTests
{
    [Fact]
    public void Values_read_back_with_their_type_and_go_away_when_removed()
    {
        var log = new MemoryLogSink();
        var data = new ProcedureData(() => log);
        var boosters = new List<int> { 1, 3 };

        data.Set("LevelNum", 12);
        data.Set("ShowMenu", true);
        data.Set<object>("OuterBooster", boosters);

        Assert.Equal(12, data.Get<int>("LevelNum"));
        Assert.True(data.Get<bool>("ShowMenu"));
        Assert.Same(boosters, data.Get<object>("OuterBooster"));
        // Stored as object but readable as the list type: what counts is the value's actual type,
        // not the type argument given to Set.
        Assert.Same(boosters, data.Get<List<int>>("OuterBooster"));
        Assert.True(data.Has("ShowMenu"));

        Assert.True(data.Remove("ShowMenu"));
        // The second removal finds nothing and says so through its result, without a log line.
        Assert.False(data.Remove("ShowMenu"));
        Assert.False(data.Has("ShowMenu"));
        Assert.Equal(2, data.Count);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Missing_or_mistyped_reads_answer_default_with_a_warning()
    {
        var log = new MemoryLogSink();
        var data = new ProcedureData(() => log);
        data.Set("LevelNum", 12);
        data.Set("NextSceneId", "Game");

        Assert.Equal(0, data.Get<int>("Missing"));
        Assert.Null(data.Get<string>("LevelNum"));
        Assert.Equal(0, data.Get<int>("NextSceneId"));
        // One warning for the missing name and one for each of the two type mismatches, text from
        // a number and a number from text.
        Assert.Equal(3, log.Lines.Count(l => l.Level == LogLevel.Warning));

        Assert.False(data.TryGet<string>("LevelNum", out _));
        Assert.True(data.TryGet<string>("NextSceneId", out var scene));
        Assert.Equal("Game", scene);
        // Still three lines, so the failed TryGet above was silent. It suits values that may be
        // absent.
        Assert.Equal(3, log.Lines.Count);
    }

    [Fact]
    public void A_stored_null_reads_back_as_null_for_reference_types()
    {
        var log = new MemoryLogSink();
        var data = new ProcedureData(() => log);
        data.Set<string?>("NextSceneId", null);

        // A stored null counts as present, which keeps it distinct from a name that was never set.
        Assert.True(data.Has("NextSceneId"));
        Assert.Null(data.Get<string>("NextSceneId"));
        Assert.Empty(log.Lines);
        // An int cannot hold null, so this read counts as mistyped and answers 0 with a warning.
        Assert.Equal(0, data.Get<int>("NextSceneId"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void An_empty_name_is_not_stored()
    {
        var log = new MemoryLogSink();
        var data = new ProcedureData(() => log);
        // The value is dropped with one log line instead of an exception.
        data.Set("", 1);
        Assert.Equal(0, data.Count);
        Assert.Single(log.Lines);
    }
}

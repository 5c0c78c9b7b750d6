/*
 * Checks how a level recording is kept: that its encoded bytes read back equal, that damaged bytes
 * are refused with an exact message, that a recording the game cannot play is turned down before
 * playback, and that the store drops old attempts but not the best one. The tests start from
 * Sample, a recording built by hand, so no level has to be played first. The byte helpers at the
 * end damage an encoded Sample at chosen offsets, so they depend on the layout ReplayCodec writes
 * and on Sample's own values.
 */
using System.Numerics;
using Orvane.Engine.Randomness;
using Orvane.Replay;

namespace Orvane.Game.Tests.LevelPlay.Replay;

public sealed class ReplayFileTests
{
    private static LevelReplay Sample(int level = 3, int shots = 2)
    {
        // ContentId equals Level here, which is what the content test breaks on purpose. The other
        // numbers only have to survive the encoding, but HugeInputCount relies on how many bytes
        // they take.
        var replay = new LevelReplay
        {
            Level = level, ContentId = level, Random = new RandomState(7, 1, 2, 3, 4), ScreenWidth = 540, ScreenHeight = 960,
            Outcome = ReplayOutcome.Lost, Score = 460, Shots = shots, Frames = 900, FinalChecksum = 0xDEADBEEF,
        };
        replay.OuterBoosters.Add(2);
        var frame = 10;
        // Each shot is a press, a move 3 frames later and a release after 6. Two shots press at
        // frames 10 and 90 and leave frame at 170 for the inputs below.
        for (var s = 0; s < shots; s++)
        {
            replay.PressChecksums.Add((uint)(1000 + s));
            replay.Inputs.Add(new ReplayInput(ReplayInputKind.Press, frame, new Vector2(270.5f, 700f)));
            replay.Inputs.Add(new ReplayInput(ReplayInputKind.Move, frame + 3, new Vector2(200.25f, 400f)));
            replay.Inputs.Add(new ReplayInput(ReplayInputKind.Release, frame + 6, new Vector2(200.25f, 400f)));
            frame += 80;
        }
        // The kinds a plain shot does not produce. Booster and CancelBooster carry the extra value
        // 4, so the round trip covers that field as well.
        replay.Inputs.Add(new ReplayInput(ReplayInputKind.Swap, frame, Vector2.Zero));
        replay.Inputs.Add(new ReplayInput(ReplayInputKind.Booster, frame + 5, Vector2.Zero, 4));
        replay.Inputs.Add(new ReplayInput(ReplayInputKind.CancelBooster, frame + 9, Vector2.Zero, 4));
        replay.Inputs.Add(new ReplayInput(ReplayInputKind.Revive, frame + 40, Vector2.Zero));
        return replay;
    }

    [Fact]
    public void A_recording_reads_back_as_it_was_written()
    {
        var replay = Sample();
        var read = ReplayCodec.Read(ReplayCodec.Write(replay), out var error);
        Assert.Null(error);
        Assert.NotNull(read);
        Assert.Equal(replay.Inputs, read.Inputs);
        Assert.Equal(replay.PressChecksums, read.PressChecksums);
        Assert.Equal(replay.Random, read.Random);
        Assert.Equal(replay.OuterBoosters, read.OuterBoosters);
        Assert.Equal((replay.Level, replay.ContentId, replay.Outcome, replay.Score, replay.Shots, replay.Frames, replay.FinalChecksum, replay.ScreenWidth, replay.ScreenHeight),
            (read.Level, read.ContentId, read.Outcome, read.Score, read.Shots, read.Frames, read.FinalChecksum, read.ScreenWidth, read.ScreenHeight));
    }

    public static TheoryData<string, string> Damaged => new()
    {
        { "empty", "not a replay file" },
        { "other file", "not a replay file" },
        { "cut short", "the replay file is damaged or cut short" },
        { "one byte changed", "the replay file is damaged or cut short" },
        { "newer version", "replay format 2 is not supported (this game reads format 1)" },
        { "huge count", "the replay file is damaged: a count is larger than the file" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_recording_is_refused_with_its_reason(string damage, string message)
    {
        var bytes = ReplayCodec.Write(Sample());
        // The names must match the rows of Damaged. A name without a case leaves the bytes whole,
        // so Read succeeds and the null check fails. The version patch is not resealed and still
        // gets the version message, so the version is judged before the checksum; the huge count
        // is resealed, or the checksum would refuse it first.
        bytes = damage switch
        {
            "empty" => [],
            "other file" => "PNG\r\n not a replay at all"u8.ToArray(),
            "cut short" => bytes[..(bytes.Length - 9)],
            "one byte changed" => Flip(bytes, 30),
            "newer version" => Patch(bytes, 4, 2),
            "huge count" => Resealed(HugeInputCount(bytes)),
            _ => bytes,
        };
        Assert.Null(ReplayCodec.Read(bytes, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void A_recording_of_another_levels_content_or_a_level_the_game_lacks_is_refused_before_it_plays()
    {
        using var game = new Orvane.App.HeadlessGame(new Orvane.Engine.Content.FolderAssetSource(Config.RepoContent.Root),
            new Orvane.App.GameOptions { SkipGuides = true });
        Assert.True(game.RunUntilProcedure<Orvane.Procedure.ProcedureMenu>(900));
        var replays = game.Entry.Replays;
        var other = Sample(level: 4);
        other.ContentId = 5;
        Assert.Equal("the replay was played on other content for level 4 (level data 5, this game has 4)", replays.Play(other));
        // Levels past the table replay drawn content up to the highest the catalogue plays; beyond that there is none.
        Assert.Equal("the replay is of level 100001, which this game does not have", replays.Play(Sample(level: GameComponent.MaxLevelNumber + 1)));
        Assert.False(replays.IsPlaying);
    }

    [Fact]
    public void The_store_keeps_the_best_and_the_last_few_attempts_of_a_level()
    {
        // A fresh name for each run keeps attempts left by another run out of the counts.
        var folder = Path.Combine(Path.GetTempPath(), "orvane-replay-store-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new ReplayStore(folder);
            var scores = new[] { 100, 900, 300, 200, 400 };
            foreach (var score in scores)
            {
                var replay = Sample();
                replay.Score = score;
                store.Save(replay, ReplayCodec.Write(replay));
            }
            var kept = store.Attempts(3);
            Assert.Equal(ReplayStore.KeptAttempts, kept.Count);
            // Attempts lists the oldest first. Of five saves the last three remain, so 100 and 900
            // are gone from this list.
            Assert.Equal([300, 200, 400], kept.Select(p => ReplayCodec.Read(File.ReadAllBytes(p), out _)!.Score));
            Assert.Equal(kept[^1], store.Last(3));
            // The 900 was pushed out of the recent attempts but lives on under its own file name.
            var best = ReplayCodec.Read(File.ReadAllBytes(Path.Combine(store.LevelFolder(3)!, ReplayStore.BestName)), out _)!;
            Assert.Equal(900, best.Score);
            Assert.Null(store.Last(4));
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    private static byte[] Flip(byte[] b, int at)
    {
        var c = (byte[])b.Clone();
        // Exclusive-or with a nonzero mask changes the byte whatever it held.
        c[at] ^= 0x40;
        return c;
    }

    private static byte[] Patch(byte[] b, int at, byte value)
    {
        var c = (byte[])b.Clone();
        c[at] = value;
        return c;
    }

    // The input count sits after the fixed header (6 + 28 bytes), the screen size, outcome, score, shots and frames, and both booster lists.
    private static byte[] HugeInputCount(byte[] b)
    {
        // The sum is 47. Sizes follow Sample's values: 540, 960, 460 and 900 take two bytes each,
        // the outcome and the 2 shots one each, the booster lists two and one. Changing those
        // values can move the offset.
        var at = 6 + 28 + 2 + 2 + 1 + 2 + 1 + 2 + 2 + 1;
        var body = b[..^4].ToList();
        body[at] = 0xFF;
        // The count of 10 inputs took one byte and now takes two; read seven bits to a byte, FF 7F
        // is 16383, far more than the file holds. The four zeros only keep room for the checksum
        // that Resealed cuts off and works out again.
        body.Insert(at + 1, 0x7F);
        return [.. body, 0, 0, 0, 0];
    }

    private static byte[] Resealed(byte[] b)
    {
        var body = b[..^4];
        var sum = BoardChecksum.Fnv(body);
        // The checksum covers all bytes before it and is stored lowest byte first.
        return [.. body, (byte)sum, (byte)(sum >> 8), (byte)(sum >> 16), (byte)(sum >> 24)];
    }
}

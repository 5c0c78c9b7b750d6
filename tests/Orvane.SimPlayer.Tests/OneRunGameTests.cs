namespace Orvane.SimPlayer.Tests;

/// <summary>
/// A game of one run keeps no analytics log or recordings, keeps its settings in memory and starts its level without the frames of its
/// opening, and plays exactly what a game that keeps them on disk and watches the opening does.
/// </summary>
public class OneRunGameTests
{
    [Theory]
    [InlineData(12, 3)]
    [InlineData(150, 8)]
    public void A_one_run_game_writes_no_records_nor_settings_skips_the_opening_and_plays_the_same_shots(int number, int seed)
    {
        var row = CommittedLevels.Level(number);
        using var kept = new SimLevel([row], seed, keepRecords: true);
        kept.Start(number);
        var keptStartFrames = kept.Host.Frames;
        var withRecords = new SimulatedPlayer(PlayerSkill.Typical, seed).Play(kept);
        using var bare = new SimLevel(row, seed);
        // The slide and the banner take over twenty frames between them; the quick start runs the launcher's loading alone.
        Assert.InRange(bare.Host.Frames, 1, keptStartFrames - 20);
        Assert.False(kept.QuickStart);
        Assert.True(bare.QuickStart);
        var without = new SimulatedPlayer(PlayerSkill.Typical, seed).Play(bare);

        // The game that keeps records does write them, so the comparison is of two games that differ in it.
        Assert.True(Directory.Exists(Path.Combine(kept.App.DataFolder, "replays")));
        Assert.False(Directory.Exists(Path.Combine(bare.App.DataFolder, "replays")));
        Assert.False(Directory.Exists(Path.Combine(bare.App.DataFolder, "analytics")));
        // Its progress is held all the same, and saving it touches no folder.
        Assert.Equal(kept.Game.UnlockMaxLevelId, bare.Game.UnlockMaxLevelId);
        Assert.True(bare.App.Settings.Count > 0);
        Assert.True(bare.App.Settings.Save());
        Assert.True(bare.App.Preferences.Save());
        Assert.False(bare.App.Settings.IsDirty);
        Assert.False(Directory.Exists(bare.App.DataFolder));
        Assert.True(kept.App.Settings.Save());
        Assert.True(File.Exists(kept.App.Settings.FilePath));
        Assert.Equal((withRecords.Outcome, withRecords.Shots, withRecords.PlayScore, withRecords.FinalScore, withRecords.Swaps),
            (without.Outcome, without.Shots, without.PlayScore, without.FinalScore, without.Swaps));
        Assert.Equal(withRecords.ShotsRecorded, without.ShotsRecorded);
    }
}

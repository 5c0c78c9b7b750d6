/*
 * Checks that unusable saved volumes fall back to each group's default, while a usable one beside
 * them is kept. The test swaps the fixture's store for one that logs to memory, writes the values,
 * and applies them to the sound manager.
 */
using Orvane.Audio;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Settings;
using Orvane.Game.Tests.Platform;

namespace Orvane.Game.Tests.Audio;

[Collection(ProcessWideState.Name)]
public sealed class SavedVolumeRangeTests : IDisposable
{
    private readonly SoundFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(7f)]
    [InlineData(-0.5f)]
    public void A_saved_volume_that_is_not_a_level_from_0_to_1_gives_each_group_its_default(float saved)
    {
        var log = new MemoryLogSink();
        _f.Settings.Dispose();
        // Stored back in the fixture so that its Dispose closes this store; the manager must be
        // attached again because it was given the old one.
        _f.Settings = new SettingsStore(Path.Combine(_f.Folder, SettingsStore.DefaultFileName), log);
        _f.Sound.AttachSettings(_f.Settings);
        _f.Settings.SetFloat(SoundExtension.VolumeKey("Music"), saved);
        _f.Settings.SetFloat(SoundExtension.VolumeKey("Sound"), saved);
        _f.Settings.SetFloat(SoundExtension.VolumeKey("UISound"), 0.6f);

        _f.Sound.ApplySavedSettings();

        Assert.Equal((0.3f, 1f, 0.6f), (_f.Sound.GetVolume("Music"), _f.Sound.GetVolume("Sound"), _f.Sound.GetVolume("UISound")));
        // Two warnings for the two bad values; the valid 0.6 adds none.
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}

/*
 * Follows the music through a full round trip in the running application: map, level, and map
 * again. It checks that one loop replaces the other, and that the mute setting applies to a voice
 * already playing as well as to one started later. The steps build on each other, so their order
 * matters.
 */
using Orvane.Audio;
using Orvane.Engine.UI;
using Orvane.Framework.Sound;
using Orvane.Game.Tests.Screens;
using OV;

namespace Orvane.Game.Tests.Audio;

[Collection(nameof(App.ApplicationChainTests))]
public class GameMusicTests
{
    /// <summary>
    /// Takes the latest match because the output also keeps stopped voices. A muted voice still
    /// counts as playing, so callers check volume separately.
    /// </summary>
    private static SilentVoice? Sounding(SilentAudioOutput output, string name) =>
        output.Voices.LastOrDefault(v => v.IsPlaying && v.Clip.Name.Contains(name, StringComparison.Ordinal));

    [Fact]
    public void The_map_plays_its_loop_a_level_its_own_and_the_music_setting_silences_both()
    {
        SilentAudioOutput? output = null;
        // The callback fills output while the fixture is being built, as the output needs that
        // engine's clock.
        using var f = new MainScreenFixture(unlockedLevel: 3, audio: engine => output = new SilentAudioOutput(engine.Clock));
        var view = f.EnterMain();
        f.App.Host.RunFor(1.2f);
        var main = Sounding(output!, GameMusic.MainMusicName);
        Assert.NotNull(main);
        Assert.True(main.Loop);
        Assert.Equal(SoundExtension.DefaultVolume(SoundExtension.MusicGroupName), main.Volume, 3);
        Assert.Null(Sounding(output!, GameMusic.LevelMusicName));

        f.Tap(view.PlayButton.Node.GetComponent<RectNode>()!);
        Assert.True(f.App.RunToLevel(900), f.App.Entry.DescribeState());
        // The old loop fades out, so the test gives it 1.2 seconds before expecting it to have
        // stopped.
        f.App.Host.RunFor(1.2f);
        Assert.True(main.IsStopped, "the map's loop fades out when the level opens");
        var level = Sounding(output!, GameMusic.LevelMusicName);
        Assert.NotNull(level);
        Assert.True(level.Loop);

        f.App.Entry.Sound!.Mute(SoundExtension.MusicGroupName, true);
        f.App.Host.Step();
        Assert.Equal(0f, level.Volume);
        // Muting the group must also reach the saved settings, not just the current voice.
        Assert.True(f.App.Settings.GetBool("Setting.MusicMuted", false));

        // Firing the result event directly ends the level without playing it through.
        f.App.Entry.Event.Fire(null, GameLevelResultEventArgs.Create());
        f.WaitForMain();
        f.App.Host.RunFor(1.2f);
        Assert.True(level.IsStopped);
        var again = Sounding(output!, GameMusic.MainMusicName);
        Assert.NotNull(again);
        // Returning to the map starts a new voice, which must begin at volume 0 because the group
        // is still muted.
        Assert.NotSame(main, again);
        Assert.Equal(0f, again.Volume);

        f.App.Entry.Sound!.Mute(SoundExtension.MusicGroupName, false);
        f.App.Host.Step();
        Assert.True(again.Volume > 0f);
        // Exactly one music voice may be playing at the end; a loop left over from an earlier
        // screen would fail here.
        Assert.Single(output!.Voices, v => v.IsPlaying && v.Clip.Name.Contains("bgm_", StringComparison.Ordinal));
    }
}

/*
 * Plays two small authored levels, one to a win and one to a loss, and checks the sounds requested
 * along the way. The nested Heard class owns the scene, keeps its silent output and collects
 * playback failures. Tests drive the scene until the expected popup appears, run a little longer
 * so that delayed sounds can start, and then call AssertPlayed.
 */
using Orvane.Engine.UI;
using Orvane.Framework.Sound;
using Orvane.Game.Tests.Board.Scenarios;
using Orvane.LevelPlay.Popups;
using Orvane.UI;
using Orvane.UI.Forms;

namespace Orvane.Game.Tests.Audio;

/// <summary>The sounds a level's popups and banners ask for are found and played, through a win and through a loss.</summary>
public class LevelFlowSoundTests
{
    /// <summary>
    /// The text holds 1 at positions 2 to 8, so a shot of 1 matches the row and a shot of 2 does
    /// not.
    /// </summary>
    private static readonly string[] OneRow = ["..1111111.."];

    private sealed class Heard : IDisposable
    {
        public readonly LevelPlayScene Scene;
        public SilentAudioOutput? Output;
        public readonly List<PlaySoundFailure> Failures = new();

        public Heard(AuthoredLevel level)
        {
            // Output is assigned by the callback during scene construction, and failures are
            // subscribed to right after it, before a test calls Start.
            Scene = new LevelPlayScene(LevelPlayScene.GameForms, null, host => Output = new SilentAudioOutput(host.Engine.Clock), level);
            Scene.App.Entry.Sound!.PlaySoundFailed += Failures.Add;
        }

        /// <summary>
        /// Evaluated anew on each use, so it reflects all voices recorded up to that moment.
        /// </summary>
        public IEnumerable<string> Played => Output!.Voices.Select(v => v.Clip.Name);

        public void AssertPlayed(params string[] names)
        {
            // Failures are checked first, since their messages say more than a missing name would.
            Assert.True(Failures.Count == 0, string.Join('\n', Failures.Select(f => $"{f.AssetName} ({f.SoundGroupName}): {f.ErrorMessage}")));
            // The whole file name without folder and extension must match, so a longer name that
            // merely contains the wanted one does not count. Order and extra sounds are ignored.
            foreach (var name in names)
                Assert.True(Played.Any(p => Path.GetFileNameWithoutExtension(p) == name), $"'{name}' was not played; played: {string.Join(", ", Played)}");
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void A_won_level_plays_its_opening_low_bubbles_and_win_sounds()
    {
        using var h = new Heard(new AuthoredLevel(OneRow, Bubbles: 3, Shots: [1, 1], Stars: [100, 500, 5000]));
        var s = h.Scene;
        s.Start();
        s.Host.RunFor(1f);

        s.ShootAndSettle(s.Cell(0, 5));
        Assert.True(s.Host.RunUntil(() => s.App.Entry.UI.HasPopup(PopupNames.GameSuccessPopup), 900), "no success popup");
        // The popup's star sounds come after it opens, so the scene runs on for two seconds before
        // the check.
        s.Host.RunFor(2f);

        h.AssertPlayed(Constant.Sound.Level_Start, Constant.Sound.Level_start_end, Constant.Sound.TenShot,
            Constant.Sound.You_did_it, Constant.Sound.Star1, Constant.Sound.Star2);
    }

    [Fact]
    public void A_lost_level_plays_the_lose_sound()
    {
        // With one bubble to shoot, and that one a 2, the shot cannot clear the row of 1s and the
        // level runs out.
        using var h = new Heard(new AuthoredLevel(OneRow, Bubbles: 1, Shots: [2, 1, 1]));
        var s = h.Scene;
        s.Start();

        s.ShootAndSettle(s.Cell(0, 8));
        // Waits for the form's logic, not just for the popup, because the cast and the Decline
        // button below depend on it.
        Assert.True(s.Host.RunUntil(() => s.App.Entry.UI.GetUIForm("Popup/" + PopupNames.GameRevivePopup)?.Logic is GameReviveForm, 300), "no revive popup");
        s.Host.RunFor(0.5f);
        var revive = (GameReviveForm)s.App.Entry.UI.GetUIForm("Popup/" + PopupNames.GameRevivePopup)!.Logic!;
        // Declining the revive is what leads to the failed tips, after which the lose sound is
        // expected.
        s.Play.Tap(revive.Decline);
        Assert.True(s.Host.RunUntil(() => s.App.Entry.UI.HasPopup(PopupNames.GameLevelFailedTipsPopup), 120), "no failed tips");
        s.Host.RunFor(0.5f);

        h.AssertPlayed(Constant.Sound.Lose);
    }
}

/*
 * Checks how the user profile, which holds the first play date, is created, stored, replaced and
 * turned into a count of play days. Each test opens a settings store in a temporary folder of its
 * own and gives UserComponent a wall clock that is moved by hand. The profile is made on first
 * use, by Init or by a getter, so the clock's reading at that moment becomes the first play date.
 */
using Orvane.Engine.Content;
using Orvane.Engine.Timing;
using Orvane.Framework.Settings;
using Orvane.Game.Tests.Platform;
using Orvane.User;

namespace Orvane.Game.Tests.User;

[Collection(ProcessWideState.Name)]
public sealed class UserComponentTests : IDisposable
{
    /// <summary>
    /// Unix seconds, an exact multiple of 86400 (19889 days), so the division by 86400 below leaves
    /// no remainder.
    /// </summary>
    private const long Start = 1718409600;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so neither the folder nor the
    /// clock carries over from one case to the next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-tests-" + Guid.NewGuid().ToString("N"));
    private readonly ManualWallClock _clock = ManualWallClock.AtUnixSeconds(Start);
    private readonly IAssetSource _assets = new MemoryAssetSource();

    public void Dispose()
    {
        // Tests dispose their stores before this runs, so no store still holds the folder when it
        // is deleted.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// The caller disposes the store. Opening a second one on the same folder stands for a restart
    /// of the game.
    /// </summary>
    private SettingsStore OpenSettings() => SettingsStore.InFolder(_folder);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(86399, 0)]
    [InlineData(86400, 1)]
    [InlineData(86400 * 30 + 5, 30)]
    public void Play_days_count_whole_days_since_the_first_start(long secondsLater, long expected)
    {
        using var settings = OpenSettings();
        var user = new UserComponent(settings, _clock, _assets);
        // Init must come before the clock moves, as it stamps the profile. The last case is then
        // 2592005 / 86400 = 30 whole days, with the 5 seconds dropped.
        user.Init();
        _clock.AdvanceSeconds(secondsLater);
        Assert.Equal(expected, user.GetUserPlayDays());
    }

    [Fact]
    public void A_profile_stamped_at_1970_makes_the_lifetime_day_the_days_since_1970()
    {
        using var settings = OpenSettings();
        // A stored 0 is a real date and not a missing one: it is kept, and the count becomes 19889
        // days.
        settings.SetString(UserComponent.UserInfoKey, "{\"FirstPlayDate\":0}");
        var user = new UserComponent(settings, _clock, _assets);
        Assert.Equal(Start / 86400, user.GetUserPlayDays());
        Assert.Equal(0, user.GetUserFirstPlayDate());
    }

    [Fact]
    public void The_first_read_creates_and_saves_the_profile_and_later_starts_keep_it()
    {
        // The half second shows that the stamp is cut to whole seconds: the profile holds Start,
        // not Start + 0.5.
        _clock.AdvanceSeconds(0.5);
        // The block ends before the store is opened again, so the second component reads what the
        // first one left in the folder.
        using (var settings = OpenSettings())
        {
            var user = new UserComponent(settings, _clock, _assets);
            Assert.Equal(Start, user.GetUserFirstPlayDate());
            Assert.Equal("{\"FirstPlayDate\":" + Start + "}", settings.GetString(UserComponent.UserInfoKey));
        }

        _clock.AdvanceSeconds(5 * 86400);
        using var reopened = OpenSettings();
        var later = new UserComponent(reopened, _clock, _assets);
        later.Init();
        Assert.Equal(Start, later.GetUserFirstPlayDate());
        Assert.Equal(5, later.GetUserPlayDays());
    }

    [Fact]
    public void Update_replaces_and_saves_the_profile()
    {
        using var settings = OpenSettings();
        var user = new UserComponent(settings, _clock, _assets);
        user.UpdateUserInfo(new UserInfo { FirstPlayDate = Start - 86400 * 2 });
        Assert.Equal(2, user.GetUserPlayDays());
        Assert.Equal(Start - 86400 * 2, settings.GetObject<UserInfo>(UserComponent.UserInfoKey)!.FirstPlayDate);
    }

    [Fact]
    public void An_unreadable_profile_is_replaced_by_a_fresh_one()
    {
        using var settings = OpenSettings();
        // Cut-off JSON. The read must not throw; it stamps a new profile and also overwrites the
        // stored text.
        settings.SetString(UserComponent.UserInfoKey, "{\"FirstPlayDate\":");
        var user = new UserComponent(settings, _clock, _assets);
        Assert.Equal(Start, user.GetUserFirstPlayDate());
        Assert.Equal(Start, settings.GetObject<UserInfo>(UserComponent.UserInfoKey)!.FirstPlayDate);
    }

    [Fact]
    public void A_first_play_date_in_the_future_counts_as_day_zero()
    {
        using var settings = OpenSettings();
        var user = new UserComponent(settings, _clock, _assets);
        user.UpdateUserInfo(new UserInfo { FirstPlayDate = Start + 3 * 86400 });
        // The plain difference would be -3 days; the count stops at 0.
        Assert.Equal(0, user.GetUserPlayDays());
    }

    [Fact]
    public void Init_starts_the_do_nothing_manager_which_never_answers_the_callback()
    {
        using var settings = OpenSettings();
        var user = new UserComponent(settings, _clock, _assets);
        var answers = new List<bool>();
        user.Init(answers.Add);
        Assert.IsType<EditorUserManager>(user.UserManager);
        // Neither the Init nor the Exit callback is called with this manager, so nothing that has
        // to happen may wait for them here.
        Assert.Empty(answers);
        Assert.True(settings.Has(UserComponent.UserInfoKey));
        var exited = false;
        user.Exit(() => exited = true);
        Assert.False(exited);
        Assert.False(user.UserManager!.UseCustomInstallEvent());
    }
}

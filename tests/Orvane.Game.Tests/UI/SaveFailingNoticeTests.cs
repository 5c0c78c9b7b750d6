using Orvane.App;
using Orvane.Engine.Content;
using Orvane.Game.Tests.Config;

namespace Orvane.Game.Tests.UI;

/// <summary>The whole game on a data folder whose save file cannot be written: the player is told once.</summary>
public sealed class SaveFailingNoticeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "orvane-savefail-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_told_once_until_saving_works_again()
    {
        var settingsFile = Path.Combine(_folder, "settings.json");
        Directory.CreateDirectory(settingsFile); // the save file's name is taken by a folder
        using var game = new HeadlessGame(new FolderAssetSource(RepoContent.Root), new GameOptions { SkipGuides = true }, dataFolder: _folder);
        var notice = game.Entry.Screens.SaveFailingNotice;

        Assert.True(game.RunUntilProcedure<Orvane.Procedure.ProcedureMenu>(600), game.Entry.DescribeState());
        Assert.True(game.Host.RunUntil(() => game.Settings.IsSaveFailing, 600), "the first write fails");
        game.Host.Step();
        Assert.True(notice.IsShown);
        Assert.Equal("Progress is not being saved: the save file cannot be written", notice.Text);

        // The writes go on failing; the strip leaves after its time and does not come back for the same failure.
        game.Host.RunFor(Orvane.UI.SaveFailingNotice.ShowSeconds + 20f);
        Assert.True(game.Settings.IsSaveFailing);
        Assert.False(notice.IsShown);
        Assert.Equal(1, notice.TimesShown);

        // Saving works again: nothing is shown; a new failure is told again.
        Directory.Delete(settingsFile);
        game.Settings.Save();
        game.Host.Step();
        Assert.False(game.Settings.IsSaveFailing);
        Assert.False(notice.IsShown);
        File.Delete(settingsFile);
        Directory.CreateDirectory(settingsFile);
        game.Settings.SetInt("Test.Changed", 1);
        game.Settings.Save();
        game.Host.Step();
        Assert.True(notice.IsShown);
        Assert.Equal(2, notice.TimesShown);
    }
}

using Orvane.App;
using Orvane.LevelPlay.Popups;

namespace Orvane.Game.Tests.Screens;

/// <summary>
/// What a player does on arriving at the main screen when its sequence offers something: a level's free reward is
/// claimed and the reward shown is closed, through the real buttons.
/// </summary>
internal static class MainScreenEntry
{
    /// <summary>Runs until <paramref name="settled"/> holds, answering the free-reward popups on the way.</summary>
    public static bool RunUntilSettled(HeadlessGame game, Func<bool> settled, int maxFrames = 1800)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (settled()) return true;
            if (game.OpenPopup<LevelFreeRewardClaimForm>(EconomyPopupNames.LevelFreeRewardClaimPopup) is { } claim && claim.CanvasGroup.Alpha >= 0.99f)
                game.Tap(claim.Claim);
            else if (game.OpenPopup<GameRewardForm>(EconomyPopupNames.GameRewardPopup) is { } reward && reward.CanvasGroup.Alpha >= 0.99f)
                game.Tap(reward.Continue);
            game.Host.Step();
        }
        return settled();
    }
}

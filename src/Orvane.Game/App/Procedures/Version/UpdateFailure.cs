using Orvane.App;
using Orvane.App.Pages;

namespace Orvane.Procedure;

/// <summary>
/// How the update branch stops on a failure: the reason goes to the log and onto the loading page, and the
/// network page offers a retry, which takes the reason off the loading page again before it runs.
/// </summary>
internal static class UpdateFailure
{
    public static NetworkDisconnectionTipsPage Show(GameEntry entry, string message, Action retry)
    {
        OrvaneLogger.LogWarning(GameEntry.LogTag, message);
        entry.Screens.LoadingPage?.ShowError(message);
        return NetworkDisconnectionTipsPage.Open(entry, message, () =>
        {
            entry.Screens.LoadingPage?.ClearError(entry.Localization.GetString("UI/Update/Retrying"));
            retry();
        });
    }

    /// <summary>Stops start-up for good on a failure no retry can mend (a build setting that is wrong).</summary>
    public static void Stop(GameEntry entry, string message)
    {
        OrvaneLogger.LogError(GameEntry.LogTag, message);
        entry.Screens.LoadingPage?.ShowError(message);
    }
}

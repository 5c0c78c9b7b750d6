/*
 * Builds the start-up and level procedures around one shared GameEntry; running order comes from
 * each procedure's own ChangeState call, not from the order here.
 */
using Orvane.App;
using Orvane.Framework.Procedures;

namespace Orvane.Procedure;

/// <summary>Every procedure of the chain, each built once per root.</summary>
public static class AppProcedures
{
    /// <summary>
    /// Runs lazily: each enumeration constructs new instances with their own state, and a null
    /// entry throws only once enumeration starts.
    /// </summary>
    public static IEnumerable<ProcedureBase> Create(GameEntry entry)
    {
        // Start-up.
        yield return new ProcedureLaunch(entry);
        yield return new ProcedureSDK(entry);
        yield return new ProcedureSplash(entry);
        // Changes straight to ProcedurePreload, passing over the four entries listed next.
        yield return new ProcedureInitResources(entry);
        yield return new ProcedureCheckVersion(entry);
        yield return new ProcedureUpdateVersion(entry);
        yield return new ProcedureCheckResources(entry);
        yield return new ProcedureUpdateResources(entry);
        yield return new ProcedurePreload(entry);
        yield return new ProcedureInitData(entry);
        yield return new ProcedureChangeScene(entry);
        yield return new ProcedureMenu(entry);
        // The main screen, and a level from it and back.
        yield return new ProcedureMain(entry);
        // Entered from ProcedureMain, and again from ProcedureGame when a result popup opens
        // another level.
        yield return new ProcedurePreGame(entry);
        yield return new ProcedureOpeningGame(entry);
        yield return new ProcedureShowWinStreak(entry);
        yield return new ProcedureShowGuide(entry);
        yield return new ProcedureGame(entry);
    }
}

using System.Runtime.InteropServices;
using Orvane.Desktop.Graphics;
using Orvane.Desktop.Hosting;
using Orvane.Engine.Diagnostics;

namespace Orvane.Desktop;

internal static class Program
{
    /// <summary>Exit code of a copy that found its data folder in use by another.</summary>
    public const int DataFolderInUseExitCode = 3;

    private static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"Orvane: {error}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        if (options.ReplayPath is { } replayPath && Orvane.Replay.ReplayComponent.ReadFile(replayPath, out var replayError) is null)
        {
            Console.Error.WriteLine($"Orvane: {replayError}");
            return 2;
        }

        var dataDirectory = UserDataFolder.Resolve(options.DataDirectory);
        // Taken before anything in the folder is opened, so two copies never write over each other's saves and logs.
        using var folderLock = DataFolderLock.Acquire(dataDirectory);
        if (folderLock.State == DataFolderLockState.InUse)
        {
            Console.Error.WriteLine($"Orvane: the data folder '{dataDirectory}' is in use by another copy of the game. " +
                                    "Close that copy first, or start this one with --data-dir and another folder.");
            return DataFolderInUseExitCode;
        }
        using var log = new HostLog(Path.Combine(dataDirectory, "logs", "orvane.log"));
        var saves = new Orvane.Screens.Options.SaveTransfer(dataDirectory, log);
        if (options.ExportSave is { } exportTo || options.ImportSave is not null)
        {
            var result = options.ExportSave is { } file ? saves.Export(file) : saves.Import(options.ImportSave!);
            (result.Ok ? Console.Out : Console.Error).WriteLine($"Orvane: {result.Message}");
            return result.Ok ? 0 : 1;
        }
        // A save imported from the options is loaded now, before the stores open.
        if (saves.ApplyPendingImport() is { } pending) log.Write(pending.Ok ? LogLevel.Info : LogLevel.Warning, pending.Message);
        if (folderLock.State == DataFolderLockState.Unavailable)
            log.Write(LogLevel.Warning, $"The data folder cannot be locked ({folderLock.Problem}); progress may not be saved.");
        SoftwareRasterizer.LimitThreads();
        using var game = new OrvaneGame(options with { DataDirectory = dataDirectory }, log);
        using var terminate = QuitOn(PosixSignal.SIGTERM, game);
        using var interrupt = QuitOn(PosixSignal.SIGINT, game);
        game.Run();
        return game.ExitCode;
    }

    // The first signal quits the way the window's close button does, saving on the way out; a second one, when the
    // game has not managed to close by then, ends the process at once.
    private static PosixSignalRegistration? QuitOn(PosixSignal signal, OrvaneGame game)
    {
        try
        {
            var seen = 0;
            return PosixSignalRegistration.Create(signal, context =>
            {
                if (Interlocked.Increment(ref seen) > 1) return;
                context.Cancel = true;
                game.RequestExit();
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }
}

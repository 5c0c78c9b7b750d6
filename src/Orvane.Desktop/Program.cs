using Orvane.Desktop.Hosting;
using Orvane.Engine.Storage;

namespace Orvane.Desktop;

internal static class Program
{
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

        var dataDirectory = UserDataFolder.Resolve(options.DataDirectory);
        using var log = new HostLog(Path.Combine(dataDirectory, "logs", "orvane.log"));
        using var game = new OrvaneGame(options with { DataDirectory = dataDirectory }, log);
        game.Run();
        return game.ExitCode;
    }
}

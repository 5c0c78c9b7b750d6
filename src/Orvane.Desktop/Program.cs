namespace Orvane.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        Console.WriteLine("Orvane");
        return args.Length >= 0 ? 0 : 1;
    }
}

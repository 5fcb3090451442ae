/*
 * Writes a usage line or an unknown-command message to standard error, and returns 2 either way.
 */
namespace Qivara.Tools;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("usage: Qivara.Tools <command> [options]");
            return 2;
        }
        Console.Error.WriteLine($"unknown command '{args[0]}'");
        return 2;
    }
}

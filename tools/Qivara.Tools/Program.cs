/*
 * Runs the command named by the first argument and returns its exit code. Commands are found by
 * reflection, so a new concrete IToolCommand needs no registration, only a public parameterless
 * constructor, which runs at each start, even for help.
 */
using System.Reflection;

namespace Qivara.Tools;

public static class Program
{
    public static int Main(string[] args)
    {
        var commands = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IToolCommand).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IToolCommand)Activator.CreateInstance(t)!)
            .OrderBy(c => c.Name, StringComparer.Ordinal)
            .ToList();

        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            Console.Error.WriteLine("usage: Qivara.Tools <command> [options]");
            foreach (var c in commands) Console.Error.WriteLine($"  {c.Name,-14} {c.Summary}");
            // Help that was asked for succeeds; a missing command is a usage error.
            return args.Length == 0 ? 2 : 0;
        }

        var command = commands.FirstOrDefault(c => c.Name == args[0]);
        if (command is null)
        {
            Console.Error.WriteLine($"unknown command '{args[0]}'; run without arguments for the list");
            return 2;
        }
        return command.Run(args[1..]);
    }
}

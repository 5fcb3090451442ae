namespace Qivara.Tools;

/// <summary>One verb of the content command line. Each command lives in its own file and is found by reflection,
/// so adding a command never touches the dispatcher.</summary>
public interface IToolCommand
{
    string Name { get; }
    string Summary { get; }
    /// <returns>Process exit code: 0 success, 1 content problems found, 2 bad usage.</returns>
    int Run(string[] args);
}

namespace Qivara.Tools;

/// <summary>Where the tools find the repository and the game's content in it.</summary>
public static class RepositoryPaths
{
    /// <summary>The repository root: the first folder upwards that holds Qivara.sln, from the working folder or the tool's own.</summary>
    public static string? FindRoot()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Qivara.sln"))) return dir.FullName;
        }
        return null;
    }

    /// <summary>The repository root, or null once the user has been told that none was found (the command then exits 2).</summary>
    public static string? FindRootOrSay()
    {
        var root = FindRoot();
        if (root == null) Console.Error.WriteLine("cannot find the repository root (no Qivara.sln above this folder)");
        return root;
    }

    /// <summary>The game's source content folder, which the build copies beside the program.</summary>
    public static string Resources(string repoRoot) => Path.Combine(repoRoot, "src", "Qivara.Game", "Resources");
}

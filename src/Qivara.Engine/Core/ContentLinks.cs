namespace Qivara.Engine;

/// <summary>
/// Symbolic links inside a content folder: followed when they end inside it, refused when they lead out, so no
/// name in content can reach a file elsewhere on the machine.
/// </summary>
public static class ContentLinks
{
    /// <summary>The path with every link along it resolved (the path itself when nothing resolves).</summary>
    public static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "/";
        var current = root;
        foreach (var part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = Path.Combine(current, part);
            try
            {
                FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
                if (info.LinkTarget != null && info.ResolveLinkTarget(returnFinalTarget: true) is { } target)
                    next = RealPath(target.FullName);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Left as written; the caller's own checks decide.
            }
            current = next;
        }
        return current;
    }

    /// <summary>Whether a path lies inside a folder (both already real paths).</summary>
    public static bool IsInside(string realRoot, string realPath)
    {
        var root = realRoot.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        return realPath.StartsWith(root, StringComparison.Ordinal) || realPath == realRoot.TrimEnd(Path.DirectorySeparatorChar);
    }

    /// <summary>What a link finally points at, when that lies inside the real root and exists; otherwise null.</summary>
    public static FileSystemInfo? ResolveInside(FileSystemInfo link, string realRoot)
    {
        try
        {
            var target = link.ResolveLinkTarget(returnFinalTarget: true);
            if (target == null || !target.Exists) return null;
            var real = RealPath(target.FullName);
            if (!IsInside(realRoot, real)) return null;
            return Directory.Exists(real) ? new DirectoryInfo(real) : new FileInfo(real);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Whether a file found under a root stays inside it once every link on its way is followed.</summary>
    public static bool StaysInside(string root, string path) => IsInside(RealPath(root), RealPath(path));
}

using System.Runtime.InteropServices;

namespace Qivara.Desktop;

/// <summary>
/// The C library's heap on Linux with glibc. The software GL driver keeps its texture copies there; by default glibc
/// raises its large-block threshold after the first big free, so later textures land inside the heap and their memory
/// stays with the process after they are freed. A fixed threshold gives every large block its own mapping (returned
/// when freed), and a trim after a scene change hands back what the old scene's art left free. Elsewhere both are no-ops.
/// </summary>
internal static class NativeHeap
{
    private const int M_MMAP_THRESHOLD = -3;
    // Blocks from 128 KiB up get their own mapping: every texture, decode buffer and glyph page.
    private const int LargeBlock = 128 * 1024;
    private static bool available = OperatingSystem.IsLinux();

    private static bool configured;

    /// <summary>
    /// Fixes the large-block threshold, once: at the first scene change, so the first frame does not pay for mapping
    /// its pictures one by one (what it uploads before then is given back by the trim).
    /// </summary>
    public static void Configure()
    {
        if (!available || configured) return;
        configured = true;
        try
        {
            mallopt(M_MMAP_THRESHOLD, LargeBlock);
        }
        catch (Exception)
        {
            available = false;   // not glibc
        }
    }

    /// <summary>Gives free heap memory back to the system; for scene changes only (it walks the whole heap).</summary>
    public static void Trim()
    {
        if (!available) return;
        try
        {
            malloc_trim(0);
        }
        catch (Exception)
        {
            available = false;
        }
    }

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);

    [DllImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);
}

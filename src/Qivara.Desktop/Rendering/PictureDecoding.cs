using System.Collections.Concurrent;

namespace Qivara.Desktop.Rendering;

/// <summary>
/// Pictures decoded side by side on the thread pool, handed out one at a time as each is done. Each decoder holds one
/// picture's pixels at a time: it waits until the taker says they have been used before it decodes its next file, so
/// memory holds a few pictures however many are asked for.
/// </summary>
internal sealed class PictureDecoding : IDisposable
{
    private readonly string[] files;
    private readonly BlockingCollection<Result> done = new();
    private readonly SemaphoreSlim[] gates;
    private int next = -1;
    private int handedOut;
    private volatile bool abandoned;

    public PictureDecoding(string[] files, int decoders)
    {
        this.files = files;
        gates = new SemaphoreSlim[Math.Min(files.Length, Math.Clamp(Environment.ProcessorCount - 1, 1, decoders))];
        for (var d = 0; d < gates.Length; d++)
        {
            var gate = gates[d] = new SemaphoreSlim(0);
            Task.Run(() => Decode(gate));
        }
    }

    /// <summary>One decoded file (or why it could not be), or null once every file has been handed out.</summary>
    public Result? Next() => handedOut++ < files.Length ? done.Take() : null;

    private void Decode(SemaphoreSlim gate)
    {
        byte[]? buffer = null;
        int i;
        while (!abandoned && (i = Interlocked.Increment(ref next)) < files.Length)
        {
            try
            {
                done.Add(new Result(files[i], SpriteTextures.Decode(files[i], ref buffer), null, gate));
            }
            catch (Exception e)
            {
                done.Add(new Result(files[i], default, e, null));
                continue;
            }
            gate.Wait();
        }
    }

    /// <summary>Lets every decoder go; those still busy stop after their current file.</summary>
    public void Abandon()
    {
        abandoned = true;
        foreach (var gate in gates) gate.Release();
    }

    // The queue is left to the collector: a decoder busy when the taker gave up may still add its last picture.
    public void Dispose() => Abandon();

    /// <summary>A decoded file; <see cref="Uploaded"/> gives its decoder leave to reuse the pixels.</summary>
    public readonly record struct Result(string File, DecodedPicture Picture, Exception? Error, SemaphoreSlim? Gate)
    {
        public void Uploaded() => Gate?.Release();
    }
}

/// <summary>
/// The pictures a scene shows, decoded before the graphics device exists (while the window is still being made), to
/// be uploaded when the scene is first drawn. Each picture has its own pixels until it is taken.
/// </summary>
public sealed class DecodeAhead
{
    private readonly Dictionary<string, Task<DecodedPicture>> pictures = new(StringComparer.Ordinal);

    internal DecodeAhead(string[] files, int decoders)
    {
        var sources = files.ToDictionary(f => f, _ => new TaskCompletionSource<DecodedPicture>(TaskCreationOptions.RunContinuationsAsynchronously), StringComparer.Ordinal);
        foreach (var (file, source) in sources) pictures[file] = source.Task;
        // One file at a time per decoder, in the given order: the largest first.
        Task.Run(() => Parallel.ForEach(Partitioner.Create(files, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = decoders }, file =>
        {
            byte[]? buffer = null;
            try
            {
                sources[file].SetResult(SpriteTextures.Decode(file, ref buffer));
            }
            catch (Exception e)
            {
                sources[file].SetException(e);
            }
        }));
    }

    /// <summary>Starts decoding the files of the given sprites, a few at a time.</summary>
    public static DecodeAhead Start(IEnumerable<Engine.Sprite> sprites, int decoders) => new(SpriteTextures.FilesToDecode(sprites), decoders);

    public int Count => pictures.Count;

    internal bool Has(string file) => pictures.ContainsKey(file);

    /// <summary>The file's pixels, waiting for them if they are not done yet; the entry is gone afterwards.</summary>
    internal (DecodedPicture Picture, Exception? Error) Take(string file)
    {
        var task = pictures[file];
        pictures.Remove(file);
        try
        {
            return (task.GetAwaiter().GetResult(), null);
        }
        catch (Exception e)
        {
            return (default, e);
        }
    }
}

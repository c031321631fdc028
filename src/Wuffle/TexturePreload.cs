using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wuffle.Engine.Rendering;

namespace Wuffle.Desktop;

/// <summary>A texture's pixels and mipmap chain in native memory, ready for the GPU; freed once uploaded.</summary>
internal sealed unsafe class PreparedChain : IDisposable
{
    private readonly bool _libraryOwned;

    /// <param name="libraryOwned">The buffer came from the library's allocator (a decoded image grown in place).</param>
    public PreparedChain(byte* data, int levels, int width, int height, int level, bool libraryOwned = false)
    {
        Data = data;
        Levels = levels;
        Width = width;
        Height = height;
        Level = level;
        _libraryOwned = libraryOwned;
    }

    public byte* Data { get; private set; }
    public int Levels { get; }

    /// <summary>The size of the chain's first level.</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>Which level of the full chain comes first (0 is the image at full size).</summary>
    public int Level { get; private set; }

    /// <summary>The chain of a half-size copy counts its levels from the full image's size.</summary>
    public PreparedChain OfHalfSize()
    {
        Level++;
        return this;
    }

    public void Dispose()
    {
        if (Data == null) return;
        if (_libraryOwned) Raylib.MemFree(Data);
        else NativeMemory.Free(Data);
        Data = null;
    }
}

/// <summary>
/// Decodes image files and builds their mipmap chains on a few worker threads, ahead of the
/// frame that first draws them; the renderer then only hands the finished chain to the GPU.
/// Nothing is kept in managed memory: the file, the decoded image and the chain live in native
/// memory and are freed as soon as the next step has them. Jobs run in the order they were
/// asked for, so the pages a frame needs first should be asked for first.
/// </summary>
internal sealed class TexturePreload : IDisposable
{
    private sealed class Job(Texture texture, int level)
    {
        public readonly Texture Texture = texture;
        public readonly int Level = level;
        public readonly ManualResetEventSlim Done = new();
        public PreparedChain? Result;

        // Queued, then running (holding a slot) or taken back by the main thread before it ran.
        public const int Queued = 0, Running = 1, TakenBack = 2;
        public int State;

        public bool Ran => Volatile.Read(ref State) == Running;
    }

    private readonly BlockingCollection<Job> _queue = new();
    // Main thread only: jobs by texture, and in the order asked for.
    private readonly Dictionary<Texture, Job> _jobs = new(ReferenceEqualityComparer.Instance);
    private readonly List<Job> _order = new();
    private readonly List<Thread> _workers = new();
    private readonly int _workerCount;

    // A decoded chain is megabytes: no more are alive at once (decoding or waiting for the
    // upload) than there are workers, so a slow main thread never piles them up.
    private readonly SemaphoreSlim _slots;
    // A full-size chain is four times the size of the next: those decode one at a time.
    private readonly SemaphoreSlim _fullSize = new(1);
    private volatile bool _closing;

    /// <summary>Where half-size copies of pages shipped without one are kept, or null to decode their full files every time.</summary>
    public HalfSizeCache? HalfSizes { get; init; }

    public TexturePreload(int workers)
    {
        _workerCount = Math.Max(1, workers);
        _slots = new SemaphoreSlim(_workerCount);
    }

    /// <summary>Workers for this machine: enough to overlap the decodes, few enough to leave the main thread a core.</summary>
    public static int DefaultWorkers => Math.Clamp(Environment.ProcessorCount / 2, 1, 3);

    /// <summary>Asks for textures read from their files, starting their chains at a level; a texture asked for already is asked again only for a larger level.</summary>
    public void Start(IEnumerable<Texture> textures, int level)
    {
        foreach (var t in textures) Request(t, level);
    }

    public void Request(Texture texture, int level)
    {
        if (texture.Path == null) return;
        if (_jobs.TryGetValue(texture, out var old))
        {
            if (old.Level <= level) return;
            // A chain that starts lower is asked for: the old job's result is no longer wanted.
            Forget(old);
        }
        var job = new Job(texture, level);
        _jobs[texture] = job;
        _order.Add(job);
        StartWorkers();
        _queue.Add(job);
    }

    /// <summary>
    /// The prepared chain of a texture, waiting for its job when it is running; null when none
    /// was asked for, it failed, or it had not begun (the caller then decodes it itself).
    /// </summary>
    public PreparedChain? Take(Texture texture)
    {
        if (!_jobs.TryGetValue(texture, out var job)) return null;
        _jobs.Remove(texture);
        _order.Remove(job);
        // Not begun, perhaps waiting for a slot that only this thread can free: no waiting.
        if (Interlocked.CompareExchange(ref job.State, Job.TakenBack, Job.Queued) == Job.Queued) return null;
        job.Done.Wait();
        return Handed(job);
    }

    /// <summary>The first finished job's texture and chain (null when it failed); false when none has finished.</summary>
    public bool TryTakeFinished(out Texture texture, out PreparedChain? chain)
    {
        for (var i = 0; i < _order.Count; i++)
        {
            var job = _order[i];
            if (!job.Done.IsSet) continue;
            _order.RemoveAt(i);
            _jobs.Remove(job.Texture);
            texture = job.Texture;
            chain = Handed(job);
            return true;
        }
        texture = null!;
        chain = null;
        return false;
    }

    /// <summary>The job's chain leaves the reader's hands, and its slot goes to the next decode.</summary>
    private PreparedChain? Handed(Job job)
    {
        if (job.Ran) _slots.Release();
        return job.Result;
    }

    private void Forget(Job job)
    {
        _order.Remove(job);
        _jobs.Remove(job.Texture);
        if (Interlocked.CompareExchange(ref job.State, Job.TakenBack, Job.Queued) == Job.Queued) return;
        // Its worker is on it; the chain is freed once it is done.
        ThreadPool.QueueUserWorkItem(static state =>
        {
            var (self, j) = state;
            j.Done.Wait();
            self.Handed(j)?.Dispose();
        }, (this, job), preferLocal: false);
    }

    private void StartWorkers()
    {
        while (_workers.Count < _workerCount)
        {
            var thread = new Thread(Work) { IsBackground = true, Name = "texture decode " + _workers.Count, Priority = ThreadPriority.BelowNormal };
            _workers.Add(thread);
            thread.Start();
        }
    }

    private void Work()
    {
        foreach (var job in _queue.GetConsumingEnumerable())
        {
            _slots.Wait();
            if (_closing || Interlocked.CompareExchange(ref job.State, Job.Running, Job.Queued) != Job.Queued)
            {
                _slots.Release();
                job.Done.Set();
                continue;
            }
            var full = job.Level <= 0;
            if (full) _fullSize.Wait();
            try
            {
                job.Result = Decode(job.Texture, job.Level, mask: false, HalfSizes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or OutOfMemoryException)
            {
                job.Result = null;
            }
            finally
            {
                if (full) _fullSize.Release();
                job.Done.Set();
            }
        }
    }

    /// <summary>A texture's chain as <see cref="Decode(Texture, int, bool, HalfSizeCache?)"/> makes it, with this reader's half-size copies.</summary>
    public PreparedChain? DecodeCached(Texture texture, int level, bool mask) => Decode(texture, level, mask, HalfSizes);

    /// <summary>
    /// A texture's file as an RGBA chain from a level down, or null when it cannot be read. From
    /// level 1 on, a half-size copy of the file is read when the texture has one (a quarter of
    /// the decoding), shipped or else kept in the cache, which is given the first level of a
    /// full decode to keep. A mask keeps only the alpha (white, for silhouettes drawn in one colour).
    /// </summary>
    public static unsafe PreparedChain? Decode(Texture texture, int level, bool mask, HalfSizeCache? cache = null)
    {
        var fullLevels = Mipmaps.LevelCount(texture.Width, texture.Height);
        level = Math.Clamp(level, 0, fullLevels - 1);
        var halfPath = level >= 1 ? texture.HalfSizePath ?? cache?.PathFor(texture) : null;
        if (halfPath != null && File.Exists(halfPath))
        {
            var (hw, hh) = Mipmaps.LevelSize(texture.Width, texture.Height, 1);
            var half = Decode(halfPath, level - 1, mask, hw, hh);
            if (half != null) return half.OfHalfSize();
        }
        if (texture.Path == null) return null;
        var chain = Decode(texture.Path, level, mask, texture.Width, texture.Height);
        if (chain != null && !mask && texture.HalfSizePath == null) cache?.Offer(texture, halfPath, chain);
        return chain;
    }

    /// <summary>An image file as an RGBA chain from a level down; null when it cannot be read or is not the size expected.</summary>
    private static unsafe PreparedChain? Decode(string path, int level, bool mask, int width, int height)
    {
        Image image;
        using (var file = File.OpenHandle(path))
        {
            var length = RandomAccess.GetLength(file);
            if (length <= 0 || length > int.MaxValue) return null;
            var bytes = (byte*)NativeMemory.Alloc((nuint)length);
            try
            {
                var span = new Span<byte>(bytes, (int)length);
                for (var read = 0; read < span.Length;)
                {
                    var n = RandomAccess.Read(file, span[read..], read);
                    if (n == 0) return null;
                    read += n;
                }
                Span<byte> type = stackalloc byte[16];
                if (!FileType(path, type)) return null;
                int pw = 0, ph = 0;
                var pixels = type.StartsWith(".png\0"u8) ? PngDecoder.Decode(bytes, (int)length, out pw, out ph) : null;
                if (pixels != null) image = new Image { Data = pixels, Width = pw, Height = ph, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                else fixed (byte* t = type) image = Raylib.LoadImageFromMemory((sbyte*)t, bytes, (int)length);
            }
            finally
            {
                NativeMemory.Free(bytes);
            }
        }
        if (image.Data == null) return null;
        try
        {
            if (image.Width != width || image.Height != height) return null;
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Span<byte>(image.Data, image.Width * image.Height * 4);
            if (mask) Whiten(pixels);
            var all = Mipmaps.LevelCount(image.Width, image.Height);
            if (level <= 0)
            {
                // The full chain starts with the image itself: it grows in place into the chain
                // rather than being copied, so a large page is never held twice.
                var size = Mipmaps.ChainBytes(image.Width, image.Height, 4, 0);
                var grown = (byte*)Raylib.MemRealloc(image.Data, (uint)size);
                if (grown != null)
                {
                    image.Data = null;
                    Mipmaps.FillBelow(new Span<byte>(grown, (int)size), width, height, 4, all);
                    return new PreparedChain(grown, all, width, height, 0, libraryOwned: true);
                }
            }
            var chain = Mipmaps.BuildNative(pixels, width, height, 4, level, out var levels, out var w, out var h);
            return new PreparedChain(chain, levels, w, h, all - levels);
        }
        finally
        {
            if (image.Data != null) Raylib.UnloadImage(image);
        }
    }

    /// <summary>Keeps only the alpha of RGBA pixels: a silhouette is drawn white and tinted to one colour.</summary>
    public static void Whiten(Span<byte> rgba)
    {
        for (var i = 0; i < rgba.Length; i += 4)
            rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
    }

    /// <summary>The file's extension as the library's decoder wants it (".png", NUL-terminated).</summary>
    private static bool FileType(string path, Span<byte> into)
    {
        var ext = Path.GetExtension(path.AsSpan());
        if (ext.Length == 0 || ext.Length >= into.Length) return false;
        for (var i = 0; i < ext.Length; i++)
        {
            if (ext[i] > 127) return false;
            into[i] = (byte)char.ToLowerInvariant(ext[i]);
        }
        into[ext.Length] = 0;
        return true;
    }

    public void Dispose()
    {
        _closing = true;
        _queue.CompleteAdding();
        // What no worker has begun is dropped, so quitting never waits for decodes nobody needs;
        // a worker waiting for a slot is let through, and drops its job too.
        while (_queue.TryTake(out var waiting)) waiting.Done.Set();
        _slots.Release(_workerCount);
        foreach (var w in _workers) w.Join();
        foreach (var job in _order)
            if (job.Ran) job.Result?.Dispose();
        _order.Clear();
        _jobs.Clear();
    }
}

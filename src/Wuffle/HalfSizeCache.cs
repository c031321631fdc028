using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.InteropServices;
using Raylib_cs;
using Wuffle.Engine.Rendering;
using Wuffle.Engine.Services;

namespace Wuffle.Desktop;

/// <summary>
/// Half-size copies of the art pages that the release ships without (a view up to about half
/// the art's size samples nothing finer, and decoding a quarter of the pixels is most of a
/// quick start). The first time a view needs such a page, its full file is decoded as before
/// and its first level written here as a picture of its own, on a thread of its own; every
/// later start reads that instead. A copy is named after its page's size and time of change,
/// so a new version of the art never reads an old copy. A folder that cannot be written costs
/// only the quicker later starts.
/// </summary>
internal sealed class HalfSizeCache : IDisposable
{
    private readonly string _folder;
    private readonly ILog _log;
    private readonly BlockingCollection<(nint Pixels, int Width, int Height, string Path, string Stem)> _writes = new();
    private readonly ConcurrentDictionary<string, bool> _offered = new(StringComparer.Ordinal);
    // Copies wait for the start-up to be over: the first start should not share its cores.
    private readonly ManualResetEventSlim _mayWrite = new();
    private volatile bool _closing;
    private Thread? _writer;
    private int _failed;

    public HalfSizeCache(string folder, ILog log)
    {
        _folder = folder;
        _log = log;
    }

    /// <summary>Where the half-size copy of a page file is (or would be) kept; null when the page cannot be looked at.</summary>
    public string? PathFor(Texture texture)
    {
        if (texture.Path == null) return null;
        try
        {
            var info = new FileInfo(texture.Path);
            if (!info.Exists) return null;
            return System.IO.Path.Combine(_folder, Stem(texture.Path) + info.Length.ToString("x", CultureInfo.InvariantCulture) + "-" +
                                                   info.LastWriteTimeUtc.Ticks.ToString("x", CultureInfo.InvariantCulture) + ".png");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static string Stem(string pagePath) => System.IO.Path.GetFileNameWithoutExtension(pagePath) + "-half-";

    /// <summary>
    /// Keeps the first level of a chain decoded from a full page whose copy is missing, at the
    /// path <see cref="PathFor"/> gave for it; the pixels are copied, so the chain goes on to
    /// the GPU at once.
    /// </summary>
    public unsafe void Offer(Texture texture, string? path, PreparedChain chain)
    {
        if (chain.Level != 1 || Volatile.Read(ref _failed) != 0) return;
        if (path == null || texture.Path == null || !_offered.TryAdd(path, true)) return;
        var bytes = (nuint)chain.Width * (nuint)chain.Height * 4;
        var copy = NativeMemory.Alloc(bytes);
        Buffer.MemoryCopy(chain.Data, copy, bytes, bytes);
        lock (_writes)
        {
            if (_writes.IsAddingCompleted)
            {
                NativeMemory.Free(copy);
                return;
            }
            _writes.Add(((nint)copy, chain.Width, chain.Height, path, Stem(texture.Path)));
            if (_writer == null)
            {
                _writer = new Thread(WriteLoop) { IsBackground = true, Name = "half-size pages", Priority = ThreadPriority.Lowest };
                _writer.Start();
            }
        }
    }

    /// <summary>The start-up is over (the stage is drawn): the copies offered may be written now.</summary>
    public void StartWriting() => _mayWrite.Set();

    /// <summary>Writes the copies offered so far and waits for them (tests).</summary>
    public void Flush()
    {
        lock (_writes) _writes.CompleteAdding();
        StartWriting();
        _writer?.Join();
    }

    private unsafe void WriteLoop()
    {
        _mayWrite.Wait();
        foreach (var (pixels, width, height, path, stem) in _writes.GetConsumingEnumerable())
        {
            try
            {
                if (!_closing && Volatile.Read(ref _failed) == 0) Write((byte*)pixels, width, height, path, stem);
            }
            finally
            {
                NativeMemory.Free((void*)pixels);
            }
        }
    }

    private unsafe void Write(byte* pixels, int width, int height, string path, string stem)
    {
        try
        {
            Directory.CreateDirectory(_folder);
            // Written beside and moved over, so a copy cut short by a quit is never read.
            var temp = path[..^".png".Length] + ".part.png";
            PngWriter.Write(temp, pixels, width, height);
            File.Move(temp, path, overwrite: true);
            // Copies of an earlier version of the same page are of no more use.
            foreach (var old in Directory.EnumerateFiles(_folder, stem + "*"))
                if (!string.Equals(old, path, StringComparison.Ordinal)) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Interlocked.Exchange(ref _failed, 1) == 0) _log.Info($"Half-size art pages are not kept ({e.Message}); each start decodes the full pages.");
        }
    }

    public void Dispose()
    {
        // A quit does not wait for copies still to be written (the next start makes them); the
        // one being written, if any, is finished.
        _closing = true;
        lock (_writes) _writes.CompleteAdding();
        _mayWrite.Set();
    }
}

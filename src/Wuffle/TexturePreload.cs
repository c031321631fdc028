using Wuffle.Engine.Rendering;

namespace Wuffle.Desktop;

/// <summary>
/// Reads image files and builds their mipmaps on worker threads, ahead of the frame that first
/// draws them; the renderer then only hands the finished chain to the GPU. Without it, the
/// first frame of a stage stalls for a second while every atlas page is decoded in turn.
/// </summary>
internal sealed class TexturePreload
{
    internal sealed record Prepared(byte[] Chain, int Levels, int Width, int Height);

    private readonly Dictionary<Texture, Task<Prepared?>> _jobs = new(ReferenceEqualityComparer.Instance);

    public void Start(IEnumerable<Texture> textures)
    {
        foreach (var t in textures)
        {
            if (t.Path == null || _jobs.ContainsKey(t)) continue;
            var path = t.Path;
            _jobs[t] = Task.Run(() =>
            {
                var rgba = GpuUpload.ReadImageFile(path, out var w, out var h);
                if (rgba == null) return null;
                var chain = Mipmaps.Build(rgba, w, h, 4, out var levels);
                return new Prepared(chain, levels, w, h);
            });
        }
    }

    /// <summary>The prepared pixels of a texture, waiting for its job when it is still running; null when none was started or it failed.</summary>
    public Prepared? Take(Texture texture)
    {
        if (!_jobs.Remove(texture, out var job)) return null;
        try
        {
            return job.GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            return null;
        }
    }
}

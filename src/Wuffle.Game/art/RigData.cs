/*
 * Holds a bone figure in two stages. Read turns a JSON element into private lists of bones and
 * clips plus scale, default clip and touch box; Build later makes game objects from them under a
 * root, and can do so for many roots because it leaves the stored data unchanged. Bones are built
 * in list order, so a parent must be listed before its children. Clips come last, since their
 * tracks name bones and have to be rewritten as paths through the finished hierarchy.
 */
using System.Text.Json;

namespace Wuffle.Game.Art;

/// <summary>A bone figure read from the art manifest, and how it becomes objects.</summary>
public sealed class RigData
{
    private sealed record BoneData(string Name, string Parent, string? Sprite, float X, float Y, float Rot, float Sx, float Sy, int Order);

    private readonly List<BoneData> _bones = new();
    private readonly List<AnimationClip> _clips = new();
    private string? _default;
    private float _scale = 1f;
    private float[]? _hit;

    /// <summary>
    /// Scale, default, hit and clips may be missing and then keep the field defaults. The bones
    /// array is required, as are a bone's name, position, rotation, scale and order: GetProperty
    /// throws when one is absent.
    /// </summary>
    public static RigData Read(JsonElement e)
    {
        var r = new RigData();
        if (e.TryGetProperty("scale", out var s)) r._scale = s.GetSingle();
        if (e.TryGetProperty("default", out var d) && d.ValueKind == JsonValueKind.String) r._default = d.GetString();
        if (e.TryGetProperty("hit", out var h) && h.ValueKind == JsonValueKind.Array)
        {
            // Plain loops, not queries: figures are first read as the stage starts, where each
            // query over a new element type is compiled on the spot.
            var hit = new float[h.GetArrayLength()];
            var n = 0;
            foreach (var x in h.EnumerateArray()) hit[n++] = x.GetSingle();
            r._hit = hit;
        }
        foreach (var b in e.GetProperty("bones").EnumerateArray())
        {
            // A missing or null parent becomes the empty string, which Build maps to the root.
            r._bones.Add(new BoneData(
                b.GetProperty("name").GetString()!,
                b.TryGetProperty("parent", out var p) ? p.GetString() ?? "" : "",
                b.TryGetProperty("sprite", out var sp) && sp.ValueKind == JsonValueKind.String ? sp.GetString() : null,
                b.GetProperty("x").GetSingle(), b.GetProperty("y").GetSingle(), b.GetProperty("rot").GetSingle(),
                b.GetProperty("sx").GetSingle(), b.GetProperty("sy").GetSingle(), b.GetProperty("order").GetInt32()));
        }
        if (e.TryGetProperty("clips", out var clips))
        {
            foreach (var c in clips.EnumerateObject())
            {
                var tracks = new List<BoneTrack>();
                foreach (var t in c.Value.GetProperty("tracks").EnumerateObject())
                {
                    var keys = new BoneKey[t.Value.GetArrayLength()];
                    var n = 0;
                    // A key is an array of at least seven numbers: the first stands alone, the
                    // second and third form the vector, and the other four are passed on in order.
                    // A shorter array throws.
                    foreach (var k in t.Value.EnumerateArray())
                        keys[n++] = new BoneKey(k[0].GetSingle(), new Vector2(k[1].GetSingle(), k[2].GetSingle()),
                            k[3].GetSingle(), k[4].GetSingle(), k[5].GetSingle(), k[6].GetSingle());
                    tracks.Add(new BoneTrack(t.Name, keys));
                }
                r._clips.Add(new AnimationClip(c.Name, c.Value.GetProperty("duration").GetSingle(), tracks.ToArray()));
            }
        }
        return r;
    }

    /// <summary>Builds the figure under a root: one child object per bone, an armature on the root.</summary>
    public void Build(GameObject root, ArtLibrary art)
    {
        // Maps bone names to their transforms, with the empty name standing for the root. Names
        // should be unique: a repeated one replaces the earlier entry, and later children and
        // tracks then attach to the newer bone.
        var made = new Dictionary<string, Transform>(StringComparer.Ordinal) { [""] = root.transform };
        root.transform.localScale = new Vector3(_scale, _scale, 1);
        foreach (var b in _bones)
        {
            // A parent that is unknown, or listed further down, falls back to the root.
            var parent = made.TryGetValue(b.Parent, out var pt) ? pt : root.transform;
            var go = new GameObject(b.Name, parent);
            go.transform.localPosition = new Vector3(b.X, b.Y, 0);
            go.transform.localRotation = Mathf.Euler(0, 0, b.Rot);
            go.transform.localScale = new Vector3(b.Sx, b.Sy, 1);
            // A bone without a sprite gets no renderer and serves only as a joint.
            if (b.Sprite != null)
            {
                var sr = go.AddComponent<SpriteRenderer>();
                sr.sprite = art.Sprite(b.Sprite);
                sr.sortingOrder = b.Order;
            }
            made[b.Name] = go.transform;
        }
        var armature = root.AddComponent<Armature>();
        // Needs the complete map, so it must stay after the bone loop.
        foreach (var c in _clips) armature.AddClip(ClipWithPaths(c, made, root.transform));
        armature.defaultClip = _default;
        // The four numbers are offset X and Y, then width and height. An array of any other length
        // gives no collider.
        if (_hit is { Length: 4 })
        {
            var box = root.AddComponent<BoxCollider2D>();
            box.offset = new Vector2(_hit[0], _hit[1]);
            box.size = new Vector2(_hit[2], _hit[3]);
        }
    }

    // Tracks name bones; the armature finds them by path below the root.
    private static AnimationClip ClipWithPaths(AnimationClip c, Dictionary<string, Transform> made, Transform root)
    {
        // Fresh tracks are made because the stored clip is used again by the next Build; the key
        // arrays are shared, not copied.
        var tracks = new BoneTrack[c.Tracks.Length];
        for (var i = 0; i < tracks.Length; i++)
        {
            var t = c.Tracks[i];
            var path = t.BonePath;
            // A track whose bone is unknown keeps its plain name as the path.
            if (made.TryGetValue(path, out var bone) && bone != root) path = PathOf(bone, root);
            tracks[i] = new BoneTrack(path, t.Keys);
        }
        return new AnimationClip(c.Name, c.Duration, tracks);
    }

    /// <summary>
    /// Climbs from the bone to the root and turns the collected names round: an ear under a head
    /// under a body is gathered as ear, head, body and returned as body/head/ear. The root's own
    /// name is left out.
    /// </summary>
    private static string PathOf(Transform t, Transform root)
    {
        var parts = new List<string>();
        for (var x = t; x != null && x != root; x = x.parent) parts.Add(x.gameObject.name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}

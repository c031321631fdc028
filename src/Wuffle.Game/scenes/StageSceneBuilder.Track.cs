/*
 * Lays out the race side of a stage and wires it into one FootPrintGroup. Build calls BuildTrack
 * once, after the canvases exist, because the lane counter and the bonus badge hang on the main
 * canvas while everything else sits in the world under the group's root. World pieces take their
 * places from TrackGeometry and the shared TrackHalfWidth and FinishLineY, so collider, gates and
 * markers move together. Missing art leads to flat shapes, tints or bare objects rather than a
 * failed build. The two templates only describe objects; their callbacks do the building.
 */
using Wuffle.Game.Art;
using Wuffle.Game.Board;
using Wuffle.Game.Track;

namespace Wuffle.Game.Scenes;

// The track: its area, the finish line, the ten footprints, the gates, the end marker, the
// lane counter and the bonus badge; and the runner and floating-money templates.
public static partial class StageSceneBuilder
{
    /// <summary>
    /// The band of the oval as one simple polygon: the outer edge, a zero-width cut, then the
    /// inner edge backwards, so a point test holds on the band and not in the infield.
    /// </summary>
    public static Vector2[] TrackBand(float halfWidth)
    {
        // Both outlines must have the same number of points, since the count taken from the outer
        // one also indexes the inner.
        var outer = TrackGeometry.Outline(halfWidth, 6);
        var inner = TrackGeometry.Outline(-halfWidth, 6);
        // The last point of each outline is left out and the first is added again to close the
        // ring. With n = 4 the order is outer 0 1 2 3 0, then inner 0 3 2 1 0: ten points, which
        // is 2n + 2.
        var n = outer.Length - 1;
        var pts = new List<Vector2>(2 * n + 2);
        for (var i = 0; i < n; i++) pts.Add(outer[i]);
        pts.Add(outer[0]);
        pts.Add(inner[0]);
        // Backwards, so that the way in and the way out run along the same cut between outer 0 and
        // inner 0 and the edges never cross.
        for (var i = n - 1; i >= 1; i--) pts.Add(inner[i]);
        pts.Add(inner[0]);
        return pts.ToArray();
    }

    /// <summary>
    /// Puts the rig at the path under the parent, or returns null when no such template loads;
    /// callers then fall back to the bare parent.
    /// </summary>
    private static GameObject? Rig(GameObject parent, string path)
    {
        var template = parent.Engine.Resources.Load<ObjectTemplate>(path);
        return template != null ? parent.Engine.Instantiate(template, parent.transform) : null;
    }

    private static FootPrintGroup BuildTrack(Scene scene, int stage, Canvas canvas, ArtLibrary? art)
    {
        var root = scene.CreateObject("FootPrintGroup");
        var track = root.AddComponent<FootPrintGroup>();
        var area = new GameObject("TrackArea", root.transform);
        var band = area.AddComponent<PolygonCollider2D>();
        // The same half width sizes the finish line below, so change the constant rather than
        // either shape.
        band.points = TrackBand(TrackHalfWidth);
        track.Collider2DThis = band;
        track.RectTransformCanvasMain = canvas.rectTransform;

        var finish = new GameObject("FinishLine", root.transform);
        finish.transform.localPosition = new Vector3(TrackGeometry.Radius, FinishLineY, 0);
        var line = finish.AddComponent<BoxCollider2D>();
        // 0.9 * 2 + 0.4 = 2.2 wide, which reaches 0.2 past the band on each side, so a runner at
        // the edge still crosses it.
        line.size = new Vector2(TrackHalfWidth * 2f + 0.4f, 0.2f);
        // A trigger reports the runner without stopping it.
        line.isTrigger = true;

        // Footprints stand in a column by the start gate, one per lane.
        var flat = FlatShapes.Of(scene.Engine);
        // The hollow print alone decides the scale for the whole column: 0.8 for painted art, 0.28
        // for the flat shapes.
        var painted = art?.Sprite($"Stage{stage}/FootPrint_Hollow") != null;
        var hollow = art?.Sprite($"Stage{stage}/FootPrint_Hollow") ?? flat.Ring;
        var filled = art?.Sprite($"Stage{stage}/FootPrint_Filled") ?? flat.Disc;
        var locked = art?.Sprite($"Stage{stage}/FootPrint_Locked");
        // Order matters to whoever indexes this: 0 is hollow, 1 is filled.
        track.SpritesFootPrintState = new[] { hollow, filled };
        var prints = new SpriteRenderer?[FootPrintGroup.MaxHave];
        for (var i = 0; i < prints.Length; i++)
        {
            var fp = new GameObject("FootPrint_" + i, root.transform);
            // Even prints step left and odd ones right, 0.5 apart going up: print 3 stands at
            // Radius + 0.3, -2.2 + 1.5 = -0.7.
            fp.transform.localPosition = new Vector3(TrackGeometry.Radius + (i % 2 == 0 ? -0.3f : 0.3f), -2.2f + i * 0.5f, 0);
            var scale = painted ? 0.8f : 0.28f;
            fp.transform.localScale = new Vector3(scale, scale, 1f);
            var r = fp.AddComponent<SpriteRenderer>();
            // Each print starts faint, in the locked picture, or in the hollow one where the stage
            // has none.
            r.sprite = locked ?? hollow;
            r.color = new Color(1, 1, 1, 0.35f);
            r.sortingOrder = 1;
            prints[i] = r;
        }
        track.SpriteRenderersFootPrint = prints;

        var gate = new GameObject("StartGate", root.transform);
        gate.transform.localPosition = new Vector3(TrackGeometry.Radius, TrackGeometry.TopY, 0);
        var blue = new GameObject("GateBlue", gate.transform);
        var gold = new GameObject("GateGold", gate.transform);
        track.GameObjectStartBlue = blue;
        track.GameObjectStartGold = gold;
        // The rigs go in before the armature lookups below, which search the gate objects and
        // their children. Without a rig the gate object's own transform is used, so this field is
        // filled either way.
        track.TransformStartBlue = Rig(blue, $"Stage{stage}/GateBlue")?.transform ?? blue.transform;
        track.TransformStartGold = Rig(gold, $"Stage{stage}/GateGold")?.transform ?? gold.transform;
        track.ArmatureStartBlue = blue.GetComponentInChildren<Armature>();
        track.ArmatureStartGold = gold.GetComponentInChildren<Armature>();
        // Blue is the gate on show at the start; gold waits hidden, with its references already
        // taken.
        gold.SetActive(false);

        var end = new GameObject("EndMarker", root.transform);
        end.transform.localPosition = new Vector3(TrackGeometry.Radius, FinishLineY, 0);
        var endSprite = art?.Sprite($"Stage{stage}/EndMarker");
        // The badge stands among the lane footprints and must stay in front of them.
        if (endSprite != null)
        {
            var flag = end.AddComponent<SpriteRenderer>();
            flag.sprite = endSprite;
            flag.sortingOrder = 2;
        }
        // Set with or without a flag sprite, as the marker's place and the coin effect under it
        // are needed in both cases.
        track.TransformEnd = end.transform;
        var money = new GameObject("MoneyEffect", end.transform);
        track.ParticleSystemMoney = Effects.Add(money, EffectKind.Coins);

        var pose = new GameObject("NowOnRacePose", root.transform);
        pose.transform.localPosition = new Vector3(TrackGeometry.Radius - 1.6f, TrackGeometry.TopY + 0.4f, 0);
        track.TransformNowOnRacePose = pose.transform;

        var counter = Rect(canvas.transform, "TextNowPlace", Vector2.Zero, new Vector2(160, 70));
        track.RectTransformTextNowPlace = counter;
        track.GameObjectTextNowPlace = counter.gameObject;
        track.TextNowPlace = SceneKit.Label(counter, "Text", "0/1", 46, Color.white, Vector2.Zero, new Vector2(160, 70));
        var badgeSprite = art?.Sprite("UI/Badge_Add10");
        var badge = Img(canvas.transform, "Add10Per", Vector2.Zero, new Vector2(150, 80), badgeSprite, badgeSprite != null ? Color.white : Gold);
        // The words are added only when the badge art is missing, over a plain gold box.
        if (badgeSprite == null) SceneKit.Label(badge.transform, "Text", "+10%", 40, Color.white, Vector2.Zero, new Vector2(150, 80));
        track.RectTransformAdd10Per = badge.rectTransform;
        track.GameObjectAdd10Per = badge.gameObject;
        badge.gameObject.SetActive(false);
        // Both bonus effects hang on the shared gate parent, not on blue or gold, so switching
        // between those two leaves them active.
        var tips = new GameObject("Add10PerTips", gate.transform);
        track.ParticleSystemAdd10PerTips = Effects.Add(tips, EffectKind.FuseSparkle);
        var big = new GameObject("Add10PerBig", gate.transform);
        track.ParticleSystemAdd10PerBig = Effects.Add(big, EffectKind.LevelUpBurst);

        return track;
    }

    private static ObjectTemplate GetMoneyTemplate(ArtLibrary? art)
    {
        // Looked up once here and captured, so each copy built by the callback shares the same
        // sprite.
        var coin = art?.Sprite("UI/Coin");
        return new ObjectTemplate("GetMoneyUI", go =>
        {
            var rt = go.rectTransform!;
            rt.sizeDelta = new Vector2(300, 70);
            var m = go.AddComponent<GetMoneyUI>();
            m.ImageIcon = Img(go.transform, "Icon", new Vector2(-40, 0), new Vector2(56, 56), coin, coin != null ? Color.white : Gold);
            m.TextMoney = SceneKit.Label(go.transform, "Text", "", 46, Color.white, new Vector2(40, 0), new Vector2(200, 70), TextAnchor.MiddleLeft);
            // White on light grass needs an edge to read.
            Outline(m.TextMoney, 3f);
            m.RectTransformTextMoney = m.TextMoney.rectTransform;
        }, ui: true);
    }

    internal static ObjectTemplate DogeRunTemplate(ArtLibrary? art)
    {
        // One money template serves all the runners built from this one.
        var getMoney = GetMoneyTemplate(art);
        return new ObjectTemplate("DogeRun", go =>
        {
            // Tested along its path: a fast runner in a long frame steps clean over the finish line.
            go.AddComponent<Rigidbody2D>().collisionDetectionMode = CollisionDetectionMode2D.Continuous;
            var c = go.AddComponent<CircleCollider2D>();
            c.radius = 0.6f;
            var run = go.AddComponent<DogeRun>();
            var trail = go.AddComponent<TrailRenderer>();
            trail.sortingOrder = 5;
            // Off from the start, so a new runner draws no trail until something enables it.
            trail.enabled = false;
            run.TrailRendererSpeedUpTaril = trail;
            var smoke = new GameObject("Smoke", go.transform);
            smoke.transform.localPosition = new Vector3(0, -0.5f, 0);
            run.ParticleSystemSmoke = Effects.Add(smoke, EffectKind.Smoke, 4);
            run.PrefabGetMoneyUI = getMoney;
        });
    }
}

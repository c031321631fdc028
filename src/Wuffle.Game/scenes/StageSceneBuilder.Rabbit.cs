/*
 * Assembles the rabbit with its glow, optional rig, collider and effects, and hands it to the
 * CloneSystem. Build calls it last, and the UISystem and CloneSystem it wires into must exist by
 * then. Art is optional: without a library the glow gets no sprite, and without a rig template the
 * rabbit is built with no rig under it.
 */
using Wuffle.Game.Art;
using Wuffle.Game.Board;
using Wuffle.Game.Track;
using Wuffle.Game.UI;

namespace Wuffle.Game.Scenes;

// The lure rabbit: hidden at the foot of the right straight until the box spawner wakes it.
public static partial class StageSceneBuilder
{
    public static readonly Vector3 RabbitStartPos = TrackGeometry.BottomRight;

    private static Rabbit BuildRabbit(Scene scene, UISystem ui, CloneSystem clone, ArtLibrary? art)
    {
        var go = scene.CreateObject("Rabbit");
        go.transform.localPosition = RabbitStartPos;
        var light = new GameObject("RabbitLight", go.transform);
        // Under the rabbit's own shadow: same order, a little lower in depth.
        light.transform.localPosition = new Vector3(0, 0.1f, -0.01f);
        light.transform.localScale = new Vector3(2.2f, 2.2f, 1);
        var glow = light.AddComponent<SpriteRenderer>();
        glow.sprite = art?.Sprite("FX/Glow");
        glow.color = Gold.WithAlpha(0.75f);
        glow.sortingOrder = 0;
        var rig = Rig(go, "Rabbit/Lure");
        if (rig != null) rig.transform.localScale = new Vector3(1.1f, 1.1f, 1);
        go.AddComponent<CircleCollider2D>().radius = 0.9f;

        var rabbit = go.AddComponent<Rabbit>();
        rabbit.TransformRabbit = go.transform;
        rabbit.TransformRabbitLight = light.transform;
        rabbit.ArmatureRabbit = go.GetComponentInChildren<Armature>(true);
        rabbit.PrefabGetMoneyUI = GetMoneyTemplate(art);
        rabbit.RectTransformGetMoneyGroup = ui.RectTransformGetMoneyUIGroup;
        // The three effects are created through the scene, not under the rabbit's transform as the
        // glow is, so they neither move with the rabbit nor go dark when it is switched off.
        rabbit.ParticleSystemSmoke = Effects.Add(scene.CreateObject("RabbitSmoke"), EffectKind.Smoke, 30);
        rabbit.ParticleSystemMoney = Effects.Add(scene.CreateObject("RabbitMoney"), EffectKind.Coins, 31);
        rabbit.ParticleSystemLastMoney = Effects.Add(scene.CreateObject("RabbitLastMoney"), EffectKind.LevelUpBurst, 31);
        clone.Rabbit = rabbit;
        // Switched off only once everything is wired; clone.Rabbit keeps the reference that
        // reaches it while inactive.
        go.SetActive(false);
        return rabbit;
    }
}

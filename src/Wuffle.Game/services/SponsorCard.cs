using Wuffle.Game.Art;
using Wuffle.Game.Scenes;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Services;

/// <summary>
/// The local network's "video": a full-screen card of our own dogs bouncing, with a ring of
/// lights that go out one by one over five seconds. The reward is reported when the last light
/// goes out; the close button ends it early without one. Lives outside the stage scenes so a
/// stage's own dialogs never cover it.
/// </summary>
public sealed class SponsorCard : Behaviour, IUpdatable
{
    public const float COUNTDOWN_SECONDS = 5f;

    /// <summary>
    /// How long "bonus earned" flashes before the card closes by itself; short, because the
    /// bonus's own announcement plays under the card.
    /// </summary>
    public const float AFTER_REWARD_SECONDS = 0.2f;

    public const int RING_LIGHTS = 20;
    public const int SORT_ORDER = 100;

    private static readonly string[] DogPictures = { "DogeSprite/Corgi", "DogeSprite/Beagle", "DogeSprite/Pug", "DogeSprite/Dalmatian", "DogeSprite/ShibaInu" };
    private static readonly Color LightOn = Color.FromBytes(0xFF, 0xC8, 0x3D);
    private static readonly Color LightOff = Color.FromBytes(0x5A, 0x3A, 0x22, 0x40);

    private readonly Image?[] lights = new Image?[RING_LIGHTS];
    private readonly List<RectTransform> dogs = new();
    private readonly List<Vector2> dogHomes = new();
    private Text? textCountdown;
    private Text? textReward;
    private Action? onRewarded;
    private Action? onClosed;
    private float elapsed;
    private float closeAt = float.MaxValue;
    private int shownSecond = -1;

    public bool IsRewarded { get; private set; }

    /// <summary>Whole seconds left, as the ring's centre shows them.</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(COUNTDOWN_SECONDS - elapsed));

    public GameObject? ButtonClose { get; private set; }

    internal static SponsorCard Open(GameEngine engine, Action onRewarded, Action onClosed)
    {
        var canvas = SceneKit.Canvas(engine.Scenes.Persistent, "SponsorCard", SORT_ORDER, UI.DpiData.ScreenSize());
        var card = canvas.gameObject.AddComponent<SponsorCard>();
        card.onRewarded = onRewarded;
        card.onClosed = onClosed;
        card.Build(canvas.transform, engine.TryGet<ArtLibrary>());
        return card;
    }

    private static string Text(string key) => TableStation.Load<LocalizationTable>().LocalizationText(key);

    // A sprite in its own colours, or a flat patch where the art has no such sprite.
    private static Image Picture(Transform parent, string name, Vector2 pos, Vector2 size, Sprite? sprite, Color flat, bool raycast = false)
        => StageSceneBuilder.Img(parent, name, pos, size, sprite, sprite != null ? Color.white : flat, raycast);

    private void Build(Transform root, ArtLibrary? art)
    {
        // The backdrop takes every press, so nothing under the card can be touched.
        Picture(root, "Backdrop", Vector2.Zero, new Vector2(4000, 4000), null, Color.FromBytes(0x2B, 0x1A, 0x55), raycast: true);
        // Stretched by its borders, so the rim stays as thin and sharp as on the other dialogs.
        var panel = StageSceneBuilder.Sliced(Picture(root, "Panel", new Vector2(0, 60), new Vector2(960, 1300), art?.Sprite("UI/Panel"), Color.FromBytes(0xFF, 0xF8, 0xEC)));
        var brown = Color.FromBytes(0x5A, 0x3A, 0x22);
        SceneKit.Label(panel.transform, "Title", Text("Sponsor_Title"), 52, brown, new Vector2(0, 520), new Vector2(780, 110));
        SceneKit.Label(panel.transform, "Body", Text("Sponsor_Body"), 34, brown, new Vector2(0, 400), new Vector2(780, 130));

        for (var i = 0; i < DogPictures.Length; i++)
        {
            var home = new Vector2(-320 + 160 * i, 130 + (i % 2 == 0 ? 0 : 40));
            var dog = Picture(panel.transform, "Dog" + i, home, new Vector2(210, 210), art?.Sprite(DogPictures[i]), Color.FromBytes(0xD9, 0x82, 0x5B));
            dogs.Add(dog.rectTransform);
            dogHomes.Add(home);
        }

        var ringCentre = new Vector2(0, -260);
        var ring = Picture(panel.transform, "Ring", ringCentre, new Vector2(300, 300), null, new Color(0, 0, 0, 0));
        const float radius = 120f;
        var dot = art?.Sprite("FX/Glow");
        for (var i = 0; i < RING_LIGHTS; i++)
        {
            // Clockwise from the top, like a clock hand sweeping the time away.
            var a = MathF.PI / 2 - i * (2 * MathF.PI / RING_LIGHTS);
            var light = Picture(ring.transform, "Light" + i, new Vector2(radius * MathF.Cos(a), radius * MathF.Sin(a)), new Vector2(52, 52), dot, LightOn);
            light.color = LightOn;
            lights[i] = light;
        }
        textCountdown = SceneKit.Label(ring.transform, "TextCountdown", "5", 110, Color.FromBytes(0x8B, 0x5C, 0xF6), Vector2.Zero, new Vector2(220, 160));
        textReward = SceneKit.Label(panel.transform, "TextReward", "", 56, Color.FromBytes(0x45, 0xC3, 0x5A), new Vector2(0, -500), new Vector2(820, 100));

        var close = Picture(root, "ButtonClose", new Vector2(420, 860), new Vector2(130, 130), art?.Sprite("UI/RoundButton_Red"), Color.FromBytes(0xEF, 0x53, 0x50), raycast: true);
        close.preserveAspect = false;
        var x = art?.Sprite("UI/Icon_Close");
        if (x != null) Picture(close.transform, "Icon", Vector2.Zero, new Vector2(80, 80), x, Color.white);
        else SceneKit.Label(close.transform, "Label", "X", 60, Color.white, Vector2.Zero, new Vector2(130, 130));
        ButtonClose = close.gameObject;
        EventTriggerListener.Get(ButtonClose).onClick += _ => ClickClose();
        ShowCountdown();
    }

    public void Update()
    {
        elapsed += Time.unscaledDeltaTime;
        for (var i = 0; i < dogs.Count; i++)
        {
            // Each dog hops on its own beat.
            var phase = elapsed * 5f + i * 1.3f;
            var hop = MathF.Abs(MathF.Sin(phase)) * 45f;
            dogs[i].anchoredPosition = dogHomes[i] + new Vector2(0, hop);
            var squash = 1f + 0.06f * MathF.Cos(phase * 2f);
            dogs[i].localScale = new Vector3(2f - squash, squash, 1);
        }
        if (!IsRewarded)
        {
            ShowCountdown();
            if (elapsed >= COUNTDOWN_SECONDS)
            {
                IsRewarded = true;
                if (textReward != null) textReward.text = Text("Sponsor_Reward");
                closeAt = elapsed + AFTER_REWARD_SECONDS;
                onRewarded?.Invoke();
            }
        }
        else if (elapsed >= closeAt)
        {
            Finish();
        }
    }

    private void ShowCountdown()
    {
        var left = MathF.Max(0, COUNTDOWN_SECONDS - elapsed);
        var lit = (int)MathF.Ceiling(left / COUNTDOWN_SECONDS * RING_LIGHTS);
        for (var i = 0; i < RING_LIGHTS; i++)
            if (lights[i] is { } l) l.color = i < lit ? LightOn : LightOff;
        var s = SecondsLeft;
        if (s != shownSecond && textCountdown != null)
        {
            shownSecond = s;
            textCountdown.text = s.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The close button: before the countdown ends it gives up the reward.</summary>
    public void ClickClose() => Finish();

    private void Finish()
    {
        var closed = onClosed;
        onClosed = null;
        onRewarded = null;
        Destroy(gameObject);
        closed?.Invoke();
    }

    /// <summary>Takes the card away without any report (its video was let go).</summary>
    internal void Dismiss()
    {
        onClosed = null;
        onRewarded = null;
        Destroy(gameObject);
    }
}

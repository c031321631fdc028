using System.Collections;
using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Services;

namespace Wuffle.Game.UI;

/// <summary>
/// The level-up celebration: what the new level brought (a board slot and a track place, a slot
/// alone, or a money reward that is credited as the tip opens), then the confirm button.
/// One fuse can raise several levels at once: each level still gets its own celebration, one
/// after the other as the player confirms them, the highest last.
/// </summary>
public sealed class TipsLevelUp : TipsBase
{
    public static readonly Vector2 ButtonYesPos = new(0, -430);
    public static readonly Vector2 FootPrintPos = new(250, 0);
    public static readonly Vector2 PlacePos = new(-250, 0);
    public static readonly Vector2 MoneyPos = new(50, 0);
    public const float IconTime = 0.35f;
    public const float PictureTime = 0.3f;

    public RectTransform? RectTransformFootPrint { get; set; }
    public RectTransform? RectTransformPlace { get; set; }
    public RectTransform? RectTransformMoney { get; set; }
    public Text? TextMoney { get; set; }
    public Animator? AnimatorLevelUp { get; set; }
    public RectTransform? RectTransformButtonYes { get; set; }

    public int Level { get; private set; }

    private readonly WaitForSeconds waitPicture = new(PictureTime);
    private readonly WaitForSeconds waitIcon = new(IconTime);

    // Level-ups that arrived while a celebration was up. Their rewards are already credited, so
    // leaving the stage with some still queued loses no money. Sized for a long jump so that a
    // dozen levels in one frame grow nothing.
    private readonly Queue<(int Level, long Money)> next = new(16);
    private Coroutine? sequence;

    /// <summary>Celebrations waiting for the one on screen to be confirmed.</summary>
    public int QueuedCount => next.Count;

    /// <summary>
    /// The level the main screen's badge shows while celebrations are up or waiting, 0 when none
    /// is: a jump of several levels counts up card by card instead of showing its end at the first.
    /// </summary>
    public int BadgeLevel { get; private set; }

    protected override void Start()
    {
        ButtonClose ??= RectTransformButtonYes?.gameObject;
        base.Start();
    }

    public void Show(int level, long addMoney)
    {
        if (IsOpen)
        {
            if (addMoney > 0) ValueSystem.Instance.MoneyAdd(addMoney);
            next.Enqueue((level, addMoney));
            return;
        }
        Open(level, addMoney, credit: true);
    }

    private void Open(int level, long addMoney, bool credit)
    {
        Level = level;
        SetBadge(level);
        Show();
        if (RectTransformFootPrint != null) RectTransformFootPrint.localScale = Vector3.Zero;
        if (RectTransformPlace != null) RectTransformPlace.localScale = Vector3.Zero;
        Place(RectTransformButtonYes, HiddenPos);
        AnimatorLevelUp?.Play("Wait");
        if (level >= 2 && level <= 10) sequence = StartCoroutine(PlaceAndTrack());
        else if (level == 11 || level == 12) sequence = StartCoroutine(PlaceOnly());
        else ShowMoney(addMoney, credit);
    }

    protected override void OnClosed()
    {
        // A celebration confirmed before its icons had grown must not finish on the next one.
        StopCoroutine(sequence);
        sequence = null;
        RectTransformFootPrint?.KillTweens();
        RectTransformPlace?.KillTweens();
        if (next.TryDequeue(out var n)) Open(n.Level, n.Money, credit: false);
        else if (WaitingCount == 0) SetBadge(0);
    }

    private void SetBadge(int level)
    {
        BadgeLevel = level;
        if (ValueSystem.HasInstance) ValueSystem.Instance.ShowLevelBadge();
    }

    /// <summary>Level-ups waiting for the new-dog celebration to close.</summary>
    public int WaitingCount { get; private set; }

    /// <summary>Opens as soon as the new-dog celebration has closed; the reward waits with it.</summary>
    public IEnumerator ShowWhenNewDogeOpen(int level, long addMoney)
    {
        WaitingCount++;
        // Until its card opens, the level is not announced yet.
        if (BadgeLevel == 0) SetBadge(level - 1);
        while (UIStation.Canvas<TipsNewDoge>() is { IsOpen: true }) yield return null;
        WaitingCount--;
        Show(level, addMoney);
    }

    private IEnumerator PlaceAndTrack()
    {
        Place(RectTransformFootPrint, FootPrintPos);
        Place(RectTransformPlace, PlacePos);
        Place(RectTransformMoney, HiddenPos);
        PlayPicture();
        yield return waitPicture;
        GrowIcon(RectTransformPlace);
        yield return waitIcon;
        GrowIcon(RectTransformFootPrint);
        yield return waitIcon;
        Place(RectTransformButtonYes, ButtonYesPos);
    }

    private IEnumerator PlaceOnly()
    {
        Place(RectTransformFootPrint, Vector2.Zero);
        Place(RectTransformPlace, Vector2.Zero);
        Place(RectTransformMoney, HiddenPos);
        PlayPicture();
        yield return waitPicture;
        RectTransformFootPrint?.ScaleTo(1f, IconTime);
        GrowIcon(RectTransformPlace);
        yield return waitIcon;
        Place(RectTransformButtonYes, ButtonYesPos);
    }

    private void ShowMoney(long addMoney, bool credit)
    {
        Place(RectTransformFootPrint, HiddenPos);
        Place(RectTransformPlace, HiddenPos);
        Place(RectTransformMoney, MoneyPos);
        Place(RectTransformButtonYes, ButtonYesPos);
        PlayPicture();
        if (credit) ValueSystem.Instance.MoneyAdd(addMoney);
        if (TextMoney != null) TextMoney.text = UsefullMethod.MoneyString4Digit(addMoney);
    }

    private void PlayPicture()
    {
        AnimatorLevelUp?.Play("Show");
        GameServices.Sound?.PlaySound(SoundName.LevelUp);
    }

    private static void GrowIcon(RectTransform? icon)
    {
        icon?.ScaleTo(1f, IconTime);
        GameServices.Sound?.PlaySound(SoundName.LevelUpTipsIcon);
    }
}

using System.Collections;
using Wuffle.Game.Framework;
using Wuffle.Game.UI;

namespace Wuffle.Game.Track;

/// <summary>The money a lap or a tap earned, rising and fading where it was earned.</summary>
public sealed class GetMoneyUI : Behaviour
{
    public const float PlayMoveTime = 0.5f;
    public const float PlayFadeTime = 0.5f;

    public RectTransform RectTransformThis => (RectTransform)transform;
    public Image? ImageIcon { get; set; }
    public Text? TextMoney { get; set; }
    public RectTransform? RectTransformTextMoney { get; set; }

    public float MoveAdd;

    public static float MoveAddFor(long profit) =>
        profit >= 1_000_000_000_000 ? 200 : profit >= 1_000_000_000 ? 190 : profit >= 1_000_000 ? 170 : profit < 1000 ? 150 : 160;

    public void SetData(long profit, Vector2 spawnPos)
    {
        if (UISystem.Instance.RectTransformGetMoneyUIGroup is { } group) transform.SetParent(group, false);
        RectTransformThis.anchoredPosition = spawnPos;
        if (TextMoney != null)
        {
            TextMoney.text = UsefullMethod.MoneyString4Digit(profit);
            if (RectTransformTextMoney != null) RectTransformTextMoney.sizeDelta = new Vector2(TextMoney.preferredWidth, RectTransformTextMoney.sizeDelta.Y);
        }
        MoveAdd = MoveAddFor(profit);
        StartCoroutine(Play());
    }

    private IEnumerator Play()
    {
        yield return null;
        var width = RectTransformTextMoney?.rect.width ?? 0f;
        var pos = RectTransformThis.anchoredPosition;
        // A wide label at the right edge would leave the screen.
        if (width > 95 && pos.X > 400) RectTransformThis.anchoredPosition = new Vector2(pos.X - (width - 95), pos.Y);
        var target = RectTransformThis.anchoredPosition + new Vector2(0, MoveAdd);
        RectTransformThis.AnchorPosTo(target, PlayMoveTime).OnComplete(() =>
        {
            ImageIcon?.FadeTo(0f, PlayFadeTime);
            if (TextMoney != null) TextMoney.FadeTo(0f, PlayFadeTime).OnComplete(() => Destroy(gameObject));
            else Destroy(gameObject);
        });
    }
}

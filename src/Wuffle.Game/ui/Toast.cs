namespace Wuffle.Game.UI;

/// <summary>A short line over everything that fades in, stays a moment and fades out; it takes no touches.</summary>
public sealed class Toast : Behaviour
{
    public const float ShowSeconds = 3.5f;

    public CanvasGroup? Group { get; set; }
    public Text? TextMessage { get; set; }

    public string Message => TextMessage?.text ?? "";

    public bool IsShowing => Group != null && Group.alpha > 0;

    public void Show(string message) => Show(message, ShowSeconds);

    /// <summary>A line to stay longer than the usual moment.</summary>
    public void Show(string message, float seconds)
    {
        if (TextMessage != null) TextMessage.text = message;
        FitBox();
        StopAllCoroutines();
        StartCoroutine(Run(seconds));
    }

    // The box made for a line or two; a message with a long folder in it wraps onto more lines,
    // and the box grows to hold them instead of the lines running over its edges.
    private const float Rim = 16;
    private float _boxHeight;
    private float _textHeight;

    private void FitBox()
    {
        if (TextMessage is not { } text || gameObject.rectTransform is not { } box || text.rectTransform is not { } inner) return;
        if (_boxHeight == 0)
        {
            _boxHeight = box.sizeDelta.Y;
            _textHeight = inner.sizeDelta.Y;
        }
        var font = text.font ?? Engine.DefaultFont;
        var glyphs = text.Glyphs;
        if (font == null || glyphs.Count == 0) return;
        var lineHeight = Engine.TextMeasurer.LineHeight(font, text.cachedFontSize) * text.lineSpacing;
        float top = float.MinValue, bottom = float.MaxValue;
        for (var i = 0; i < glyphs.Count; i++)
        {
            top = MathF.Max(top, glyphs[i].position.Y);
            bottom = MathF.Min(bottom, glyphs[i].position.Y);
        }
        var lines = 1 + (int)MathF.Round((top - bottom) / MathF.Max(lineHeight, 0.001f));
        var textHeight = lines * lineHeight;
        inner.sizeDelta = new Vector2(inner.sizeDelta.X, MathF.Max(_textHeight, textHeight));
        box.sizeDelta = new Vector2(box.sizeDelta.X, MathF.Max(_boxHeight, textHeight + Rim * 2));
    }

    private IEnumerator<object?> Run(float seconds)
    {
        if (Group == null) yield break;
        Group.KillTweens();
        Group.FadeTo(1, 0.2f);
        yield return new WaitForSecondsRealtime(seconds);
        Group.FadeTo(0, 0.4f);
    }
}

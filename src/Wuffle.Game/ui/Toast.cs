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
        StopAllCoroutines();
        StartCoroutine(Run(seconds));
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

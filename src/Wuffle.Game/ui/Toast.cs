namespace Wuffle.Game.UI;

/// <summary>A short line over everything that fades in, stays a moment and fades out; it takes no touches.</summary>
public sealed class Toast : Behaviour
{
    public const float ShowSeconds = 3.5f;

    public CanvasGroup? Group { get; set; }
    public Text? TextMessage { get; set; }

    public string Message => TextMessage?.text ?? "";

    public bool IsShowing => Group != null && Group.alpha > 0;

    public void Show(string message)
    {
        if (TextMessage != null) TextMessage.text = message;
        StopAllCoroutines();
        StartCoroutine(Run());
    }

    private IEnumerator<object?> Run()
    {
        if (Group == null) yield break;
        Group.KillTweens();
        Group.FadeTo(1, 0.2f);
        yield return new WaitForSecondsRealtime(ShowSeconds);
        Group.FadeTo(0, 0.4f);
    }
}

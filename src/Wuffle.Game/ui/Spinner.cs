namespace Wuffle.Game.UI;

/// <summary>Turns its object steadily, on real time, so a wait looks alive even when the game is slowed.</summary>
public sealed class Spinner : Behaviour, IUpdatable
{
    public float DegreesPerSecond { get; set; } = -240f;

    private float angle;

    public void Update()
    {
        angle = (angle + DegreesPerSecond * Time.unscaledDeltaTime) % 360f;
        transform.localRotation = Mathf.Euler(0, 0, angle);
    }
}

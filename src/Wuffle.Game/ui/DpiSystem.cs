using Wuffle.Game.Framework;

namespace Wuffle.Game.UI;

/// <summary>Applies the screen class to a stage scene: camera size, canvas reference sizes, the money label on tall screens.</summary>
public sealed class DpiSystem : SingletonMono<DpiSystem>
{
    public Camera? MainCamera { get; set; }
    public List<CanvasScaler?> CanvasScalersAll { get; } = new();
    public RectTransform? RectTransformMoney { get; set; }

    public void SetupDpi()
    {
        if (MainCamera != null) MainCamera.orthographicSize = DpiData.CameraSize();
        var size = DpiData.ScreenSize();
        foreach (var scaler in CanvasScalersAll)
            if (scaler != null && !scaler.IsDestroyed) scaler.referenceResolution = size;
    }

    protected override void Start()
    {
        if (DpiData.DPI == DPI.DPI_18_9 && RectTransformMoney != null)
            RectTransformMoney.anchoredPosition += new Vector2(0, -120);
    }
}

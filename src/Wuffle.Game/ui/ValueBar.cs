namespace Wuffle.Game.UI;

/// <summary>A bar that fills from left to right: value over maximum, drawn by its fill image.</summary>
public sealed class ValueBar : Behaviour
{
    private float _value;
    private float _max = 1f;

    public Image? ImageFill { get; set; }

    public float maxValue
    {
        get => _max;
        set
        {
            _max = value;
            Refresh();
        }
    }

    public float value
    {
        get => _value;
        set
        {
            _value = value;
            Refresh();
        }
    }

    private float _fullWidth = -1f;

    private void Refresh()
    {
        if (ImageFill == null) return;
        var f = _max <= 0 ? 1f : Math.Clamp(_value / _max, 0f, 1f);
        ImageFill.fillAmount = f;
        if (ImageFill.sprite != null) return;
        // A flat fill has no sprite to cut, so it is narrowed from the left instead.
        var rt = ImageFill.rectTransform;
        if (_fullWidth < 0)
        {
            _fullWidth = rt.sizeDelta.X;
            var left = rt.anchoredPosition.X - _fullWidth * (rt.pivot.X - 0f);
            rt.pivot = new Vector2(0f, rt.pivot.Y);
            rt.anchoredPosition = new Vector2(left, rt.anchoredPosition.Y);
        }
        rt.sizeDelta = new Vector2(_fullWidth * f, rt.sizeDelta.Y);
    }
}

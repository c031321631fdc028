using System.Numerics;
using Wuffle.Engine.Core;
using Wuffle.Engine.Mathematics;
using Wuffle.Engine.Rendering;
using Wuffle.Engine.UI;

namespace Wuffle.Engine.Tweening;

/// <summary>Typed tweens on engine objects. Each returns the tween for chaining.</summary>
public static class TweenExtensions
{
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpV3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpV2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<float, float, float, float> LerpF = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> LerpC = static (a, b, t) => Color.LerpUnclamped(a, b, t);

    private static T Add<T>(Component c, T tween, object target) where T : Tween
    {
        tween.Target = target;
        return c.Engine.Tweens.Add(tween);
    }

    private static Ease Default(Component c) => c.Engine.Tweens.DefaultEase;

    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 end, float duration) =>
        Add(t, new ValueTween<Vector3>(() => t.position, v => t.position = v, end, duration, LerpV3, Default(t)), t);

    /// <summary>Moves to a local position.</summary>
    public static Tween LocalMoveTo(this Transform t, Vector3 end, float duration) =>
        Add(t, new ValueTween<Vector3>(() => t.localPosition, v => t.localPosition = v, end, duration, LerpV3, Default(t)), t);

    /// <summary>Moves an interface element to an anchored position.</summary>
    public static Tween AnchorPosTo(this RectTransform t, Vector2 end, float duration) =>
        Add(t, new ValueTween<Vector2>(() => t.anchoredPosition, v => t.anchoredPosition = v, end, duration, LerpV2, Default(t)), t);

    /// <summary>Scales to a local scale.</summary>
    public static Tween ScaleTo(this Transform t, Vector3 end, float duration) =>
        Add(t, new ValueTween<Vector3>(() => t.localScale, v => t.localScale = v, end, duration, LerpV3, Default(t)), t);

    /// <summary>Scales uniformly.</summary>
    public static Tween ScaleTo(this Transform t, float end, float duration) => t.ScaleTo(new Vector3(end, end, end), duration);

    /// <summary>Rotates about z to an angle in degrees (local).</summary>
    public static Tween RotateZTo(this Transform t, float degrees, float duration) =>
        Add(t, new ValueTween<float>(() => t.localEulerAngles.Z, v => t.localRotation = Mathf.Euler(0, 0, v), degrees, duration, LerpF, Default(t)), t);

    /// <summary>Shakes the local position and returns it to its start.</summary>
    public static Tween ShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f,
        bool snapping = false, bool fadeOut = true) =>
        Add(t, new ShakeTween(t, duration, new Vector3(strength, strength, 0), vibrato, randomness, snapping, fadeOut, t.Engine.Random), t);

    /// <summary>Fades an interface element's alpha.</summary>
    public static Tween FadeTo(this Graphic g, float alpha, float duration) =>
        Add(g, new ValueTween<float>(() => g.color.a, v => g.color = g.color.WithAlpha(v), alpha, duration, LerpF, Default(g)), g);

    /// <summary>Fades a sprite's alpha.</summary>
    public static Tween FadeTo(this SpriteRenderer s, float alpha, float duration) =>
        Add(s, new ValueTween<float>(() => s.color.a, v => s.color = s.color.WithAlpha(v), alpha, duration, LerpF, Default(s)), s);

    /// <summary>Fades a whole interface subtree.</summary>
    public static Tween FadeTo(this CanvasGroup g, float alpha, float duration) =>
        Add(g, new ValueTween<float>(() => g.alpha, v => g.alpha = v, alpha, duration, LerpF, Default(g)), g);

    /// <summary>Blends an interface element's colour.</summary>
    public static Tween ColorTo(this Graphic g, Color end, float duration) =>
        Add(g, new ValueTween<Color>(() => g.color, v => g.color = v, end, duration, LerpC, Default(g)), g);

    /// <summary>Blends a sprite's colour.</summary>
    public static Tween ColorTo(this SpriteRenderer s, Color end, float duration) =>
        Add(s, new ValueTween<Color>(() => s.color, v => s.color = v, end, duration, LerpC, Default(s)), s);

    /// <summary>Kills the tweens of this object (a component or transform as target).</summary>
    public static int KillTweens(this Component c, bool complete = false) => c.Engine.Tweens.Kill(c, complete);

    /// <summary>Whether this object has a live tween.</summary>
    public static bool IsTweening(this Component c) => c.Engine.Tweens.IsTweening(c);
}

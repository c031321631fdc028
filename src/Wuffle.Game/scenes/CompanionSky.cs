using Wuffle.Game.Services;

namespace Wuffle.Game.Scenes;

/// <summary>
/// Leaves the stage's sky out while the desktop's companion strip shows through it: the backdrop
/// becomes the island alone and the camera clears to nothing, so the track sits on the desktop.
/// </summary>
public sealed class CompanionSky : Behaviour, IUpdatable
{
    private ICompanionWindow? _window;
    private bool _transparent;

    public SpriteRenderer? SpriteRendererBackground { get; set; }
    public Sprite? SpriteWithSky { get; set; }
    public Sprite? SpriteIsland { get; set; }
    public Camera? MainCamera { get; set; }
    public Color Sky { get; set; }

    protected override void Start() => _window = Engine.TryGet<ICompanionWindow>();

    public void Update()
    {
        var transparent = _window is { SkyTransparent: true } && SpriteIsland != null;
        if (transparent == _transparent) return;
        _transparent = transparent;
        if (SpriteRendererBackground != null) SpriteRendererBackground.sprite = transparent ? SpriteIsland : SpriteWithSky;
        if (MainCamera != null) MainCamera.backgroundColor = transparent ? new Color(0, 0, 0, 0) : Sky;
    }
}

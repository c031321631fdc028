namespace Wuffle.Game.Board;

/// <summary>One board slot: its background shows whether it is a match or the drop target.</summary>
public sealed class DogePlace : Behaviour
{
    public Transform TransformThis => transform;

    public SpriteRenderer? SpriteRendererDogePlace { get; set; }

    /// <summary>[0] normal, [1] a dog with the same ID is held, [2] the current drop target.</summary>
    public Sprite?[] SpritesDogePlace { get; set; } = new Sprite?[3];

    public SpriteRenderer? SpriteRendererBackTips { get; set; }

    /// <summary>0 normal, 1 same ID, 2 drop target: what the background shows.</summary>
    public int Shown { get; private set; }

    public bool IsBackTipsShown { get; private set; }

    protected override void Start() => Set(Shown);

    public void ShowSameDogeIDPlace() => Set(1);

    public void ShowOrangePlace() => Set(2);

    public void CancelSameDogeIDPlace() => Set(0);

    private void Set(int i)
    {
        Shown = i;
        if (SpriteRendererDogePlace == null) return;
        SpriteRendererDogePlace.sprite = SpritesDogePlace[i];
        // Without the slot art the tint alone tells the states apart.
        if (SpritesDogePlace[i] == null || SpritesDogePlace[0] == SpritesDogePlace[i])
            SpriteRendererDogePlace.color = i switch { 1 => new Color(1f, 1f, 0.6f, 0.9f), 2 => new Color(1f, 0.62f, 0.18f, 1f), _ => new Color(1f, 0.97f, 0.9f, 0.45f) };
    }

    public void ShowBackTips(bool show)
    {
        IsBackTipsShown = show;
        if (SpriteRendererBackTips != null) SpriteRendererBackTips.color = show ? new Color(1, 1, 1, 1) : new Color(0, 0, 0, 0);
    }

    /// <summary>The piece standing in this slot, or null.</summary>
    public Doge? Doge => transform.childCount >= 2 ? transform.GetChild(0).GetComponent<Doge>() : null;
}

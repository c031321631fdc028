namespace Wuffle.Game.UI;

/// <summary>
/// Turns a horizontal scroll view into pages: a swipe longer than <see cref="Limit"/> turns
/// one page, anything shorter springs back. The wheel and <see cref="TurnPage"/> turn pages
/// the same way.
/// </summary>
public sealed class MyScrollSnap : Behaviour, IBeginDragHandler, IEndDragHandler, IScrollHandler
{
    public const float SnapSeconds = 0.25f;

    public ScrollRect? ScrollRect { get; set; }

    /// <summary>Least horizontal pointer travel, in screen pixels, that turns the page.</summary>
    public float Limit { get; set; } = 80f;

    public int ChildCount { get; private set; }
    public float AutoDistance { get; private set; }
    public float BeginDragPosX { get; private set; }

    /// <summary>The page shown, from 0.</summary>
    public int NowPage { get; private set; }

    private Func<float>? getPos;
    private Action<float>? setPos;

    protected override void Start() => Recount();

    /// <summary>Counts the pages; the album calls it once its pages exist, whichever starts first.</summary>
    public void Recount()
    {
        ChildCount = ScrollRect?.content?.childCount ?? 0;
        // One page has nowhere to go; a distance of 0 keeps the position at 0 instead of dividing by zero.
        AutoDistance = ChildCount > 1 ? 1f / (ChildCount - 1) : 0f;
    }

    public void ReturnToFirstPage()
    {
        NowPage = 0;
        if (ScrollRect == null) return;
        this.KillTweens();
        ScrollRect.horizontalNormalizedPosition = 0;
    }

    public void OnBeginDrag(PointerEventData eventData) => BeginDragPosX = eventData.position.X;

    public void OnEndDrag(PointerEventData eventData)
    {
        var x = eventData.position.X;
        var d = MathF.Abs(x - BeginDragPosX);
        if (x < BeginDragPosX && d > Limit && NowPage < ChildCount - 1) NowPage++;
        else if (x > BeginDragPosX && d > Limit && NowPage > 0) NowPage--;
        Snap();
    }

    // Wheel down (towards the player) shows the next page, as it would scroll further down a list.
    public void OnScroll(PointerEventData eventData) => TurnPage(eventData.scrollDelta < 0 ? 1 : -1);

    /// <summary>One page on (+1) or back (-1), staying within the pages.</summary>
    public void TurnPage(int direction)
    {
        var page = Math.Clamp(NowPage + Math.Sign(direction), 0, Math.Max(0, ChildCount - 1));
        if (page == NowPage && !this.IsTweening()) return;
        NowPage = page;
        Snap();
    }

    private void Snap()
    {
        if (ScrollRect == null) return;
        var scroll = ScrollRect;
        getPos ??= () => scroll.horizontalNormalizedPosition;
        setPos ??= v => scroll.horizontalNormalizedPosition = v;
        this.KillTweens();
        Engine.Tweens.To(getPos, setPos, AutoDistance * NowPage, SnapSeconds).SetTarget(this);
    }
}

using Wuffle.Game.Economy;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Tables;

namespace Wuffle.Game.UI;

/// <summary>The album: the stage's dogs, eight to a page, on pages turned by swipe, wheel or arrow keys.</summary>
public sealed class PopupAlbum : PopupBase, IUpdatable
{
    public static readonly Color ColorStage1CurrentPageDefault = Color.FromBytes(255, 77, 77);
    public static readonly Color ColorStage1OtherPageDefault = Color.FromBytes(150, 150, 150);
    public static readonly Color ColorStage2CurrentPageDefault = Color.FromBytes(174, 54, 54);
    public static readonly Color ColorStage2OtherPageDefault = Color.FromBytes(109, 109, 109);

    public Color ColorStage1CurrentPage { get; set; } = ColorStage1CurrentPageDefault;
    public Color ColorStage1OtherPage { get; set; } = ColorStage1OtherPageDefault;
    public Color ColorStage2CurrentPage { get; set; } = ColorStage2CurrentPageDefault;
    public Color ColorStage2OtherPage { get; set; } = ColorStage2OtherPageDefault;

    public List<Image> ImagesPageDot { get; } = new();
    public ScrollRect? ScrollRectAlbum { get; set; }
    public MyScrollSnap? ScrollSnap { get; set; }

    /// <summary>The album's own layer, switched off while a share card is captured.</summary>
    public Canvas? CanvasAlbum { get; set; }

    /// <summary>The page template; dropped once the pages are made.</summary>
    public ObjectTemplate? PrefabAlbumGroup { get; set; }

    /// <summary>Canvas units from one page to the next.</summary>
    public float PageWidth { get; set; } = 860f;

    public List<AlbumGroupElement> AlbumGroupElements { get; } = new();

    /// <summary>Pages for a number of dogs: eight a page, and a last partial page.</summary>
    public static int PageCount(int dogs) => dogs / AlbumGroupElement.PerPage + (dogs % AlbumGroupElement.PerPage != 0 ? 1 : 0);

    protected override void Start()
    {
        base.Start();
        if (!PlayerPrefsSystem.IsLoaded) return;
        var n = TableStation.Load<DogeTable>().ListStageDogeID(Engine.Scenes.ActiveScene?.buildIndex ?? 0).Count;
        var content = ScrollRectAlbum?.content;
        if (content != null && PrefabAlbumGroup != null)
        {
            var pages = PageCount(n);
            content.sizeDelta = new Vector2(PageWidth * pages, content.sizeDelta.Y);
            for (var p = 0; p < pages; p++)
            {
                var go = Engine.Instantiate(PrefabAlbumGroup, content);
                var rt = go.rectTransform!;
                rt.anchorMin = rt.anchorMax = new Vector2(0, 0.5f);
                rt.anchoredPosition = new Vector2(PageWidth * (p + 0.5f), 0);
                var page = go.GetComponent<AlbumGroupElement>()!;
                AlbumGroupElements.Add(page);
                page.SetData(p);
            }
        }
        PrefabAlbumGroup = null;
        ScrollSnap?.Recount();
        ScrollRectAlbum?.onValueChanged.AddListener(_ => UpdatePageDots());
        UpdatePageDots();
    }

    protected override void OnOpen()
    {
        ScrollSnap?.ReturnToFirstPage();
        UpdatePageDots();
        foreach (var page in AlbumGroupElements) page.RunShowHave();
    }

    public void UpdatePageDots()
    {
        var p = ScrollSnap?.NowPage ?? 0;
        if (p < 0 || p >= ImagesPageDot.Count) return;
        var (current, other) = GameSystem.NowStage switch
        {
            1 => (ColorStage1CurrentPage, ColorStage1OtherPage),
            2 => (ColorStage2CurrentPage, ColorStage2OtherPage),
            _ => (new Color(1, 0, 0, 1), new Color(0, 0, 0, 1)),
        };
        foreach (var dot in ImagesPageDot) dot.color = other;
        ImagesPageDot[p].color = current;
    }

    // The arrow keys turn pages while the album is the dialog on top.
    public void Update()
    {
        if (!IsOpen || ScrollSnap == null || UIStation.Canvas<PopupShare>() is { IsOpen: true }) return;
        var input = Engine.Input;
        if (input.GetKeyDown(Key.RightArrow)) ScrollSnap.TurnPage(1);
        else if (input.GetKeyDown(Key.LeftArrow)) ScrollSnap.TurnPage(-1);
    }
}

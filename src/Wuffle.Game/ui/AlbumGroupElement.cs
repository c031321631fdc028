using Wuffle.Game.Economy;
using Wuffle.Game.Tables;

namespace Wuffle.Game.UI;

/// <summary>One page of the album: up to eight dogs in catalogue order.</summary>
public sealed class AlbumGroupElement : Behaviour
{
    public const int PerPage = 8;

    /// <summary>The entry template; dropped once the page is filled.</summary>
    public ObjectTemplate? PrefabAlbumElement { get; set; }

    /// <summary>Where entry i of the page sits on it.</summary>
    public Func<int, Vector2> EntryPosition { get; set; } = _ => Vector2.Zero;

    public List<AlbumElement> AlbumElements { get; } = new();

    public int Page { get; private set; }

    public void SetData(int page)
    {
        Page = page;
        var ids = TableStation.Load<DogeTable>().ListStageDogeID(GameSystem.NowStage);
        var end = Math.Min(PerPage * page + PerPage, ids.Count);
        for (var i = PerPage * page; i < end && PrefabAlbumElement != null; i++)
        {
            var go = Engine.Instantiate(PrefabAlbumElement, transform);
            go.rectTransform!.anchoredPosition = EntryPosition(AlbumElements.Count);
            var entry = go.GetComponent<AlbumElement>()!;
            AlbumElements.Add(entry);
            entry.SetData(ids[i]);
        }
        PrefabAlbumElement = null;
    }

    public void RunShowHave()
    {
        foreach (var e in AlbumElements) e.CheckShowHave();
    }
}

/*
 * Drives the album popup through taps, swipes, wheel and keys, and checks its pages, dots, dog
 * entries and the share card it opens. Each test builds a stage with `Stage`, opens the album
 * through its button with `Open`, and then reads the page objects or the scroll position. The page
 * number changes at once while the scroll position glides after it, so tests let time pass before
 * they compare positions. Dialogs come from the static `UIStation`, so the stage must exist first.
 */
using Wuffle.Game.Save;
using Wuffle.Game.Scenes;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;
using static Wuffle.Game.Tests.Board.ShopCatalogue;

namespace Wuffle.Game.Tests.UI;

public class AlbumTests
{
    /// <summary>
    /// The first two dogs of the chosen stage are owned by default, so the third entry is the first
    /// silhouette. `arrange` runs last and can add to these values or replace them.
    /// </summary>
    private static StageHost Stage(Action<StageData>? arrange = null, int stage = SceneIndex.Stage1) =>
        new(s =>
        {
            s.MaxDogeID = stage == 1 ? S(2) : "B02";
            s.DogeHave.AddRange(stage == 1 ? [S(1), S(2)] : ["B01", "B02"]);
            arrange?.Invoke(s);
        }, stageIndex: stage, catalogue: Doges());

    private static PopupAlbum Open(StageHost stage)
    {
        stage.TapUI(stage.UI.ButtonAlbum!);
        stage.Step(0.3f);
        var album = UIStation.Canvas<PopupAlbum>()!;
        Assert.True(album.IsOpen);
        return album;
    }

    private static Vector2 ViewCentre(StageHost stage, PopupAlbum album) => stage.Host.UIToScreen((RectTransform)album.ScrollRectAlbum!.transform);

    /// <summary>
    /// A negative `dx` drags left, towards the next page. The wait is slightly longer than the
    /// snap, so the page has come to rest when the caller reads it.
    /// </summary>
    private static void Swipe(StageHost stage, PopupAlbum album, float dx)
    {
        var c = ViewCentre(stage, album);
        stage.Drag(c, c + new Vector2(dx, 0));
        stage.Step(MyScrollSnap.SnapSeconds + 0.1f);
    }

    [Fact]
    public void Twenty_dogs_make_pages_of_8_8_and_4_in_catalogue_order_with_a_dot_each()
    {
        using var stage = Stage();
        var album = Open(stage);
        // Twenty dogs at eight to a page leave four for the last page, and the IDs read across the
        // pages must run from 1 to 20.
        Assert.Equal([8, 8, 4], album.AlbumGroupElements.Select(p => p.AlbumElements.Count));
        Assert.Equal(Enumerable.Range(1, 20).Select(S), album.AlbumGroupElements.SelectMany(p => p.AlbumElements).Select(e => e.ID));
        Assert.Equal(3, album.ImagesPageDot.Count);
        Assert.Equal([0, 1, 2], album.AlbumGroupElements.Select(p => p.Page));
    }

    [Theory]
    [InlineData(0, 2, 1)]    // not far enough: springs back
    [InlineData(0, -200, 1)] // a real swipe left: next page
    [InlineData(0, 200, 0)]  // right on the first page: stays
    [InlineData(2, -200, 2)] // left on the last page: stays
    [InlineData(2, 200, 1)]
    public void A_swipe_turns_one_page_only_past_the_limit_and_never_past_the_ends(int startPage, float dx, int endPage)
    {
        using var stage = Stage();
        var album = Open(stage);
        var snap = album.ScrollSnap!;
        // Turns to the starting page without a swipe, then lets the glide end so that the swipe
        // under test starts from rest.
        for (var i = 0; i < startPage; i++) snap.TurnPage(1);
        stage.Step(0.4f);
        // A short swipe is one the pointer can still make a drag of, but shorter than the limit.
        var travel = dx == 2 ? -(snap.Limit - 5) : dx;
        // A `dx` of 2 marks the short swipe and is not its length. The real travel is 5 less than
        // the limit, to the left, and the expected page becomes the starting one, so the row (0,
        // 2, 1) expects page 0.
        if (dx == 2) endPage = startPage;

        Swipe(stage, album, travel);

        Assert.Equal(endPage, snap.NowPage);
        // `AutoDistance` is the share of the scroll range that one page takes. With three pages it
        // is 0.5, so pages 0, 1 and 2 rest at 0, 0.5 and 1.
        Assert.Equal(snap.AutoDistance * endPage, album.ScrollRectAlbum!.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_and_the_arrow_keys_turn_pages_and_each_opening_starts_on_the_first()
    {
        using var stage = Stage();
        var album = Open(stage);
        var snap = album.ScrollSnap!;
        // The pointer is placed over the view before the wheel turns. A scroll of -1 goes one page
        // forward, from 0 to 1.
        stage.Host.Input.Position = ViewCentre(stage, album);
        stage.Host.Input.Scroll = -1;
        stage.Game.StepFrame();
        Assert.Equal(1, snap.NowPage);
        stage.PressKey(Key.RightArrow);
        // The second press finds the last page already showing and must leave it at 2; the left
        // arrow then gives 1.
        stage.PressKey(Key.RightArrow);
        Assert.Equal(2, snap.NowPage);
        stage.PressKey(Key.LeftArrow);
        Assert.Equal(1, snap.NowPage);
        stage.Step(0.4f);
        Assert.Equal(0.5f, album.ScrollRectAlbum!.horizontalNormalizedPosition, 3);

        stage.PressKey(Key.Escape);
        Assert.False(album.IsOpen);
        Open(stage);
        // The album was closed on page 1, so page 0 here shows that opening resets both the page
        // and the scroll position.
        Assert.Equal(0, snap.NowPage);
        Assert.Equal(0f, album.ScrollRectAlbum.horizontalNormalizedPosition, 3);
    }

    [Fact]
    public void A_dog_first_owned_while_the_album_was_closed_is_in_colour_at_the_next_opening()
    {
        using var stage = Stage();
        var album = Open(stage);
        var entry = album.AlbumGroupElements[0].AlbumElements[2];
        Assert.True(entry.IsSilhouette);
        Assert.False(album.AlbumGroupElements[0].AlbumElements[0].IsSilhouette);
        album.ClickClose();

        stage.Data.AddDogeHave(S(3));
        // Gaining the dog does not touch the existing entry; its look is refreshed when the album
        // opens.
        Assert.True(entry.IsSilhouette);
        Open(stage);
        Assert.False(entry.IsSilhouette);
    }

    [Fact]
    public void A_tap_on_an_owned_dog_opens_its_share_card_and_a_tap_on_a_silhouette_does_nothing()
    {
        using var stage = Stage();
        var album = Open(stage);
        var share = UIStation.Canvas<PopupShare>()!;

        // Index 2 is the third dog, not owned, and index 1 is the second, owned.
        stage.TapUI(album.AlbumGroupElements[0].AlbumElements[2].gameObject);
        stage.Step(0.2f);
        Assert.False(share.IsOpen);

        stage.TapUI(album.AlbumGroupElements[0].AlbumElements[1].gameObject);
        stage.Step(0.2f);
        Assert.True(share.IsOpen);
        Assert.Equal(S(2), share.ID);

        // The back key closes the card first, then the album.
        stage.PressKey(Key.Escape);
        Assert.False(share.IsOpen);
        Assert.True(album.IsOpen);
        stage.PressKey(Key.Escape);
        Assert.False(album.IsOpen);
    }

    [Theory]
    [InlineData(SceneIndex.Stage1)]
    [InlineData(SceneIndex.Stage2)]
    public void The_page_dots_use_the_stages_colours(int stageIndex)
    {
        using var stage = Stage(stage: stageIndex);
        var album = Open(stage);
        var (current, other) = stageIndex == 1
            ? (PopupAlbum.ColorStage1CurrentPageDefault, PopupAlbum.ColorStage1OtherPageDefault)
            : (PopupAlbum.ColorStage2CurrentPageDefault, PopupAlbum.ColorStage2OtherPageDefault);
        Assert.Equal(current, album.ImagesPageDot[0].color);
        Assert.All(album.ImagesPageDot.Skip(1), d => Assert.Equal(other, d.color));

        // Turning the page must swap the colours of the first two dots, not just colour the new
        // one.
        album.ScrollSnap!.TurnPage(1);
        stage.Step(0.4f);
        Assert.Equal(other, album.ImagesPageDot[0].color);
        Assert.Equal(current, album.ImagesPageDot[1].color);
    }

    [Fact]
    public void A_dog_without_an_album_picture_shows_an_empty_picture_and_is_logged()
    {
        using var stage = Stage(s => s.DogeHave.Add(S(20)));
        var album = Open(stage);
        // Page 2, entry 3 is the twentieth dog: 8 + 8 + 3 = 19, counted from zero. It is made
        // owned so that the missing picture is not mistaken for a silhouette.
        var entry = album.AlbumGroupElements[2].AlbumElements[3];
        Assert.Equal(S(20), entry.ID);
        // The picture is hidden by zero alpha, the missing path is logged, and the last check
        // shows that other dogs still get their sprite.
        Assert.Equal(0, entry.ImageDoge!.color.a);
        Assert.Contains(stage.Host.Log.Lines, l => l.Contains("Album/NoSuchDog"));
        Assert.NotNull(album.AlbumGroupElements[0].AlbumElements[0].ImageDoge!.sprite);
    }
}

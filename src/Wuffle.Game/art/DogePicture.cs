using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Art;

/// <summary>
/// The picture of a dog in the shop and the album: in colour once the player has owned it in
/// this stage, else its slate silhouette, a teaser of the shape still to come.
/// </summary>
public static class DogePicture
{
    public const string SilhouetteFolder = "DogeSilhouette";

    /// <summary>The slate a picture is drawn in when no silhouette was drawn for it.</summary>
    public static readonly Color SilhouetteColor = Color.FromBytes(0x3A, 0x46, 0x60);

    /// <summary>The colour picture or the silhouette of a dog.</summary>
    public static Sprite? For(string id, bool owned)
    {
        var name = TableStation.Load<DogeTable>().Name(id);
        if (name.Length == 0) return null;
        return owned
            ? ResourceStation.LoadAsset<Sprite>(eSourceDirectory.DogeSprite, name)
            : GameApp.Engine.Resources.Load<Sprite>(SilhouetteFolder + "/" + name);
    }

    /// <summary>Shows a dog's figure on an image as the current stage's owner sees it.</summary>
    public static void Apply(Image image, string id) =>
        Show(image, id, For(id, true), PlayerDataSystem.Instance.IsHaveDoge(id));

    /// <summary>
    /// Shows a picture of a dog, or before it is owned the dog's silhouette; without a drawn
    /// silhouette the picture itself is drawn in the silhouette's slate, so an unfound dog's
    /// colours never show.
    /// </summary>
    public static void Show(Image image, string id, Sprite? picture, bool owned)
    {
        var shadow = owned ? null : For(id, false);
        image.sprite = shadow ?? picture;
        image.silhouette = !owned && shadow == null;
        image.color = image.silhouette ? SilhouetteColor : Color.white;
    }
}

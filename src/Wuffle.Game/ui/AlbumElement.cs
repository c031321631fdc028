/*
 * Fills one album entry and redraws it from the saved game. SetData stores the id, hooks the tap
 * once and loads the picture, then CheckShowHave sets name and image by current ownership.
 * AlbumGroupElement calls SetData while building a page and CheckShowHave again through
 * RunShowHave.
 */
using Wuffle.Game.Art;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;

namespace Wuffle.Game.UI;

/// <summary>One dog of the album: in colour once owned, a silhouette before; a tap on an owned dog opens its share card.</summary>
public sealed class AlbumElement : Behaviour
{
    public Image? ImageDoge { get; set; }

    /// <summary>The dog's name once owned; a teaser mark before.</summary>
    public Text? TextName { get; set; }

    public const string UnknownName = "???";

    public string ID { get; private set; } = "";

    public bool IsSilhouette { get; private set; }

    private Sprite? picture;
    private bool bound;

    public void SetData(string id)
    {
        ID = id;
        // Handlers add up, so a second SetData would otherwise make one tap open the card twice.
        // The handler reads ID at tap time and so follows a new id.
        if (!bound)
        {
            bound = true;
            EventTriggerListener.Get(gameObject).onClick += _ => ShowShare();
        }
        var name = TableStation.Load<DogeTable>().Name(id);
        picture = ResourceStation.LoadAsset<Sprite>(eSourceDirectory.Album, name);
        if (picture == null) Engine.Log.Error($"Album picture Album/{name} of {id} is missing; its entry stays empty.");
        CheckShowHave();
    }

    public void CheckShowHave()
    {
        var owned = PlayerDataSystem.Instance.IsHaveDoge(ID);
        IsSilhouette = !owned;
        if (TextName != null) TextName.text = owned ? TableStation.Load<DogeTable>().LocalName(ID) : UnknownName;
        if (ImageDoge == null) return;
        if (picture == null)
        {
            ImageDoge.sprite = null;
            // Alpha 0 leaves the entry's image invisible; its name was already set above.
            ImageDoge.color = new Color(1, 1, 1, 0);
            return;
        }
        DogePicture.Show(ImageDoge, ID, picture, owned);
    }

    public void ShowShare()
    {
        // Silhouettes are hooked to the tap too, so ownership is checked here.
        if (!PlayerDataSystem.Instance.IsHaveDoge(ID)) return;
        GameServices.Sound?.PlaySound(SoundName.ButtonYes);
        UIStation.Canvas<PopupShare>()?.Show(ID);
    }
}

/*
 * Registers with the localization table on Awake, so that SetAllTextLocalization can refill it,
 * and from Start on writes the text of its ID into the Text on the same object.
 */
using Wuffle.Game.Save;

namespace Wuffle.Game.Tables;

/// <summary>Fills the text widget on its object from the text table by key.</summary>
public class TextLocalization : Behaviour
{
    public string ID { get; set; } = "";
    public Language LanguageCheck { get; set; } = Language.EN;
    public Text? ThisText { get; private set; }

    protected override void Awake()
    {
        TableStation.Load<LocalizationTable>().AddTextLocalization(this);
        ThisText = GetComponent<Text>();
    }

    protected override void OnEnable()
    {
        var now = PlayerPrefsSystem.NowLanguage;
        // Catches a language change made while the object was disabled; with the language
        // unchanged the text is left as it is.
        if (LanguageCheck != now)
        {
            LanguageCheck = now;
            SetLocalization(ID);
        }
    }

    protected override void Start() => SetLocalization(ID);

    public virtual void SetLocalization() => SetLocalization(ID);

    public virtual void SetLocalization(string id)
    {
        // The key passed in isn't stored, so the next refill goes back to ID.
        if (ThisText != null) ThisText.text = TableStation.Load<LocalizationTable>().LocalizationText(id);
    }
}

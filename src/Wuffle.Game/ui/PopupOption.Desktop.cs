namespace Wuffle.Game.UI;

// The desktop page's rows: the companion strip and its edge, the statistics, the save export.
public sealed partial class PopupOption
{
    public Image? ImageCompanion { get; set; }
    public Sprite?[] SpritesCompanion { get; set; } = new Sprite?[2];
    public Image? ButtonEdge { get; set; }
    public GameObject? ButtonStatistics { get; set; }
    public GameObject? ButtonExport { get; set; }
}

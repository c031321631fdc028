/*
 * Lays the game's art out as one tall sheet whose origin is its top left corner, with x growing to
 * the right and y going negative downwards. Build collects the dog IDs, fits the camera to
 * SheetSize, then works down the sheet, each section taking its start from where the one above
 * ended. Place sets down loaded figures and Picture draws single sprites, both in world units.
 * Label turns the same world coordinates into canvas pixels, so words and art line up only while
 * camera, canvas and sheet size agree.
 */
using Wuffle.Game.Art;
using Wuffle.Game.Framework;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Scenes;

/// <summary>
/// A contact sheet of the art: every dog of both stages (board figure, runner, still picture,
/// silhouette), then the boxes, the interface icons and the share backgrounds, each labelled.
/// The desktop program draws it into a picture for review (--gallery).
/// </summary>
public static class GallerySceneBuilder
{
    public const int BuildIndex = 9;
    /// <summary>
    /// World units. A dog fills four cells and a 0.6 gap, 4 × 1.7 + 0.6 = 7.4, so four columns and
    /// the left margin make a sheet 30.2 wide.
    /// </summary>
    private const float Cell = 1.7f;
    private const float DogRow = 2.3f;
    private const int DogColumns = 4;

    /// <summary>The sheet's size in world units for a number of dogs (the host sizes its picture by it).</summary>
    public static Vector2 SheetSize(int dogs) => new(DogColumns * (4 * Cell + 0.6f) + 0.6f, Rows(dogs) * DogRow + 2 * DogRow + 9.5f);

    /// <summary>
    /// Rounds up, so a part-filled last row still gets its height: 8 dogs give 2 rows, 9 give 3,
    /// none give 0.
    /// </summary>
    private static int Rows(int dogs) => (dogs + DogColumns - 1) / DogColumns;

    public static void Build(Scene scene)
    {
        var table = TableStation.Load<DogeTable>();
        var dogs = new List<string>();
        dogs.AddRange(table.ListStageDogeID(1));
        dogs.AddRange(table.ListStageDogeID(2));
        var size = SheetSize(dogs.Count);
        var screen = scene.Engine.Screen;
        // The orthographic size is half the visible height, so the sheet exactly fills the picture
        // from top to bottom; the width fits only when the picture has SheetSize's proportions.
        var cam = SceneKit.MainCamera(scene, Color.FromBytes(0xF4, 0xF1, 0xEA), size.Y / 2f);
        cam.transform.localPosition = new Vector3(size.X / 2f, -size.Y / 2f, -10);
        var ppu = screen.height / size.Y;
        var canvas = SceneKit.Canvas(scene, "Labels", 0, new Vector2(screen.width, screen.height));
        canvas.GetComponent<CanvasScaler>()!.matchWidthOrHeight = 1f;

        void Label(string text, float x, float y, int px = 0)
        {
            // Canvas units are screen pixels here; the sheet's origin is its top left corner.
            var cx = (x - size.X / 2f) * ppu;
            // The canvas origin is the screen's centre: a y of 0, the sheet's top, becomes half
            // the screen height.
            var cy = (y + size.Y / 2f) * ppu;
            SceneKit.Label(canvas.transform, text, text, px > 0 ? px : (int)(0.22f * ppu), Color.FromBytes(0x3B, 0x2A, 0x1E),
                new Vector2(cx, cy), new Vector2(4 * Cell * ppu, 0.4f * ppu));
        }

        var root = scene.CreateObject("Sheet").transform;
        var y0 = -0.6f;
        for (var i = 0; i < dogs.Count; i++)
        {
            var id = dogs[i];
            var name = table.Name(id);
            // Dog 5 falls in column 1, row 1, so x is 0.6 + 7.4 = 8.0 and y is -0.6 - 2.3 = -2.9.
            var col = i % DogColumns;
            var row = i / DogColumns;
            var x = 0.6f + col * (4 * Cell + 0.6f);
            var y = y0 - row * DogRow;
            Label($"{name}  (stage {table.Stage(id)}, level {table.Level(id)})", x + 2 * Cell, y);
            var feet = y - DogRow + 0.35f;
            Place(root, ResourceStation.Load(eSourceDirectory.Doge, name, root), x + 0.5f * Cell, feet);
            var runner = ResourceStation.Load(eSourceDirectory.DogeRun, name + "_Run", root);
            Place(root, runner, x + 1.5f * Cell, feet + 0.7f);
            Picture(root, ResourceStation.LoadAsset<Sprite>(eSourceDirectory.DogeSprite, name), x + 2.5f * Cell, feet + 0.75f, false);
            var silhouette = scene.Engine.Resources.Load<Sprite>("DogeSilhouette/" + name);
            // A dog without a drawn silhouette still fills its fourth cell: its still picture is
            // rendered as a flat dark shape.
            if (silhouette != null) Picture(root, silhouette, x + 3.5f * Cell, feet + 0.75f, false);
            else Picture(root, ResourceStation.LoadAsset<Sprite>(eSourceDirectory.DogeSprite, name), x + 3.5f * Cell, feet + 0.75f, true);
        }

        // SheetSize keeps a fixed 14.1 units below the dogs for the remaining sections. More rows
        // of icons or backgrounds need that allowance raised, or the last ones drop off the
        // bottom.
        var yb = y0 - Rows(dogs.Count) * DogRow - 0.4f;
        Label("Boxes", 0.6f + 2 * Cell, yb);
        var bx = 0.6f + 0.5f * Cell;
        foreach (var box in new[] { "Blue", "Orange", "Gold", "Pink" })
        {
            Place(root, ResourceStation.Load(eSourceDirectory.Box, box, root), bx, yb - DogRow + 0.35f);
            bx += Cell;
        }

        var yi = yb - DogRow - 0.4f;
        Label("Interface", 0.6f + 2 * Cell, yi);
        var icons = new[]
        {
            "UI/Icon_Shop", "UI/Icon_Album", "UI/Icon_Options", "UI/Icon_SpeedUp", "UI/Icon_SwitchStage", "UI/Icon_MusicOn",
            "UI/Icon_MusicOff", "UI/Icon_SoundOn", "UI/Icon_SoundOff", "UI/Icon_Close", "UI/Icon_Share", "UI/Icon_Lock",
            "UI/Coin", "UI/Badge_2X", "UI/Badge_5X", "UI/Star_Filled", "UI/Star_Empty", "UI/Button_Green", "UI/Button_Orange", "UI/Button_Violet",
        };
        var ix = 0.6f + 0.5f * Cell;
        var iy = yi - 1.1f;
        foreach (var icon in icons)
        {
            var s = scene.Engine.Resources.Load<Sprite>(icon);
            if (s != null) Picture(root, s, ix, iy, false, 1.3f);
            // Advances even when the icon is missing, which leaves a visible gap in the sheet. A
            // row holds 21 icons before it wraps.
            ix += 1.35f;
            if (ix > size.X - 1f) { ix = 0.6f + 0.5f * Cell; iy -= 1.5f; }
        }

        var ys = iy - 1.4f;
        Label("Share backgrounds", 0.6f + 2 * Cell, ys);
        var sx = 0.6f + 0.8f;
        foreach (var bg in Enum.GetValues<ShareBackground>())
        {
            var s = scene.Engine.Resources.Load<Sprite>("Share/" + bg);
            if (s != null) Picture(root, s, sx, ys - 1.6f, false, 2f);
            sx += 2.1f;
            if (sx > size.X - 1f) { sx = 0.6f + 0.8f; ys -= 2.4f; }
        }
    }

    private static void Place(Transform root, GameObject go, float x, float y)
    {
        go.transform.localPosition = new Vector3(x, y, 0);
    }

    /// <summary>A sprite scaled to fit a box of the given size (world units), centred at a point.</summary>
    private static void Picture(Transform root, Sprite? sprite, float x, float y, bool silhouette, float box = 1.5f)
    {
        if (sprite == null) return;
        var go = new GameObject(sprite.name, root);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = sprite;
        if (silhouette)
        {
            sr.mode = SpriteDrawMode.Silhouette;
            sr.color = Color.FromBytes(0x3A, 0x46, 0x60);
        }
        var b = sprite.bounds;
        // The longer side is made to equal the box: a 3 × 2 sprite in a box of 1.5 gets 0.5 and is
        // drawn 1.5 × 1.
        var k = box / MathF.Max(b.X, b.Y);
        go.transform.localScale = new Vector3(k, k, 1);
        // Offset from the pivot to the middle of the scaled sprite. With the pivot at the bottom
        // edge and a scaled height of 1 it is 0.5 upwards, so the object goes 0.5 lower to look
        // centred.
        var centre = new Vector2((0.5f - sprite.pivot.X) * b.X * k, (0.5f - sprite.pivot.Y) * b.Y * k);
        go.transform.localPosition = new Vector3(x - centre.X, y - centre.Y, 0);
    }
}

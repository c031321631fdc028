/*
 * Builds the stage's board object and the templates from which its rows, slots and pieces are
 * made. BuildBoard attaches a PlaceSystem and a CloneSystem to new scene objects and gives each
 * its ObjectTemplates. The template callbacks add components to the GameObject they are handed and
 * share the sprites looked up once beforehand. Image2D makes the picture renderers that hang under
 * a piece.
 */
using Wuffle.Game.Art;
using Wuffle.Game.Board;

namespace Wuffle.Game.Scenes;

// The board in the infield and the templates of its rows, slots and pieces.
public static partial class StageSceneBuilder
{
    private static void BuildBoard(Scene scene, int stage, ArtLibrary? art)
    {
        var board = scene.CreateObject("PlaceSystem");
        board.transform.localPosition = BoardRootPos;
        var places = board.AddComponent<PlaceSystem>();
        places.TransformPlaceGroupRoot = board.transform;
        places.PrefabPlaceGroup = new ObjectTemplate("PlaceGroup", _ => { });
        // The stage's own slot picture comes first, then a flat shape. Highlight and target fall
        // back to the normal slot, so a stage lacking them still fills all three states.
        var normal = art?.Sprite($"Stage{stage}/Slot_Empty") ?? FlatShapes.Of(scene.Engine).Slot;
        var same = art?.Sprite($"Stage{stage}/Slot_Highlight") ?? normal;
        var target = art?.Sprite($"Stage{stage}/Slot_Target") ?? normal;
        var backTip = art?.Sprite("UI/BackTip");
        places.PrefabDogePlace = new ObjectTemplate("DogePlace", go =>
        {
            var place = go.AddComponent<DogePlace>();
            var bg = go.AddComponent<SpriteRenderer>();
            bg.sprite = normal;
            bg.sortingOrder = -10;
            place.SpriteRendererDogePlace = bg;
            // Position in this array carries the meaning: normal, highlight, target.
            place.SpritesDogePlace = new[] { normal, same, target };
            var tip = new GameObject("BackTips", go.transform);
            tip.transform.localPosition = new Vector3(0.9f, 0.9f, 0);
            var tipRenderer = tip.AddComponent<SpriteRenderer>();
            tipRenderer.sprite = backTip;
            tipRenderer.color = new Color(0, 0, 0, 0);
            tipRenderer.sortingOrder = 6;
            place.SpriteRendererBackTips = tipRenderer;
        });

        var clone = scene.CreateObject("CloneSystem").AddComponent<CloneSystem>();
        var runTemplate = DogeRunTemplate(art);
        clone.PrefabDoge = new ObjectTemplate("Doge", go =>
        {
            var doge = go.AddComponent<Doge>();
            // Draws nothing: it gives the piece's touch area the order that puts it above the
            // track and the runners where they overlap.
            go.AddComponent<SpriteRenderer>().sortingOrder = 10;
            doge.PrefabDogeRun = runTemplate;
            var box = go.AddComponent<BoxCollider2D>();
            // With the offset below, the touch area spans x from -1.1 to 1.1 and y from -2.3 to
            // -0.1, around the pictures centred at y -1.4.
            box.size = new Vector2(2.2f, 2.2f);
            box.offset = new Vector2(0, -1.2f);
            doge.BoxCollider2DThis = box;
            doge.SpriteRendererStay = Image2D(go, "Stay", new Vector3(0, -1.4f, 0), 3);
            // The halves share the whole picture's place and scale, and their order of 4 draws
            // them over its 3.
            doge.SpriteRendererFuseLeft = Image2D(go, "FuseLeft", new Vector3(0, -1.4f, 0), 4);
            doge.SpriteRendererFuseRight = Image2D(go, "FuseRight", new Vector3(0, -1.4f, 0), 4);
            doge.TransformFuseLeft = doge.SpriteRendererFuseLeft.transform;
            doge.TransformFuseRight = doge.SpriteRendererFuseRight.transform;
        });
    }

    private static SpriteRenderer Image2D(GameObject parent, string name, Vector3 pos, int order)
    {
        var go = new GameObject(name, parent.transform);
        go.transform.localPosition = pos;
        go.transform.localScale = new Vector3(0.65f, 0.65f, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        // Zero alpha keeps the renderer invisible while it has no sprite; whoever sets one must
        // also set a colour.
        r.color = new Color(0, 0, 0, 0);
        r.sortingOrder = order;
        return r;
    }
}

/*
 * Holds the dialog table of UIStation against three things: the dialog classes found by
 * reflection, the dialogs that a built stage contains, and the behaviour of the back key. CanvasOf
 * and Open lead from a runtime Type to the generic UIStation.Canvas, so the tests can loop over
 * rows instead of naming each class. The lookup answers with the dialogs of a built stage, so a
 * StageHost has to exist before either helper is called.
 */
using Wuffle.Game.Board;
using Wuffle.Game.Scenes;
using Wuffle.Game.Services;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tests.UI;

public class DialogTableTests
{
    // The back key's order and the five tips, written out here rather than read from the table,
    // so a row moved or mis-flagged fails.
    private static readonly Type[] BackKeyOrder =
    [
        typeof(TipsNewStage), typeof(TipsLevelUp), typeof(TipsOffline), typeof(TipsAdsUpgrade), typeof(TipsNewDoge),
        typeof(PopupRate), typeof(PopupNoSpace), typeof(PopupShare), typeof(PopupShop), typeof(PopupAlbum),
        typeof(PopupImport), typeof(PopupStatistics), typeof(PopupOption), typeof(PopupQuit),
    ];

    private static readonly Type[] Tips =
        [typeof(TipsAdsUpgrade), typeof(TipsLevelUp), typeof(TipsNewDoge), typeof(TipsOffline), typeof(TipsNewStage)];

    private static List<DialogRow> Rows() => [.. UIStation.Dialogs];

    [Fact]
    public void Every_dialog_class_has_one_row_under_the_kind_its_enumerator_names()
    {
        var rows = Rows();
        // Both sides are sorted by name because reflection promises no order. Comparing whole
        // lists catches a class without a row as well as a row entered twice.
        var classes = typeof(GUIBase).Assembly.GetTypes()
            .Where(t => typeof(GUIBase).IsAssignableFrom(t) && !t.IsAbstract).OrderBy(t => t.Name).ToList();
        Assert.Equal(classes, rows.Select(r => r.Type).OrderBy(t => t.Name));
        foreach (var kind in Enum.GetValues<eUI>().Where(k => k != eUI.None))
            Assert.Equal(aUIAttribute.GetClassType(kind), Assert.Single(rows, r => r.Kind == kind).Type);
        // Assert.Single also fails when a second row is put under None, which the loop above
        // skips.
        Assert.Equal(typeof(PopupAdsFree5X), Assert.Single(rows, r => r.Kind == eUI.None).Type);
    }

    [Theory]
    [InlineData(SceneIndex.Stage1)]
    [InlineData(SceneIndex.Stage2)]
    public void Each_built_stage_holds_one_dialog_of_every_row_and_the_registry_finds_it(int stageIndex)
    {
        using var stage = new StageHost(waitForBlocker: false, stageIndex: stageIndex);
        var found = new List<GUIBase>();
        stage.Engine.FindAll(found);
        foreach (var row in Rows())
        {
            var dialog = Assert.Single(found, d => d.GetType() == row.Type);
            Assert.Same(dialog, CanvasOf(row.Type));
        }
    }

    [Fact]
    public void The_back_key_serves_the_blocking_dialogs_in_their_order_and_only_tips_count_as_tips()
    {
        using var stage = new StageHost(waitForBlocker: false);
        var station = UIStation.Instance;
        // Comparing neighbours is enough to pin the whole order: 14 entries give 13 pairs, the
        // first being TipsNewStage before TipsLevelUp.
        for (var i = 0; i + 1 < BackKeyOrder.Length; i++)
        {
            var first = Open(BackKeyOrder[i]);
            var second = Open(BackKeyOrder[i + 1]);
            station.DoPopupOrTipsEscapeDo();
            Assert.False(IsOpen(first), $"{first.GetType().Name} should take the back key before {second.GetType().Name}");
            Assert.True(IsOpen(second));
            // Closed by hand so that the next round, which opens the same dialog as its first,
            // starts with nothing open.
            second.Hide();
        }

        // Each dialog is open alone here, so the station's two answers can come from no other.
        foreach (var row in Rows())
        {
            var dialog = Open(row.Type);
            Assert.Equal(BackKeyOrder.Contains(row.Type), station.IsOpen());
            Assert.Equal(Tips.Contains(row.Type), station.HaveTipsShow());
            dialog.Hide();
        }
        Assert.False(station.IsOpen());
    }

    [Fact]
    public void The_back_key_passes_the_offers_by_and_opens_the_quit_popup()
    {
        using var stage = new StageHost(waitForBlocker: false);
        // ToList opens the offers now; a lazy query would open them in the final assertion, after
        // the back key.
        var offers = Rows().Where(r => !BackKeyOrder.Contains(r.Type)).Select(r => Open(r.Type)).ToList();
        UIStation.Instance.DoPopupOrTipsEscapeDo();
        Assert.True(UIStation.Canvas<PopupQuit>()!.IsOpen);
        Assert.All(offers, o => Assert.True(IsOpen(o)));
    }

    // Not every dialog is a popup: the speed-up banner has neither a block nor a close button.
    private static bool IsOpen(GUIBase dialog) => ((IDialog)dialog).IsOpen;

    /// <summary>
    /// Canvas takes its dialog type as a type argument, so a Type value has to go through
    /// reflection.
    /// </summary>
    private static GUIBase CanvasOf(Type type) =>
        (GUIBase)typeof(UIStation).GetMethod(nameof(UIStation.Canvas))!.MakeGenericMethod(type).Invoke(null, null)!;

    private static GUIBase Open(Type type)
    {
        var dialog = CanvasOf(type);
        dialog.Show();
        return dialog;
    }
}

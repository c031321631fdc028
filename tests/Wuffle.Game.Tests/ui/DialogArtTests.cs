using Wuffle.Game.Services;
using Wuffle.Game.Tests.Stage;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tests.UI;

public class DialogArtTests
{
    // Bordered art (panels, buttons, ribbons) stretched as a whole picture draws its rim thick and
    // blurred; grown past its own size it must stretch by its borders.
    [Fact]
    public void Bordered_art_grown_past_its_size_in_a_dialog_is_stretched_by_its_borders()
    {
        using var stage = new StageHost(waitForBlocker: false);
        var dialogs = new List<GUIBase>();
        stage.Engine.FindAll(dialogs);
        var blurred = new List<string>();
        var images = new List<Image>();
        foreach (var dialog in dialogs)
        {
            images.Clear();
            dialog.gameObject.GetComponentsInChildren(images, includeInactive: true);
            foreach (var img in images)
            {
                if (img.sprite is not { } sprite || sprite.border == Vector4.Zero || img.type == ImageType.Sliced) continue;
                var size = img.rectTransform.rect.size;
                if (size.X > sprite.rect.width * 1.1f || size.Y > sprite.rect.height * 1.1f)
                    blurred.Add($"{dialog.GetType().Name}/{img.gameObject.name} ({sprite.name})");
            }
        }
        Assert.Empty(blurred);
    }
}

/*
 * Checks how ResourceStation turns a folder and a name into an object or an asset and remembers
 * the answer. Each test adds a provider that records when it is asked, so the number of asks shows
 * what came from memory. A scene is brought up first, because the parent objects are created in
 * the active scene.
 */
using Wuffle.Game.Framework;

namespace Wuffle.Game.Tests.Framework;

public class ResourceStationTests
{
    [Fact]
    public void A_template_loads_once_and_gives_separate_instances_keyed_by_folder()
    {
        using var game = new GameTestHost(boot: false);
        var asked = new List<string>();
        game.Engine.Resources.AddProvider(path =>
        {
            asked.Add(path);
            return path.StartsWith("Doge/") || path.StartsWith("Share/")
                ? new ObjectTemplate(path, root => root.transform.localScale = new Vector3(2, 2, 1))
                : null;
        });
        game.Engine.Scenes.Register(1, "A", _ => { });
        game.Engine.Scenes.LoadScene(1);
        game.StepFrame();
        var parent = game.Engine.Scenes.ActiveScene!.CreateObject("Board").transform;
        // The offset shows in the instance's world position below: x = 1 means it sits at the
        // parent's origin.
        parent.localPosition = new Vector3(1, 0, 0);

        var a = ResourceStation.Load(eSourceDirectory.Doge, "Beagle", parent);
        var b = ResourceStation.Load(eSourceDirectory.Doge, "Beagle", parent);
        var c = ResourceStation.Load(eSourceDirectory.Share, "Beagle", parent);
        Assert.NotSame(a, b);
        // Three loads make two asks: the second Doge/Beagle is answered from memory, while the
        // same name under Share is a different key.
        Assert.Equal(new[] { "Doge/Beagle", "Share/Beagle" }, asked);
        Assert.Same(parent, a.transform.parent);
        Assert.Equal(new Vector3(2, 2, 1), a.transform.localScale);
        Assert.Equal(new Vector3(1, 0, 0), a.transform.position);
        Assert.NotNull(c);
    }

    [Fact]
    public void A_missing_item_is_remembered_as_missing_and_a_missing_template_gives_an_empty_object()
    {
        using var game = new GameTestHost(boot: false);
        var asks = 0;
        game.Engine.Resources.AddProvider(_ => { asks++; return null; });
        game.Engine.Scenes.Register(1, "A", _ => { });
        game.Engine.Scenes.LoadScene(1);
        game.StepFrame();
        Assert.Null(ResourceStation.LoadAsset<Sprite>(eSourceDirectory.DogeSprite, "Nobody"));
        Assert.Null(ResourceStation.LoadAsset<Sprite>(eSourceDirectory.DogeSprite, "Nobody"));
        // The miss itself is remembered. This has to be checked before the template load below,
        // which asks for another path.
        Assert.Equal(1, asks);
        var parent = game.Engine.Scenes.ActiveScene!.CreateObject("Board").transform;
        // The caller still gets an object, named after the item, and only the log tells that the
        // template was missing.
        var empty = ResourceStation.Load(eSourceDirectory.Doge, "Nobody", parent);
        Assert.Equal("Nobody", empty.name);
        Assert.True(game.Host.Log.Contains("Resource Doge/Nobody is missing."));
    }
}

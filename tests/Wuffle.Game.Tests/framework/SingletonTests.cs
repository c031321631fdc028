/*
 * Contrasts the lifetimes of the two singleton bases: SingletonMono answers with a component of
 * the current scene, while Singleton keeps one instance through scene changes.
 */
using Wuffle.Game.Framework;

namespace Wuffle.Game.Tests.Framework;

public class SingletonTests
{
    /// <summary>
    /// Tag tells a component the scene placed, "from scene", from one that Instance had to make,
    /// which keeps the empty text.
    /// </summary>
    public sealed class SceneService : SingletonMono<SceneService>
    {
        public string Tag = "";
    }

    private sealed class Plain : Singleton<Plain>
    {
    }

    [Fact]
    public void Finds_the_scene_component_and_makes_a_named_empty_one_when_there_is_none()
    {
        using var game = new GameTestHost(boot: false);
        // The scene builder reads this captured flag at each load, so the same scene can come up
        // with the service and then without it.
        var withService = true;
        game.Engine.Scenes.Register(1, "A", s =>
        {
            if (withService) s.CreateObject("Holder").AddComponent<SceneService>().Tag = "from scene";
        });
        game.Engine.Scenes.LoadScene(1);
        game.StepFrame();
        Assert.Equal("from scene", SceneService.Instance.Tag);
        Assert.Same(SceneService.Instance, SceneService.Instance);

        withService = false;
        game.Engine.Scenes.LoadScene(1);
        game.StepFrame();
        var made = SceneService.Instance;
        Assert.Equal("", made.Tag);
        Assert.Equal("SceneService", made.gameObject.name);
        // Being made inside the active scene ties the new object to that scene's life.
        Assert.Same(game.Engine.Scenes.ActiveScene, made.gameObject.scene);
    }

    [Fact]
    public void A_plain_singleton_lives_on_across_scene_changes()
    {
        using var game = new GameTestHost(boot: false);
        var first = Plain.Instance;
        game.Engine.Scenes.Register(1, "A", _ => { });
        game.Engine.Scenes.LoadScene(1);
        game.StepFrame();
        Assert.Same(first, Plain.Instance);
    }
}

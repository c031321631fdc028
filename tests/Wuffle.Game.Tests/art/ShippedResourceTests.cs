/*
 * Runs the real game on a headless host and checks that shipped art and sound are there and can be
 * used. Resource paths are built from the dog names in the table and from enum names, so a new
 * dog, box or background without its resource fails here. Other tests build figures, stream a
 * track and apply a picture. Each one creates its own GameTestHost, which resets the game's
 * process-wide state before it starts.
 */
using Wuffle.Game.Art;
using Wuffle.Game.Framework;
using Wuffle.Game.Save;
using Wuffle.Game.Scenes;
using Wuffle.Game.Services;
using Wuffle.Game.Tables;

namespace Wuffle.Game.Tests.Art;

/// <summary>What the shipped art and sound must hold for every dog and every named sound.</summary>
public class ShippedResourceTests
{
    [Fact]
    public void Every_dog_has_its_figure_runner_pictures_share_display_and_silhouette()
    {
        using var game = new GameTestHost();
        var art = game.Engine.Get<ArtLibrary>();
        var table = TableStation.Load<DogeTable>();
        // An empty table would skip the loop and let the test pass with no dog checked.
        Assert.NotEmpty(table.ListID);
        // Missing paths are gathered and asserted once at the end, so one failure names them all.
        var missing = new List<string>();
        foreach (var id in table.ListID)
        {
            var name = table.Name(id);
            // The type argument says in which form the resource must exist, template or sprite; a
            // null from Load counts as missing.
            void Need<T>(string path) where T : class
            {
                if (game.Engine.Resources.Load<T>(path) == null) missing.Add(path);
            }
            Need<ObjectTemplate>("Doge/" + name);
            Need<ObjectTemplate>("DogeRun/" + name + "_Run");
            Need<Sprite>("DogeSprite/" + name);
            Need<Sprite>("Album/" + name);
            Need<ObjectTemplate>("Share/" + name);
            Need<Sprite>("DogeSilhouette/" + name);
        }
        // The enum names are the resource names, so renaming a member also changes the path that
        // is looked up.
        foreach (var box in Enum.GetNames<eBoxType>())
            if (game.Engine.Resources.Load<ObjectTemplate>("Box/" + box) == null) missing.Add("Box/" + box);
        foreach (var bg in Enum.GetNames<ShareBackground>())
            if (game.Engine.Resources.Load<Sprite>("Share/" + bg) == null) missing.Add("Share/" + bg);
        Assert.Empty(missing);
        Assert.True(art.SpriteCount > 0);
    }

    [Fact]
    public void Every_sound_and_track_has_a_clip()
    {
        using var game = new GameTestHost();
        // The booted game gets two frames before its music singleton is read.
        game.StepFrames(2);
        var music = MusicSystem.Instance;
        Assert.All(music.ListSound, s => Assert.True(s.AudioClip != null, $"{s.Name} has no clip"));
        Assert.All(music.ListBGM, b => Assert.True(b.AudioClip != null && b.AudioClip.length >= 30f, $"{b.Name} is missing or shorter than 30 s"));
        // One SoundName has no entry in the list, hence the minus one; a new name without an entry
        // breaks the count.
        Assert.Equal(Enum.GetValues<SoundName>().Length - 1, music.ListSound.Length);
        // One rate for all, so nothing is resampled, and high enough to keep the air above 11 kHz.
        Assert.All(music.ListSound.Select(s => s.AudioClip!).Concat(music.ListBGM.Select(b => b.AudioClip!)), c => Assert.Equal(44100, c.SampleRate));
    }

    [Fact]
    public void A_track_is_streamed_from_its_file_and_its_header_tells_the_length_of_its_samples()
    {
        using var game = new GameTestHost();
        var streamed = AudioLibrary.LoadStreamed(game.Engine.Resources, nameof(BGMName.Stage1), game.Engine.Log)!;
        Assert.EndsWith(".ogg", streamed.Path);
        Assert.Equal((44100, 2), (streamed.SampleRate, streamed.Channels));
        // The length is read before Samples, so it cannot depend on samples this test has had
        // decoded. Samples holds both channels, so 88200 of them make one second.
        var length = streamed.length;
        Assert.Equal(length, streamed.Samples.Length / (44100f * 2));
    }

    [Fact]
    public void A_dog_figure_builds_with_an_idle_clip_and_a_touch_area()
    {
        using var game = new GameTestHost();
        game.StepFrames(2);
        var table = TableStation.Load<DogeTable>();
        var name = table.Name(table.Level1Doge(1));
        // The figures need a parent in a loaded scene, which is why frames are stepped first.
        var parent = game.Engine.Scenes.ActiveScene!.CreateObject("Board").transform;
        var figure = ResourceStation.Load(eSourceDirectory.Doge, name, parent);
        var armature = figure.GetComponent<Armature>()!;
        Assert.True(armature.HasClip("stand"));
        Assert.NotNull(figure.GetComponent<BoxCollider2D>());
        var runner = ResourceStation.Load(eSourceDirectory.DogeRun, name + "_Run", parent);
        Assert.True(runner.GetComponent<Armature>()!.HasClip("run"));
        game.StepFrames(3);
        // Nothing here starts a clip, so the figure must have begun to play by itself.
        Assert.True(armature.isPlaying);
    }

    [Fact]
    public void A_dog_never_owned_shows_as_a_silhouette_and_in_colour_once_owned()
    {
        using var game = new GameTestHost();
        game.StepUntilScene(SceneIndex.Stage1);
        var table = TableStation.Load<DogeTable>();
        var id = table.LevelToID(1, 5)!;
        var image = new GameObject(game.Engine.Scenes.ActiveScene!, "Picture", ui: true).AddComponent<Image>();
        DogePicture.Apply(image, id);
        // A sprite's name is its resource path, which tells the silhouette from the coloured
        // picture.
        Assert.Equal("DogeSilhouette/" + table.Name(id), image.sprite!.name);
        PlayerDataSystem.Instance.AddDogeHave(id);
        // Apply chooses by what is owned when it is called, so it is called again once the dog has
        // been added.
        DogePicture.Apply(image, id);
        Assert.Equal("DogeSprite/" + table.Name(id), image.sprite!.name);
    }
}

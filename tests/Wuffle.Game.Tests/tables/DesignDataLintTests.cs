/*
 * Checks the design tables that ship with the game against the rules the game relies on: dog
 * chains, dog values, box levels, experience and texts. Each fact makes its GameTestHost first,
 * loads its tables through Shipped, adds one line to a list for each broken row, and leaves the
 * only verdict on them to NoProblems at the end. The text-key fact gathers keys from dog rows,
 * from the source code and from the running scenes, then looks for them in the text table. Helpers
 * at the bottom supply those keys and the four language columns.
 */
using System.Text;
using System.Text.RegularExpressions;
using Wuffle.Engine.Rendering;
using Wuffle.Game.Framework;
using Wuffle.Game.Scenes;
using Wuffle.Game.Tables;
using Wuffle.Game.UI;

namespace Wuffle.Game.Tests.Tables;

/// <summary>
/// Lint over the design data the game ships: each failure names every broken row at once, so
/// one run shows the data author all there is to mend.
/// </summary>
public class DesignDataLintTests
{
    /// <summary>
    /// Chain is asked for these stages alone, so a dog of another stage would escape the chain
    /// checks; the first fact therefore reports such a dog on its own.
    /// </summary>
    private static readonly int[] Stages = { 1, 2 };

    /// <summary>
    /// Looks for the file before loading, because TableStation answers a missing file with an empty
    /// table, and a loop over its ListID would then pass without having looked at a single row.
    /// </summary>
    private static T Shipped<T>() where T : class, ITableBase, new()
    {
        var file = Path.Combine(AppContext.BaseDirectory, "Resources", "Table", typeof(T).Name + ".json");
        Assert.True(File.Exists(file), $"The game ships no {typeof(T).Name}: {file} is missing.");
        return TableStation.Load<T>();
    }

    private static void NoProblems(string what, List<string> problems) =>
        Assert.True(problems.Count == 0, what + ":\n  " + string.Join("\n  ", problems));

    /// <summary>
    /// Sorts the dogs of a stage by level. OrderBy is stable, so dogs that share a level stay in
    /// the order ListStageDogeID gave them.
    /// </summary>
    private static List<(string Id, int Level)> Chain(DogeTable dogs, int stage) =>
        dogs.ListStageDogeID(stage).Select(id => (id, dogs.Level(id))).OrderBy(d => d.Item2).ToList();

    [Fact]
    public void Each_stage_has_one_chain_of_dogs_from_level_one_without_gaps_each_fusing_into_the_next()
    {
        using var game = new GameTestHost(boot: false);
        var dogs = Shipped<DogeTable>();
        var problems = new List<string>();
        foreach (var id in dogs.ListID)
            if (!Stages.Contains(dogs.Stage(id))) problems.Add($"{id}: stage {dogs.Stage(id)} is neither 1 nor 2");
        foreach (var stage in Stages)
        {
            var chain = Chain(dogs, stage);
            if (chain.Count < 2) problems.Add($"stage {stage} has {chain.Count} dogs; it needs at least levels 1 and 2");
            for (var i = 0; i < chain.Count; i++)
            {
                var (id, level) = chain[i];
                // Place i must hold level i + 1. With levels 1, 2, 4 the third dog is reported as
                // level 4 where 3 belongs; with 1, 2, 2, 3 both the second 2 and the 3 are
                // reported, since one repeat shifts all that follows.
                if (level != i + 1) problems.Add($"stage {stage}: {id} has level {level} where level {i + 1} belongs (a gap or a repeat)");
                // The last dog must say "None" literally. A Next that was left out reads as null,
                // so it is reported as well.
                var expectNext = i == chain.Count - 1 ? "None" : chain[i + 1].Id;
                if (dogs.Next(id) != expectNext) problems.Add($"stage {stage}: {id} (level {level}) fuses into '{dogs.Next(id)}', expected '{expectNext}'");
            }
        }
        NoProblems("Broken dog chains", problems);
    }

    [Fact]
    public void Every_dog_has_a_positive_speed_and_price_a_size_class_and_shop_conditions_within_its_stage()
    {
        using var game = new GameTestHost(boot: false);
        var dogs = Shipped<DogeTable>();
        var problems = new List<string>();
        // One set for both stages: an asset name may not be shared between a stage 1 dog and a
        // stage 2 dog either.
        var names = new HashSet<string>();
        foreach (var id in dogs.ListID)
        {
            var stage = dogs.Stage(id);
            // The ListID test comes before the stage test because an unknown id reads as stage 0,
            // which would match a dog whose own stage is 0 or was left out.
            bool SameStage(string? other) => other != null && dogs.ListID.Contains(other) && dogs.Stage(other) == stage;
            // Written as a negated "greater than" so that NaN is reported too; "speed <= 0" would
            // be false for it.
            if (!(dogs.Speed(id) > 0)) problems.Add($"{id}: speed {dogs.Speed(id)} is not positive");
            if (dogs.BaseCost(id) <= 0) problems.Add($"{id}: base cost {dogs.BaseCost(id)} is not positive");
            if (dogs.Profit(id) <= 0) problems.Add($"{id}: profit {dogs.Profit(id)} is not positive");
            if (dogs.Exp(id) <= 0) problems.Add($"{id}: a fuse would give {dogs.Exp(id)} experience");
            if (dogs.Type(id) is < 0 or > 2) problems.Add($"{id}: size class {dogs.Type(id)} is not 0, 1 or 2");
            // An empty name stops at the first half and never enters the set. Add returns false
            // for a name already there, so of two dogs with one name the later in the list is
            // reported.
            if (string.IsNullOrEmpty(dogs.Name(id)) || !names.Add(dogs.Name(id))) problems.Add($"{id}: asset name '{dogs.Name(id)}' is empty or used twice");
            // An enum variable can hold a number that no member has, so a value read from a row is
            // not proof that the background exists.
            if (!Enum.IsDefined(dogs.ShareBackground(id))) problems.Add($"{id}: share background {(int)dogs.ShareBackground(id)} does not exist");
            var unlock = dogs.ShopUnlock(id);
            // "Nope" is accepted here but not in the two discount fields below. A null condition
            // passes neither word and fails SameStage, so a field left out is reported.
            if (unlock is not ("None" or "Nope") && !SameStage(unlock)) problems.Add($"{id}: shop unlock '{unlock}' is not a dog of stage {stage}");
            foreach (var (field, value) in new[] { ("ShopFree", dogs.ShopFree(id)), ("Shop10Per", dogs.Shop10Per(id)) })
                if (value != "None" && !SameStage(value)) problems.Add($"{id}: {field} '{value}' is not a dog of stage {stage}");
        }
        NoProblems("Dogs with impossible values", problems);
    }

    [Fact]
    public void Box_levels_cover_every_best_dog_level_and_name_levels_each_chain_has()
    {
        using var game = new GameTestHost(boot: false);
        var dogs = Shipped<DogeTable>();
        var clone = Shipped<CloneTable>();
        // Rows are keyed by level alone, not by stage. A Max must therefore exist in the shorter
        // chain too, while the rows must reach as far as the longer chain goes.
        var shortest = Stages.Min(s => Chain(dogs, s).Count);
        var longest = Stages.Max(s => Chain(dogs, s).Count);
        var problems = new List<string>();
        foreach (var key in clone.ListID)
        {
            // Rows are found by the exact decimal text of a level. "04" parses as 4 but prints as
            // "4", so no lookup would hit it; printing the number back exposes such keys.
            if (!int.TryParse(key, out var level) || level.ToString() != key) { problems.Add($"row '{key}' is not a level in decimal"); continue; }
            var (min, max) = (clone.Min(key), clone.Max(key));
            if (min < 1 || min > max) problems.Add($"row {key}: Min {min}, Max {max}");
            if (max > shortest) problems.Add($"row {key}: Max {max} is beyond the shortest chain ({shortest} dogs)");
        }
        // A missing row does not fail in play: CloneTable answers 1 for both Min and Max, so only
        // a check like this shows the gap.
        for (var level = 1; level <= longest; level++)
            if (!clone.ListID.Contains(level.ToString())) problems.Add($"no row for a best dog of level {level}: the buy button would sell the level-1 dog");
        NoProblems("Box-level table", problems);
    }

    [Fact]
    public void Every_player_level_below_99_needs_a_positive_amount_of_experience()
    {
        using var game = new GameTestHost(boot: false);
        var exp = Shipped<ExpTable>();
        var problems = new List<string>();
        // A level without a row reads as 0 experience, so this loop catches missing rows as well
        // as bad amounts. Level 99 may have a row, but its amount is not looked at.
        for (var level = 1; level <= 98; level++)
            if (exp.Exp(level.ToString()) <= 0) problems.Add($"level {level}: {exp.Exp(level.ToString())}");
        foreach (var key in exp.ListID)
            if (!int.TryParse(key, out var l) || l.ToString() != key || l is < 1 or > 99) problems.Add($"row '{key}' is not a level from 1 to 99");
        NoProblems("Experience table", problems);
    }

    [Fact]
    public void Every_text_has_all_four_languages()
    {
        using var game = new GameTestHost(boot: false);
        var texts = Shipped<LocalizationTable>();
        var problems = new List<string>();
        // An empty cell is shown as empty text, with no English in its place, so a gap in any
        // column would reach the player.
        foreach (var key in texts.ListID)
            foreach (var (language, text) in Columns(texts, key))
                if (string.IsNullOrEmpty(text)) problems.Add($"{key}: no {language} text");
        NoProblems("Texts missing a language", problems);
    }

    [Fact]
    public void Every_text_key_the_game_uses_is_in_the_text_table()
    {
        // This host is booted, unlike those of the other facts, because KeysInScenes steps the
        // game through its scenes.
        using var game = new GameTestHost();
        var texts = Shipped<LocalizationTable>();
        // Ordinal order keeps the report the same under any culture. TryAdd keeps the first user
        // of a key, so a key used in several places is reported once, with the place that was
        // added first.
        var used = new SortedDictionary<string, string>(StringComparer.Ordinal);
        void Use(string key, string where) => used.TryAdd(key, where);

        foreach (var key in new[] { "Offline_Time", "Push_Leave_24H", "Push_Leave_48H", "Push_OfflineFull" }) Use(key, "code");
        foreach (var key in new[] { PopupError.KeyInfo, PopupError.KeyQuit }) Use(key, "the error screen");
        var dogs = Shipped<DogeTable>();
        // The raw row is needed here because dogs.LocalName returns the translated text, not the
        // key. A dog without a key is entered under "" and so turns up as a missing key.
        foreach (var id in dogs.ListID) Use(dogs.RawRow(id)?.LocalName ?? "", $"dog {id}");
        foreach (var (key, file) in KeysInSource()) Use(key, file);
        foreach (var (key, scene) in KeysInScenes(game)) Use(key, scene);

        var missing = used.Where(u => !texts.ListID.Contains(u.Key)).Select(u => $"{u.Key} (used by {u.Value})").ToList();
        NoProblems("Text keys used but absent from the text table", missing);
    }

    [Fact]
    public void Every_character_of_every_text_is_drawn_by_our_fonts()
    {
        using var game = new GameTestHost(boot: false);
        var texts = Shipped<LocalizationTable>();
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        // The union of all four fonts: a character passes when any one of them has it, whichever
        // language the text is in.
        var cover = new HashSet<int>();
        foreach (var f in new[] { GameFonts.Latin, GameFonts.SC, GameFonts.TC, GameFonts.JP })
            cover.UnionWith(FontFile.ReadCodepoints(Path.Combine(resources, f)));
        var problems = new List<string>();
        // Runes are whole code points, so a character stored as a surrogate pair is looked up once
        // by its real value. Control characters such as line breaks are skipped, and a null text
        // counts as empty since the fact on languages reports it.
        foreach (var key in texts.ListID)
            foreach (var (language, text) in Columns(texts, key))
                foreach (var rune in (text ?? "").EnumerateRunes())
                    if (!Rune.IsControl(rune) && !cover.Contains(rune.Value))
                        problems.Add($"{key} ({language}): '{rune}' U+{rune.Value:X4}");
        // A character that occurs twice in one text yields the same line twice; Distinct leaves
        // one.
        NoProblems("Characters no font of ours can draw", problems.Distinct().ToList());
    }

    /// <summary>
    /// Reads the columns from the raw row, so the current language plays no part. A missing row or
    /// column comes out as null.
    /// </summary>
    private static IEnumerable<(string, string?)> Columns(LocalizationTable t, string key)
    {
        var row = t.RawRow(key);
        yield return ("EN", row?.EN);
        yield return ("ZH_TW", row?.ZH_TW);
        yield return ("ZH_CH", row?.ZH_CH);
        yield return ("JP", row?.JP);
    }

    /// <summary>Keys written as literals where code asks the table for a text.</summary>
    private static IEnumerable<(string Key, string File)> KeysInSource()
    {
        // Climbs from the test's output folder to the folder with the solution file. At the root
        // of the drive Parent is null, which ends the loop and fails the assertion below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Wuffle.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var src = Path.Combine(dir!.FullName, "src", "Wuffle.Game");
        // Matches only calls whose sole argument is a plain string literal:
        // LocalizationText("Offline_Time") yields Offline_Time, LocalizationText(key) yields
        // nothing. It reads text, not syntax, so a call inside a comment counts too.
        var call = new Regex(@"\b(?:LocalizationText|TextEN|TextZH_TW|TextZH_CH|TextJP|SetLocalization)\(\s*""([^""]+)""\s*\)");
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Leaves out build output. The separators on both sides make this match whole folder
            // names, so a folder called "objects" is still read.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}")) continue;
            foreach (Match m in call.Matches(File.ReadAllText(file))) yield return (m.Groups[1].Value, Path.GetRelativePath(src, file));
        }
    }

    /// <summary>The keys that the real scenes' text components name.</summary>
    private static IEnumerable<(string Key, string Scene)> KeysInScenes(GameTestHost game)
    {
        var found = new List<(string, string)>();
        // Adds the keys of the text components the engine finds at this moment, under the active
        // scene's name. Components without an ID are left out.
        void Collect()
        {
            var list = new List<TextLocalization>();
            game.Engine.FindAll(list);
            var scene = game.Engine.Scenes.ActiveScene?.name ?? "?";
            found.AddRange(list.Where(t => !string.IsNullOrEmpty(t.ID)).Select(t => (t.ID, "scene " + scene)));
        }
        game.StepFrame();
        Collect();
        // Stage 1 is only waited for, since the booted game goes there by itself; stage 2 has to
        // be loaded by hand. Keys are collected after each arrival, so a new scene needs its own
        // load, wait and Collect.
        game.StepUntilScene(SceneIndex.Stage1);
        game.StepFrames(2);
        Collect();
        game.Engine.Scenes.LoadScene(SceneIndex.Stage2);
        game.StepUntilScene(SceneIndex.Stage2);
        game.StepFrames(2);
        Collect();
        return found;
    }
}

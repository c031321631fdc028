/*
 * Builds one altered save per index with CaseMaker, lets CaseRunner load it against the shipped
 * resources, and fails with the listed problems if any were found.
 */
using Wuffle.LoadFuzz;

namespace Wuffle.Game.Tests.Save;

/// <summary>A fixed sample of the load fuzz (tests/Wuffle.LoadFuzz runs thousands): each case loads clean.</summary>
public class LoadFuzzSampleTests
{
    /// <summary>
    /// Steps of 211 spread the 48 indices from 0 to 9917.
    /// </summary>
    public static TheoryData<int> Sample => new(Enumerable.Range(0, 48).Select(i => i * 211));

    [Theory]
    [MemberData(nameof(Sample))]
    public void An_altered_save_loads_into_a_sound_game_and_loses_nothing(int index)
    {
        var resources = Path.Combine(AppContext.BaseDirectory, "Resources");
        var c = new CaseMaker(1, resources).Make(index);
        var r = CaseRunner.Run(c, resources);
        Assert.True(r.Problems.Count == 0, $"case {index} ({c.Description}), {r.Outcome}: " + string.Join("; ", r.Problems.Select(p => p.Column + ": " + p.Detail)));
    }
}

namespace Wuffle.LoadFuzz;

/// <summary>What went wrong in one case; an empty list of problems is a pass.</summary>
public sealed class FuzzResult
{
    public const string Crash = "crashes", Hang = "hangs", LostReadable = "new game over a readable copy",
        NotKept = "texts not kept", Absurd = "absurd values loaded", Unrefused = "damaged tables played";

    public static readonly string[] Columns = { Crash, Hang, LostReadable, NotKept, Absurd, Unrefused };

    public required int Index { get; init; }
    public List<(string Column, string Detail)> Problems { get; } = new();

    public string Outcome { get; set; } = "";

    public void Add(string column, string detail) => Problems.Add((column, detail));
}

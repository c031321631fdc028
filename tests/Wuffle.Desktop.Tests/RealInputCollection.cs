namespace Wuffle.Desktop.Tests;

/// <summary>
/// Tests that move the display's one pointer and start a window manager: they run alone, after
/// the others, so no other window can sit on top of theirs or take their clicks.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealInputCollection
{
    public const string Name = "Real input";
}

namespace Wuffle.Desktop;

/// <summary>What a press on the companion strip's free edge holds.</summary>
internal enum EdgeHold
{
    None,
    Resize,
    Move,
}

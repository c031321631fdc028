namespace Wuffle.Engine.Sequences;

/// <summary>Waits for the end of the current frame (after drawing).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

namespace Wuffle.Engine.Sequences;

/// <summary>Waits for the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

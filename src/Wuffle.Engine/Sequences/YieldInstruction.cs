namespace Wuffle.Engine.Sequences;

/// <summary>Base of the waits a timed sequence can yield. Instances may be cached and yielded again.</summary>
public abstract class YieldInstruction
{
}

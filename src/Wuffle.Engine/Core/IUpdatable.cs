namespace Wuffle.Engine.Core;

/// <summary>A component that wants a call every frame (the update pass).</summary>
public interface IUpdatable
{
    void Update();
}

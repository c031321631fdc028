namespace Wuffle.Engine.Core;

/// <summary>A component that wants a call on every physics step.</summary>
public interface IFixedUpdatable
{
    void FixedUpdate();
}

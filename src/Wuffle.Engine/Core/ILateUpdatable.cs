namespace Wuffle.Engine.Core;

/// <summary>A component that wants a call every frame after the update pass and the tweens.</summary>
public interface ILateUpdatable
{
    void LateUpdate();
}

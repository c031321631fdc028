namespace Wuffle.Game.Framework;

/// <summary>An object that takes its per-frame calls from the frame dispatcher.</summary>
public interface IUpdateMono
{
    void FixedUpdateDo();
    void UpdateDo();
    void LateUpdateDo();
    bool IsEnable();
}

namespace Wuffle.Engine.Core;

/// <summary>Told once when the application quits.</summary>
public interface IApplicationQuitHandler
{
    void OnApplicationQuit();
}

namespace Wuffle.Engine.Core;

/// <summary>Told when the application is paused (sent to the background) or resumed.</summary>
public interface IApplicationPauseHandler
{
    void OnApplicationPause(bool paused);
}

namespace Wuffle.Engine.Core;

/// <summary>Told when the application gains or loses focus.</summary>
public interface IApplicationFocusHandler
{
    void OnApplicationFocus(bool focused);
}

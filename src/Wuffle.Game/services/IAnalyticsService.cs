namespace Wuffle.Game.Services;

/// <summary>Where analytics events go: a name and at most a few named values (text, integer, boolean).</summary>
public interface IAnalyticsService
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object>? values);
}

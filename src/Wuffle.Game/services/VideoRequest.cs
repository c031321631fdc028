namespace Wuffle.Game.Services;

/// <summary>A load request; the game asks for nothing special, so it has no options.</summary>
public sealed class VideoRequest
{
}

/*
 * Carries the message of a failed load, fixed at construction, and prints as that message.
 */
namespace Wuffle.Game.Services;

/// <summary>Why a load failed.</summary>
public sealed class VideoLoadError
{
    public VideoLoadError(string message) => Message = message;

    public string Message { get; }

    public override string ToString() => Message;
}

namespace Wuffle.Engine.Storage;

/// <summary>A player's file that is not read: not a regular file, or larger than the cap. An <see cref="IOException"/>, so it fails like any unreadable file.</summary>
public sealed class PlayerFileRefusedException(string path, string message) : IOException(message)
{
    public string Path { get; } = path;
}

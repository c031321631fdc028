namespace Wuffle.Game.Services;

/// <summary>Where an exported save goes: on the desktop the player's Documents folder.</summary>
public interface ISaveDocuments
{
    /// <summary>The folder files are written to.</summary>
    string Folder { get; }

    /// <summary>Writes a new file of that name (never over another); its full path, or null when it could not be written.</summary>
    string? Write(string name, string text);
}

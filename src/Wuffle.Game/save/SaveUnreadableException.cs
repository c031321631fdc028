namespace Wuffle.Game.Save;

/// <summary>No stored copy of the save could be read; the error screen is up and the start-up must stop.</summary>
public sealed class SaveUnreadableException : Exception
{
    public SaveUnreadableException(Exception inner) : base("No copy of the saved game could be read.", inner) { }
}

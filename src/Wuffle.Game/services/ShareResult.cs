namespace Wuffle.Game.Services;

/// <summary>What became of a shared picture: where it went (a folder or file the player can find), or where it could not go.</summary>
public readonly record struct ShareResult(bool Ok, string Where);

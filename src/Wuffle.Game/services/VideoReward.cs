namespace Wuffle.Game.Services;

/// <summary>What the network says the player earned; the game grants its own bonus whatever it says.</summary>
public readonly record struct VideoReward(double Amount, string Type);

namespace Wuffle.ArtGen;

/// <summary>One bone of a rig: its sprite (or none), rest pose relative to the parent, drawing order.</summary>
public sealed record Bone(string Name, string Parent, string? Sprite, float X, float Y, float Rot, float Sx, float Sy, int Order);

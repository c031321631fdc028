namespace Wuffle.Game.Services;

/// <summary>Where a shared picture goes: the device's share sheet, or on the desktop the pictures folder.</summary>
public interface IShareTarget
{
    /// <summary>Hands a picture file over; says where it went, or why it could not.</summary>
    ShareResult Share(string file, string title);
}

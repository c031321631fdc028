namespace Wuffle.Desktop;

/// <summary>The ways the one window can sit on the desktop.</summary>
internal enum WindowMode
{
    /// <summary>A decorated window the player sizes and places.</summary>
    Window,

    /// <summary>Borderless over the whole monitor, the view letterboxed.</summary>
    FullScreen,

    /// <summary>A borderless strip on top of the other windows, docked to a monitor's edge.</summary>
    Companion,
}

using Wuffle.Engine.Core;

namespace Wuffle.Engine.UI;

/// <summary>Clips its subtree's drawing and pointer hits to its rectangle.</summary>
public sealed class RectMask2D : Behaviour
{
}

using System.Numerics;
using Wuffle.Engine.Mathematics;

namespace Wuffle.Engine.UI;

/// <summary>
/// One placed glyph of a text: the unit that text effects copy, tint and offset. Position is the
/// glyph's top-left corner in the text's local space.
/// </summary>
public struct UIVertex
{
    public Vector3 position;
    public Color color;
    public int codepoint;
    public float size;
}

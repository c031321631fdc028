namespace Wuffle.Game.Scenes;

/// <summary>
/// The race track's oval in the plane z = 0, run anticlockwise: straights at x = ±4.6 from
/// y = −2.7 to 3.2, joined by half circles of radius 4.6 around (0, 3.2) and (0, −2.7).
/// </summary>
public static class TrackGeometry
{
    public const float Radius = 4.6f;
    public const float TopY = 3.2f;
    public const float BottomY = -2.7f;

    /// <summary>Length of the centre line of one lap.</summary>
    public static float LapLength => 2f * (TopY - BottomY) + 2f * MathF.PI * Radius;

    /// <summary>
    /// Points of the oval pushed out by an offset (inwards when negative), anticlockwise from
    /// the bottom of the right straight; segments per half circle as given.
    /// </summary>
    public static Vector2[] Outline(float offset, int arcSegments = 48)
    {
        var r = Radius + offset;
        var pts = new List<Vector2>(arcSegments * 2 + 4);
        pts.Add(new Vector2(r, BottomY));
        for (var i = 0; i <= arcSegments; i++)
        {
            var a = MathF.PI * i / arcSegments;
            pts.Add(new Vector2(MathF.Cos(a) * r, TopY + MathF.Sin(a) * r));
        }
        for (var i = 0; i <= arcSegments; i++)
        {
            var a = MathF.PI + MathF.PI * i / arcSegments;
            pts.Add(new Vector2(MathF.Cos(a) * r, BottomY + MathF.Sin(a) * r));
        }
        return pts.ToArray();
    }
}

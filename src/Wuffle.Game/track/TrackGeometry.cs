namespace Wuffle.Game.Track;

/// <summary>
/// The race track's oval in the plane z = 0, run anticlockwise: straights at x = ±4.6 from
/// y = −2.7 to 3.2, joined by half circles of radius 4.6 around (0, 3.2) and (0, −2.7).
/// The runners, the rabbit, the scene's drawing and the tests all read it from here.
/// </summary>
public static class TrackGeometry
{
    public const float Radius = 4.6f;
    public const float TopY = 3.2f;
    public const float BottomY = -2.7f;

    /// <summary>Top of the right straight, where the upper half circle begins.</summary>
    public static readonly Vector3 TopRight = new(Radius, TopY, 0);
    public static readonly Vector3 TopLeft = new(-Radius, TopY, 0);
    public static readonly Vector3 BottomLeft = new(-Radius, BottomY, 0);
    public static readonly Vector3 BottomRight = new(Radius, BottomY, 0);
    public static readonly Vector3 TopCentre = new(0, TopY, 0);
    public static readonly Vector3 BottomCentre = new(0, BottomY, 0);

    /// <summary>Length of one straight.</summary>
    public const float StraightLength = TopY - BottomY;

    /// <summary>Length of the centre line of one lap.</summary>
    public const float LapLength = 2f * StraightLength + 2f * MathF.PI * Radius;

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

using System.Text.Json.Serialization;

namespace Wuffle.Game.Save;

/// <summary>A 2D vector as the save text holds it.</summary>
public struct SerializableVector2
{
    public float x;
    public float y;

    public SerializableVector2(Vector2 v)
    {
        x = v.X;
        y = v.Y;
    }

    /// <summary>Drops z: the board and track are flat.</summary>
    public SerializableVector2(Vector3 v)
    {
        x = v.X;
        y = v.Y;
    }

    [JsonIgnore]
    public readonly Vector2 Vector => new(x, y);
}

/// <summary>A 3D vector as the save text holds it.</summary>
public struct SerializableVector3
{
    public float x;
    public float y;
    public float z;

    public SerializableVector3(Vector3 v)
    {
        x = v.X;
        y = v.Y;
        z = v.Z;
    }

    [JsonIgnore]
    public readonly Vector3 Vector => new(x, y, z);
}

/// <summary>
/// A runner's rotation, kept both ways: the quaternion for the record, and the Euler angles
/// in degrees that the restore builds the rotation from.
/// </summary>
public struct NowAngle
{
    public float x;
    public float y;
    public float z;
    public float w;
    public SerializableVector3 eulerAngles;

    public NowAngle(Quaternion rotation, Vector3 eulerAngles)
    {
        x = rotation.X;
        y = rotation.Y;
        z = rotation.Z;
        w = rotation.W;
        this.eulerAngles = new SerializableVector3(eulerAngles);
    }
}

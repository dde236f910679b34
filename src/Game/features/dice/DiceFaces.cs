using System.Numerics;
using Chimera.Engine.Core;
using Chimera.Game.Data;

namespace Chimera.Game.Features.Dice;

/// <summary>
/// How the die is read: its X and Z angles, rounded to whole degrees, looked up in the reading table (the last
/// matching row wins, none gives 0). The die model places its pips from the same table, so the face on top is
/// always the face read.
/// </summary>
public static class DiceFaces
{
    public static readonly IReadOnlyList<ShakeDiceRecord> ROWS = new[]
    {
        new ShakeDiceRecord(new Vector2Int(0, 30), new Vector2Int(0, 30), 1),
        new ShakeDiceRecord(new Vector2Int(180, 210), new Vector2Int(180, 210), 1),
        new ShakeDiceRecord(new Vector2Int(0, 30), new Vector2Int(90, 120), 2),
        new ShakeDiceRecord(new Vector2Int(0, 30), new Vector2Int(270, 300), 2),
        new ShakeDiceRecord(new Vector2Int(180, 210), new Vector2Int(270, 300), 2),
        new ShakeDiceRecord(new Vector2Int(270, 300), new Vector2Int(0, 360), 3),
        new ShakeDiceRecord(new Vector2Int(90, 120), new Vector2Int(0, 360), 4),
        new ShakeDiceRecord(new Vector2Int(0, 30), new Vector2Int(90, 120), 5),
        new ShakeDiceRecord(new Vector2Int(180, 210), new Vector2Int(0, 30), 6),
        new ShakeDiceRecord(new Vector2Int(0, 30), new Vector2Int(180, 210), 6),
    };

    /// <summary>The X-angle rows and the Z-angle rows of the table (the die view's two lists).</summary>
    public static List<ShakeDiceRecord> CheckAngleX => ROWS.ToList();
    public static List<ShakeDiceRecord> CheckAngleZ => ROWS.ToList();

    /// <summary>The face value for Euler angles in degrees (X and Z are read; Y turns the die about the up axis).</summary>
    public static int GetValueDice(Vector3 angle)
    {
        int x = Whole(angle.X), z = Whole(angle.Z);
        int value = 0;
        foreach (var row in ROWS)
            if (x >= row.AngleX.x && x <= row.AngleX.y && z >= row.AngleZ.x && z <= row.AngleZ.y) value = row.Value;
        return value;
    }

    /// <summary>The face value of a rotation.</summary>
    public static int GetValueDice(Quaternion rotation) => GetValueDice(ReadingAngles(rotation));

    /// <summary>
    /// The angles the table reads: the rotation taken apart as Z, then X, then Y (the turn about the up axis last), in
    /// degrees in [0, 360). A die lying flat reads the same X and Z whichever way it is turned on the tray.
    /// </summary>
    public static Vector3 ReadingAngles(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        float sx = Math.Clamp(-m.M32, -1f, 1f);
        float x = MathF.Asin(sx);
        float y, z;
        if (MathF.Abs(sx) < 0.99999f)
        {
            y = MathF.Atan2(m.M31, m.M33);
            z = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            y = MathF.Atan2(-m.M13, m.M11);
            z = 0f;
        }
        const float R2D = 180f / MathF.PI;
        return new Vector3(Wrap(x * R2D), Wrap(y * R2D), Wrap(z * R2D));
    }

    private static float Wrap(float degrees)
    {
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    // Nearest whole degree, halves to even, in [0, 360): 359.9996 is the same orientation as 0.
    private static int Whole(float degrees)
    {
        int d = (int)Math.Round((double)degrees, MidpointRounding.ToEven) % 360;
        return d < 0 ? d + 360 : d;
    }

    /// <summary>
    /// The value of the face on each side of the model (local +X, -X, +Y, -Y, +Z, -Z): for each, the resting
    /// orientation that turns that side up is read through the table.
    /// </summary>
    public static IReadOnlyDictionary<Vector3, int> FaceValues { get; } = BuildFaceValues();

    private static Dictionary<Vector3, int> BuildFaceValues()
    {
        var faces = new Dictionary<Vector3, int>();
        for (int x = 0; x < 360; x += 90)
            for (int z = 0; z < 360; z += 90)
            {
                var euler = new Vector3(x, 0f, z);
                var q = Transform.EulerToQuaternion(euler);
                var up = LocalUp(q);
                int value = GetValueDice(q);
                if (value != 0) faces.TryAdd(up, value);
            }
        return faces;
    }

    /// <summary>The local side (a unit axis) that points up under <paramref name="rotation"/>.</summary>
    public static Vector3 LocalUp(Quaternion rotation)
    {
        var local = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(rotation));
        var a = Vector3.Abs(local);
        if (a.X >= a.Y && a.X >= a.Z) return new Vector3(MathF.Sign(local.X), 0f, 0f);
        if (a.Y >= a.Z) return new Vector3(0f, MathF.Sign(local.Y), 0f);
        return new Vector3(0f, 0f, MathF.Sign(local.Z));
    }
}

using System.Numerics;

namespace Nuvaris.Desktop;

/// <summary>
/// The change from the game's left-handed frame (y up, cameras look along +z) to OpenGL's right-handed
/// one: z is flipped on the way in, and matrices are conjugated with that flip (M' = S M S, S = diag(1,1,-1)),
/// so a mirrored board is impossible rather than merely unlikely. Matrices are System.Numerics ones
/// (row vectors: v' = v M).
/// </summary>
internal static class GlSpace
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Vector3 Direction(Vector3 d) => new(d.X, d.Y, -d.Z);

    /// <summary>S M S: negates the entries that mix z with x, y or w.</summary>
    public static Matrix4x4 Model(Matrix4x4 m)
    {
        m.M13 = -m.M13; m.M23 = -m.M23; m.M43 = -m.M43;
        m.M31 = -m.M31; m.M32 = -m.M32; m.M34 = -m.M34;
        return m;
    }

    /// <summary>The view matrix of a camera at <paramref name="position"/> turned by <paramref name="rotation"/>.
    /// The camera's +z becomes OpenGL's -z, which is where an OpenGL camera looks.</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Model(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position));
        Matrix4x4.Invert(world, out var view);
        return view;
    }

    /// <summary>OpenGL's perspective (clip depth -1..1), vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * 0.5f * MathF.PI / 180f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Writes column <paramref name="column"/> (0..3) of <paramref name="m"/>: with it, out_i = dot(column_i, v).</summary>
    public static void WriteColumn(in Matrix4x4 m, int column, Span<float> into)
    {
        switch (column)
        {
            case 0: into[0] = m.M11; into[1] = m.M21; into[2] = m.M31; into[3] = m.M41; break;
            case 1: into[0] = m.M12; into[1] = m.M22; into[2] = m.M32; into[3] = m.M42; break;
            case 2: into[0] = m.M13; into[1] = m.M23; into[2] = m.M33; into[3] = m.M43; break;
            default: into[0] = m.M14; into[1] = m.M24; into[2] = m.M34; into[3] = m.M44; break;
        }
    }

    /// <summary>Normalised device coordinates of a game-world point seen through a view-projection (for checks).</summary>
    public static Vector3 ToNdc(Vector3 worldPoint, in Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(Point(worldPoint), 1f), viewProjection);
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }
}

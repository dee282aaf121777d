using System.Numerics;
using Lanebreak.Desktop.Rendering;

namespace Lanebreak.Desktop.Tests;

/// <summary>The renderer's space is the world mirrored in z, with raylib's column-vector matrices.</summary>
public sealed class SpaceTests
{
    /// <summary>Applies a matrix in raylib's layout (M14, M24, M34 hold the translation) to a point.</summary>
    private static Vector3 ApplyColumnMajor(Matrix4x4 m, Vector3 p) => new(
        m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
        m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
        m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);

    public static TheoryData<Vector3, Vector3, float, Vector3> Transforms => new()
    {
        { new Vector3(1, 2, 3), Vector3.One, 0f, new Vector3(0.5f, 0, 0) },
        { new Vector3(-4, 0, 10), new Vector3(2, 1, 3), 90f, new Vector3(0, 0, 0.5f) },
        { Vector3.Zero, new Vector3(1, 2, 1), 35f, new Vector3(0.5f, 0.5f, -0.5f) },
    };

    [Theory]
    [MemberData(nameof(Transforms))]
    public void A_world_matrix_places_a_local_point_where_the_world_does_mirrored_in_z(Vector3 pos, Vector3 scale, float yawDeg, Vector3 local)
    {
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDeg * MathF.PI / 180f) * Matrix4x4.CreateTranslation(pos);
        var expected = Space.ToRender(Vector3.Transform(local, world));
        // The meshes are defined in the mirrored space, so the local point is mirrored too.
        var actual = ApplyColumnMajor(Space.ToRender(world), Space.ToRender(local));
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    [Fact]
    public void The_mirror_keeps_orientation_so_front_faces_stay_front()
    {
        var world = Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f) * Matrix4x4.CreateTranslation(5, 1, 2);
        Assert.True(Space.ToRender(world).GetDeterminant() > 0);
    }
}

/*
 * Checks that Handedness turns engine space into GL space by mirroring z, for points, matrices and
 * triangle winding alike. The matrix test takes one vertex along two routes, world transform then
 * mirror, and mirror then GL matrix, and wants the same point from both. The box test wants the
 * rewound triangles to face outward after the mirroring.
 */
using System.Numerics;
using Quietwater.Desktop.Rendering;
using Quietwater.Platform;

namespace Quietwater.Tests.Desktop;

/// <summary>The engine-to-GL conversion: what the engine places and faces must land mirrored, never distorted.</summary>
public sealed class HandednessTests
{
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(1, 1, 1) },
        { new Vector3(1, 2, 3), new Vector3(0, 90, 0), new Vector3(1, 1, 1) },
        { new Vector3(-4, 0.5f, 12), new Vector3(330, 0, 270), new Vector3(2, 0.5f, 1) },
        { new Vector3(0, 1.7f, 0), new Vector3(11, 35, 5), new Vector3(1, 3, 1) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void A_mirrored_vertex_through_the_GL_model_matrix_lands_on_the_mirrored_world_point(Vector3 position, Vector3 euler, Vector3 scale)
    {
        // System.Numerics multiplies row vectors, so the product reads left to right: scale, then
        // rotate, then move.
        var engineWorld = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(euler)) * Matrix4x4.CreateTranslation(position);
        var glModel = Handedness.ToGlModel(engineWorld);
        // Three different components, none of them zero, so a swapped axis or a lost sign shows up
        // in the result.
        var local = new Vector3(0.3f, -1.2f, 2.5f);

        var expected = Handedness.ToGl(Vector3.Transform(local, engineWorld));
        // Raylib's matrices act on column vectors
        var viaGl = ColumnTransform(glModel, Handedness.ToGl(local));

        Assert.True(Vector3.Distance(expected, viaGl) < 1e-4f, $"{viaGl} != {expected}");
    }

    [Fact]
    public void A_box_face_rewound_after_mirroring_is_counter_clockwise_seen_from_outside()
    {
        var box = MeshBuilder.Box(Vector3.One);
        for (var t = 0; t < box.triangles.Length; t += 3)
        {
            int a = box.triangles[t], b = box.triangles[t + 1], c = box.triangles[t + 2];
            // Mirroring one axis reverses the turn of a triangle; swapping two corners turns it
            // back.
            Handedness.Rewind(ref b, ref c);
            Vector3 pa = Handedness.ToGl(box.vertices[a]), pb = Handedness.ToGl(box.vertices[b]), pc = Handedness.ToGl(box.vertices[c]);
            // right-handed: counter-clockwise corners give a cross product pointing out of the surface
            var facing = Vector3.Cross(pb - pa, pc - pa);
            // For corners (0,0,0), (1,0,0), (0,1,0) the cross product is (0,0,1), towards a viewer
            // who sees them counter-clockwise.
            var outward = Handedness.ToGl(box.normals[a]);

            Assert.True(Vector3.Dot(facing, outward) > 0, $"triangle {t / 3} faces inward in GL space");
        }
    }

    [Fact]
    public void Forward_becomes_minus_z_so_the_GL_camera_looks_the_way_GL_cameras_do()
    {
        Assert.Equal(new Vector3(0, 0, -1), Handedness.ToGl(Vector3.UnitZ));
        Assert.Equal(Vector3.UnitX, Handedness.ToGl(Vector3.UnitX));
        Assert.Equal(Vector3.UnitY, Handedness.ToGl(Vector3.UnitY));
    }

    /// <summary>
    /// Reads the translation from the fourth column, M14, M24 and M34. Vector3.Transform would take
    /// it from M41 to M43 and so cannot be used for a GL matrix.
    /// </summary>
    private static Vector3 ColumnTransform(Matrix4x4 m, Vector3 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34);
}

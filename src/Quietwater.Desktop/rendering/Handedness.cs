using System.Numerics;

namespace Quietwater.Desktop.Rendering;

/// <summary>
/// The one place where the engine's left-handed space (x right, y up, z forward) becomes OpenGL's
/// right-handed one: every position and direction has its z negated. Meshes are uploaded with z negated
/// and their triangles re-wound (a mirror turns clockwise fronts into counter-clockwise ones, which GL
/// keeps); object matrices are conjugated by the mirror so they stay proper rotations; the camera is
/// placed at its mirrored pose and looks along its mirrored forward.
/// </summary>
public static class Handedness
{
    private static readonly Matrix4x4 MIRROR_Z = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToGl(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>
    /// An engine local-to-world matrix (row vectors, System.Numerics) as the column-vector matrix Raylib
    /// expects for vertices that were uploaded mirrored.
    /// </summary>
    public static Matrix4x4 ToGlModel(in Matrix4x4 engineLocalToWorld) =>
        Matrix4x4.Transpose(MIRROR_Z * engineLocalToWorld * MIRROR_Z);

    /// <summary>A triangle's corners in the order GL treats as its front: the engine's order with two swapped.</summary>
    public static void Rewind(ref int b, ref int c) => (b, c) = (c, b);
}

using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art.TackleModels;

/// <summary>
/// The end tackle made by code, the same on the water and in the pictures of the shop and workshop: the
/// float, the feeder's cage, lures by their form, hooks, baits, groundbait balls and a spool of line.
/// </summary>
public static class TackleShapes
{
    private static readonly Color32 STEEL = new(176, 182, 190);
    private static readonly Color32 DARK = new(30, 32, 36);

    /// <summary>The float: a white body and a red antenna above it, under a child "Model" that the float's motion rocks.</summary>
    public static Transform Float(Transform root)
    {
        var model = new GameObject("Model", root);
        var body = new GameObject("Body", model.transform);
        body.transform.localScale = new Vector3(0.035f, 0.07f, 0.035f);
        body.AddComponent(new MeshRenderer { mesh = MeshBuilder.Sphere(0.5f, 12, 8), material = new Material { color = new Color32(236, 236, 230) } });
        var antenna = new GameObject("Antenna", model.transform);
        antenna.transform.localPosition = new Vector3(0, 0.07f, 0);
        antenna.AddComponent(new MeshRenderer { mesh = MeshBuilder.Cylinder(0.004f, 0.08f, 6), material = new Material(ShadingKind.UNLIT) { color = new Color32(255, 70, 40) } });
        return model.transform;
    }

    /// <summary>The feeder's cage, standing on its foot.</summary>
    public static void Feeder(Transform root)
    {
        var cage = new GameObject("Cage", root);
        cage.transform.localScale = new Vector3(0.03f, 0.05f, 0.03f);
        cage.AddComponent(new MeshRenderer { mesh = MeshBuilder.Cylinder(0.5f, 1, 8), material = new Material { color = new Color32(90, 96, 90) } });
    }

    /// <summary>
    /// A lure of catalogue id <paramref name="id"/> (−1: the plain lure) under a child "Body", nose towards −z
    /// where the line ties on, its hook at the tail.
    /// </summary>
    public static Transform Lure(Transform root, int id)
    {
        var body = new GameObject("Body", root);
        var paint = new Material { color = TackleLooks.LurePaint(id) };
        var steel = new Material { color = STEEL };
        var form = id < 0 ? LureForm.WOBBLER : TackleLooks.LureFormOf(id);
        switch (form)
        {
            case LureForm.SPOON:
                Ball(body.transform, "Plate", paint, Vector3.Zero, new Vector3(0.022f, 0.005f, 0.055f));
                break;
            case LureForm.SPINNER:
                Ball(body.transform, "Shaft", steel, Vector3.Zero, new Vector3(0.007f, 0.007f, 0.045f));
                var blade = Ball(body.transform, "Blade", paint, new Vector3(0.011f, 0, -0.008f), new Vector3(0.018f, 0.003f, 0.03f));
                blade.localEulerAngles = new Vector3(0, 0, 60);
                break;
            case LureForm.SOFT:
                Ball(body.transform, "Body", paint, Vector3.Zero, new Vector3(0.013f, 0.017f, 0.05f));
                Ball(body.transform, "Tail", paint, new Vector3(0, 0, 0.03f), new Vector3(0.02f, 0.006f, 0.014f));
                Ball(body.transform, "Head", steel, new Vector3(0, 0, -0.024f), new Vector3(0.012f, 0.012f, 0.012f));
                break;
            default:
                // the shore's lure body, with a diving lip under its nose and eyes when it is a catalogue lure
                Ball(body.transform, "Body", paint, Vector3.Zero, new Vector3(0.015f, 0.02f, 0.06f));
                if (id >= 0)
                {
                    var lip = Piece(body.transform, "Lip", MeshBuilder.Box(new Vector3(0.012f, 0.0015f, 0.016f)), new Material { color = new Color32(220, 230, 236) });
                    lip.localPosition = new Vector3(0, -0.006f, -0.034f);
                    lip.localEulerAngles = new Vector3(-35, 0, 0);
                    Ball(body.transform, "Eye", new Material { color = DARK }, new Vector3(0.006f, 0.004f, -0.02f), new Vector3(0.004f, 0.004f, 0.004f));
                    Ball(body.transform, "Eye 2", new Material { color = DARK }, new Vector3(-0.006f, 0.004f, -0.02f), new Vector3(0.004f, 0.004f, 0.004f));
                }
                break;
        }
        if (id >= 0)
        {
            var hook = new GameObject("Hook", body.transform).transform;
            hook.localPosition = new Vector3(0, -0.004f, 0.03f);
            hook.localScale = new Vector3(0.6f, 0.6f, 0.6f);
            Hook(hook);
        }
        return body.transform;
    }

    /// <summary>A single hook: eye at the top, shank down, the bend and the point turned up; about 2.5 cm tall.</summary>
    public static void Hook(Transform root)
    {
        var steel = new Material { color = STEEL };
        const float r = 0.0009f;
        var top = new Vector3(0, 0.02f, 0);
        var eye = Piece(root, "Eye", MeshBuilder.Cylinder(0.0025f, 0.0012f, 10), steel);
        eye.localPosition = top + new Vector3(0, 0.0015f, 0);
        eye.localEulerAngles = new Vector3(90, 0, 0);
        Stick(root, "Shank", top, new Vector3(0, 0, 0), r, steel);
        // the bend as a half circle under the shank, then the point rising inside it
        const int steps = 6;
        const float bend = 0.0055f;
        var centre = new Vector3(-bend, 0, 0);
        var from = Vector3.Zero;
        for (var i = 1; i <= steps; i++)
        {
            var a = MathF.PI * i / steps;
            var to = centre + new Vector3(MathF.Cos(a) * bend, -MathF.Sin(a) * bend, 0);
            Stick(root, "Bend " + i, from, to, r, steel);
            from = to;
        }
        Stick(root, "Point", from, from + new Vector3(0.0015f, 0.007f, 0), r * 0.8f, steel);
    }

    /// <summary>A bait of catalogue id <paramref name="id"/>, a centimetre or two across, by its form and colour.</summary>
    public static void Bait(Transform root, int id)
    {
        var color = new Material { color = TackleLooks.BaitColor(id) };
        switch (TackleLooks.BaitFormOf(id))
        {
            case BaitForm.WORM:
                var from = Vector3.Zero;
                for (var i = 1; i <= 8; i++)
                {
                    var to = new Vector3(i * 0.005f, MathF.Sin(i * 0.9f) * 0.004f, MathF.Cos(i * 0.7f) * 0.002f);
                    Stick(root, "Segment " + i, from, to, 0.0022f * (1 - i * 0.05f), color, 8);
                    Ball(root, "Joint " + i, color, to, new Vector3(0.0042f * (1 - i * 0.05f)));
                    from = to;
                }
                break;
            case BaitForm.GRAINS:
                for (var i = 0; i < 6; i++)
                {
                    var a = i * 2.4f;
                    Ball(root, "Grain " + i, color, new Vector3(MathF.Cos(a) * 0.005f * (i % 3), i * 0.0018f, MathF.Sin(a) * 0.005f * (i % 3)), new Vector3(0.006f, 0.005f, 0.006f));
                }
                break;
            case BaitForm.CRITTER:
                Ball(root, "Body", color, Vector3.Zero, new Vector3(0.028f, 0.011f, 0.011f));
                Ball(root, "Head", color, new Vector3(0.016f, 0.001f, 0), new Vector3(0.01f, 0.009f, 0.009f));
                Ball(root, "Eye", new Material { color = DARK }, new Vector3(0.019f, 0.003f, -0.004f), new Vector3(0.0025f));
                break;
            default:
                Ball(root, "Ball", color, Vector3.Zero, new Vector3(0.016f));
                Ball(root, "Ball 2", color, new Vector3(0.011f, -0.002f, 0.006f), new Vector3(0.012f));
                break;
        }
    }

    /// <summary>A handful of groundbait of catalogue id <paramref name="id"/>: a rough ball of the mix.</summary>
    public static void Groundbait(Transform root, int id)
    {
        var mix = TackleLooks.GroundbaitColor(id);
        var dark = new Color32((byte)(mix.r * 0.7f), (byte)(mix.g * 0.7f), (byte)(mix.b * 0.7f));
        var parts = new Art.ColoredMeshParts();
        parts.LumpySphere(Vector3.Zero, new Vector3(0.04f, 0.036f, 0.04f), 0.18f, 17 + id, dark, mix, 11);
        parts.LumpySphere(new Vector3(0.045f, -0.02f, -0.01f), new Vector3(0.018f), 0.2f, 5 + id, dark, mix, 7);
        var ball = new GameObject("Ball", root);
        ball.AddComponent(new MeshRenderer { mesh = parts.ToMesh("groundbait"), material = new Material(ShadingKind.FLAT_LIT) { color = Color32.White } });
    }

    /// <summary>A spool of line of catalogue id <paramref name="id"/>, its axis along local y.</summary>
    public static void LineSpool(Transform root, int id)
    {
        var plastic = new Material { color = new Color32(70, 78, 92) };
        Piece(root, "Flange", MeshBuilder.Cylinder(0.033f, 0.003f, 24), plastic);
        Piece(root, "Flange 2", MeshBuilder.Cylinder(0.033f, 0.003f, 24), plastic).localPosition = new Vector3(0, 0.03f, 0);
        Piece(root, "Line", MeshBuilder.Cylinder(0.029f, 0.026f, 24), new Material { color = TackleLooks.LineColor(id) }).localPosition = new Vector3(0, 0.004f, 0);
        Piece(root, "Hub", MeshBuilder.Cylinder(0.007f, 0.0345f, 12), new Material { color = DARK }).localPosition = new Vector3(0, -0.0002f, 0);
    }

    private static Transform Piece(Transform parent, string name, Mesh mesh, Material material) =>
        RodShape.Piece(parent, name, mesh, material).transform;

    private static Transform Ball(Transform parent, string name, Material material, Vector3 at, Vector3 size)
    {
        var t = Piece(parent, name, MeshBuilder.Sphere(0.5f, 12, 8), material);
        t.localPosition = at;
        t.localScale = size;
        return t;
    }

    /// <summary>A thin cylinder from <paramref name="a"/> to <paramref name="b"/> (wire, a worm's segment).</summary>
    private static void Stick(Transform parent, string name, Vector3 a, Vector3 b, float radius, Material material, int sides = 6)
    {
        var d = b - a;
        var length = d.Length();
        if (length <= 1e-6f) return;
        var t = Piece(parent, name, MeshBuilder.Cylinder(radius, length, sides), material);
        t.localPosition = a;
        var dir = d / length;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        var turn = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1, 1));
        t.localRotation = axis.LengthSquared() < 1e-10f
            ? (dir.Y < 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) : Quaternion.Identity)
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), turn);
    }
}

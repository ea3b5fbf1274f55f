using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Art.Locations;

// what people built: houses, piers, boats, a lighthouse, a dam
public static partial class SceneryProps
{
    private static readonly Color32 PLANK = new(122, 90, 62);
    private static readonly Color32 PLANK_DARK = new(100, 74, 52);
    private static readonly Color32 POST = new(70, 52, 40);
    private static readonly Color32 WINDOW = new(52, 60, 70);

    /// <summary>A house standing on <paramref name="foot"/>, turned by <paramref name="yawDegrees"/>, with a gable roof and two windows a side.</summary>
    public static void House(ColoredMeshParts parts, Vector3 foot, Vector3 size, float yawDegrees, Color32 wall, Color32 roof)
    {
        var local = new ColoredMeshParts();
        // the walls reach a metre into the ground so a house on a slope never floats
        local.Box(new Vector3(0, (size.Y - 1) / 2, 0), new Vector3(size.X, size.Y + 1, size.Z), wall);
        for (var side = -1; side <= 1; side += 2)
        {
            for (var w = -1; w <= 1; w += 2)
            {
                local.Box(new Vector3(w * size.X * 0.25f, size.Y * 0.55f, side * size.Z / 2), new Vector3(size.X * 0.16f, size.Y * 0.3f, 0.08f), WINDOW);
            }
        }
        local.Roof(new Vector3(0, size.Y, 0), new Vector3(size.X + 0.6f, 0, size.Z + 0.6f), size.Z * 0.45f, roof, wall);
        parts.Append(local, Place(foot, yawDegrees));
    }

    /// <summary>A small church: a white nave, a bell tower and an onion dome.</summary>
    public static void Church(ColoredMeshParts parts, Vector3 foot, float yawDegrees)
    {
        var local = new ColoredMeshParts();
        var white = new Color32(232, 228, 216);
        var dome = new Color32(70, 110, 150);
        local.Box(new Vector3(0, 2.5f, 0), new Vector3(10, 7, 6), white);
        local.Roof(new Vector3(0, 6, 0), new Vector3(10.4f, 0, 6.4f), 2.6f, new Color32(96, 112, 118), white);
        local.Box(new Vector3(-6.5f, 5, 0), new Vector3(3.4f, 12, 3.4f), white);
        local.LumpySphere(new Vector3(-6.5f, 12.4f, 0), new Vector3(1.9f, 1.7f, 1.9f), 0.02f, 3, dome, dome, 8);
        local.Cone(new Vector3(-6.5f, 13.6f, 0), 0.9f, 2.4f, 8, dome, new Color32(220, 190, 90));
        parts.Append(local, Place(foot, yawDegrees));
    }

    /// <summary>A plank pier from <paramref name="start"/> out over the water, turned by <paramref name="yawDegrees"/> from +z.</summary>
    public static void Pier(ColoredMeshParts parts, Vector3 start, float length, float width, float yawDegrees, float deckHeight = 0.45f)
    {
        var local = new ColoredMeshParts();
        var n = 0;
        for (var z = 0.15f; z < length; z += 0.32f, n++)
        {
            local.Box(new Vector3(((n * 7) % 3 - 1) * 0.02f, deckHeight, z), new Vector3(width, 0.07f, 0.28f), (n & 1) == 0 ? PLANK : PLANK_DARK);
        }
        for (var z = 0.6f; z <= length; z += 3f)
        {
            local.Box(new Vector3(-width / 2 + 0.1f, deckHeight - 1.2f, z), new Vector3(0.18f, 2.6f, 0.18f), POST);
            local.Box(new Vector3(width / 2 - 0.1f, deckHeight - 1.2f, z), new Vector3(0.18f, 2.6f, 0.18f), POST);
        }
        parts.Append(local, Place(start, yawDegrees));
    }

    /// <summary>The rowing boat of the login lake, moved to <paramref name="at"/> and turned by <paramref name="yawDegrees"/>.</summary>
    public static void Boat(ColoredMeshParts parts, Vector3 at, float yawDegrees)
    {
        // the login lake's boat lies at (-13, 0, 30) with its bow along +z
        parts.Append(BOAT, Matrix4x4.CreateTranslation(13, 0, -30) * Place(at, yawDegrees));
    }

    private static readonly Quietwater.Platform.Mesh BOAT = LakeShapes.Boat();

    /// <summary>A white lighthouse with a red band and a lantern, on a rock.</summary>
    public static void Lighthouse(ColoredMeshParts parts, Vector3 foot)
    {
        var white = new Color32(238, 236, 230);
        var red = new Color32(186, 50, 42);
        parts.Frustum(foot - new Vector3(0, 1, 0), 2.2f, 1.6f, 7, 8, white, white);
        parts.Frustum(foot + new Vector3(0, 6, 0), 1.6f, 1.35f, 3, 8, red, red);
        parts.Frustum(foot + new Vector3(0, 9, 0), 1.35f, 1.1f, 5, 8, white, white);
        parts.Frustum(foot + new Vector3(0, 14, 0), 0.9f, 0.9f, 1.4f, 8, new Color32(250, 230, 160), new Color32(250, 230, 160));
        parts.Cone(foot + new Vector3(0, 15.4f, 0), 1.2f, 1.4f, 8, red, red);
    }

    /// <summary>A fisherman's hut on stilts over the water, with a lean-to roof.</summary>
    public static void StiltHut(ColoredMeshParts parts, Vector3 at, float yawDegrees, Color32 wall, Color32 roof)
    {
        var local = new ColoredMeshParts();
        for (var x = -1; x <= 1; x += 2)
        {
            for (var z = -1; z <= 1; z += 2) local.Box(new Vector3(x * 1.8f, -0.5f, z * 1.4f), new Vector3(0.25f, 4, 0.25f), POST);
        }
        local.Box(new Vector3(0, 1.55f, 0), new Vector3(4.4f, 0.15f, 3.6f), PLANK);
        local.Box(new Vector3(0, 2.8f, 0), new Vector3(3.6f, 2.4f, 2.8f), wall);
        local.Box(new Vector3(0.8f, 2.6f, -1.42f), new Vector3(0.7f, 0.6f, 0.06f), WINDOW);
        local.Roof(new Vector3(0, 4, 0), new Vector3(4.2f, 0, 3.4f), 1.3f, roof, wall);
        parts.Append(local, Place(at, yawDegrees));
    }

    /// <summary>A concrete dam across the view's side: a long wall with a sluice tower.</summary>
    public static void Dam(ColoredMeshParts parts, Vector3 from, Vector3 to, float height)
    {
        var concrete = new Color32(168, 166, 158);
        var dark = new Color32(120, 120, 116);
        var along = to - from;
        var length = along.Length();
        var yaw = MathF.Atan2(along.X, along.Z) * 180 / MathF.PI;
        var local = new ColoredMeshParts();
        local.Box(new Vector3(0, height / 2 - 3, length / 2), new Vector3(6, height + 6, length), concrete);
        for (var z = 8f; z < length; z += 16) local.Box(new Vector3(0, height + 0.6f, z), new Vector3(6.4f, 1.2f, 0.5f), dark);
        local.Box(new Vector3(0, height + 4, length * 0.35f), new Vector3(8, 8, 8), concrete);
        local.Roof(new Vector3(0, height + 8, length * 0.35f), new Vector3(8.6f, 0, 8.6f), 3, new Color32(110, 60, 48), concrete);
        parts.Append(local, Place(from, yaw));
    }

    /// <summary>A lattice pylon of a power line, as four thin legs and two arms.</summary>
    public static void Pylon(ColoredMeshParts parts, Vector3 foot, float height)
    {
        var steel = new Color32(150, 150, 150);
        for (var i = 0; i < 4; i++)
        {
            var leg = new Vector3((i & 1) == 0 ? -1.5f : 1.5f, 0, (i & 2) == 0 ? -1.5f : 1.5f);
            parts.Blade(foot + leg, foot + new Vector3(0, height, 0), 0.25f, steel, steel);
        }
        parts.Box(foot + new Vector3(0, height * 0.8f, 0), new Vector3(9, 0.25f, 0.25f), steel);
        parts.Box(foot + new Vector3(0, height * 0.62f, 0), new Vector3(7, 0.25f, 0.25f), steel);
    }

    /// <summary>A long river barge: a dark hull and a white cabin at the stern.</summary>
    public static void Barge(ColoredMeshParts parts, Vector3 at, float yawDegrees)
    {
        var local = new ColoredMeshParts();
        local.Box(new Vector3(0, 0.6f, 0), new Vector3(11, 2.4f, 60), new Color32(60, 58, 60));
        local.Box(new Vector3(0, 2, 0), new Vector3(10.6f, 0.3f, 59), new Color32(150, 64, 48));
        local.Box(new Vector3(0, 4, -25), new Vector3(8, 4, 7), new Color32(232, 232, 226));
        local.Box(new Vector3(0, 6.6f, -25), new Vector3(5, 1.2f, 5), new Color32(232, 232, 226));
        parts.Append(local, Place(at, yawDegrees));
    }

    private static Matrix4x4 Place(Vector3 at, float yawDegrees) =>
        Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180) * Matrix4x4.CreateTranslation(at);
}

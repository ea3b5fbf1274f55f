using System.Numerics;
using Quietwater.Platform.UI;
using Quietwater.Platform;

namespace Quietwater.Fishing;

/// <summary>
/// The fish models by species: a body, a tail and fins in the species' colours, each carrying the fight and
/// the point where the line is tied. One template per species, made on first use.
/// </summary>
public static class FishModels
{
    public static readonly Quaternion MODEL_ROTATION = Quaternion.Identity;

    private static readonly Dictionary<int, Prefab> templates = new();
    private static Mesh? body;
    private static Mesh? fin;

    public static Prefab Get(int id)
    {
        if (templates.TryGetValue(id, out var found)) return found;
        var template = new Prefab("Fish " + id, root => Build(root, id));
        templates[id] = template;
        return template;
    }

    private static void Build(GameObject root, int id)
    {
        body ??= MeshBuilder.Sphere(0.5f, 16, 10);
        fin ??= MeshBuilder.Cone(0.5f, 1f, 8);
        var hue = (id * 47) % 360;
        var back = FromHue(hue, 0.35f, 0.45f);
        var belly = FromHue(hue, 0.15f, 0.8f);
        var shape = new GameObject("Body", root.transform);
        shape.transform.localScale = new Vector3(0.09f, 0.12f, 0.4f);
        shape.AddComponent(new MeshRenderer { mesh = body, material = new Material { color = back } });
        var underside = new GameObject("Belly", root.transform);
        underside.transform.localPosition = new Vector3(0, -0.02f, 0.01f);
        underside.transform.localScale = new Vector3(0.08f, 0.08f, 0.34f);
        underside.AddComponent(new MeshRenderer { mesh = body, material = new Material { color = belly } });
        var tail = new GameObject("Tail", root.transform);
        tail.transform.localPosition = new Vector3(0, 0, -0.24f);
        tail.transform.localEulerAngles = new Vector3(-90, 0, 0);
        tail.transform.localScale = new Vector3(0.02f, 0.1f, 0.12f);
        tail.AddComponent(new MeshRenderer { mesh = fin, material = new Material { color = back } });
        var point = new GameObject(RodScript.LINE_POINT, root.transform);
        point.transform.localPosition = new Vector3(0, 0, 0.2f);
        var pulling = root.AddComponent<Pulling>();
        pulling.linePoint = point.transform;
    }

    private static Color32 FromHue(float hue, float saturation, float value)
    {
        var c = value * saturation;
        var x = c * (1 - MathF.Abs(hue / 60 % 2 - 1));
        var m = value - c;
        var (r, g, b) = hue switch
        {
            < 60 => (c, x, 0f),
            < 120 => (x, c, 0f),
            < 180 => (0f, c, x),
            < 240 => (0f, x, c),
            < 300 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color32((byte)((r + m) * 255), (byte)((g + m) * 255), (byte)((b + m) * 255), 255);
    }
}

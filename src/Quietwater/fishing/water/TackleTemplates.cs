using System.Numerics;
using Quietwater.Art.TackleModels;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Fishing;

/// <summary>The tackle that goes into the water, made by code: the float, the feeder's hook and the lure, and the cast's pointer.</summary>
public sealed class TackleTemplates
{
    public readonly Prefab floatTemplate = new("Float", BuildFloat);
    public readonly Prefab feederTemplate = new("Feeder Hook", BuildFeeder);
    public readonly Prefab lureTemplate = new("Lure", BuildLure);

    public static readonly Prefab DropPointer = new("Drop Pointer", root =>
    {
        var glow = new Color32(255, 214, 72, 255);
        var ring = new GameObject("Ring", root.transform);
        ring.transform.localScale = new Vector3(1, 0.02f, 1);
        ring.AddComponent(new MeshRenderer { mesh = MeshBuilder.Cylinder(0.3f, 1, 24), material = new Material(ShadingKind.UNLIT) { color = new Color32(255, 220, 90, 150) } });
        // a marker pointing down at the ring: seen from the shore the flat ring alone is a thin line
        var marker = new GameObject("Marker", root.transform);
        var cone = new GameObject("Cone", marker.transform);
        cone.transform.localPosition = new Vector3(0, 0.22f, 0);
        cone.transform.localEulerAngles = new Vector3(180, 0, 0);
        cone.AddComponent(new MeshRenderer { mesh = MeshBuilder.Cone(0.09f, 0.22f, 12), material = new Material(ShadingKind.UNLIT) { color = glow } });
        var mark = root.AddComponent<DropPointerMark>();
        mark.marker = marker.transform;
    });

    private static void BuildFloat(GameObject root)
    {
        var model = TackleShapes.Float(root.transform);
        var top = new GameObject(RodScript.TOP_POINT, model);
        top.transform.localPosition = new Vector3(0, 0.11f, 0);
        var bottom = new GameObject(RodScript.BOTTOM_POINT, model);
        bottom.transform.localPosition = new Vector3(0, -0.04f, 0);
        var motion = root.AddComponent<FloatMotion>();
        motion.model = model;
        root.AddComponent<BaitWaiting>();
        root.AddComponent<FloatAnimation>();
    }

    private static void BuildFeeder(GameObject root)
    {
        TackleShapes.Feeder(root.transform);
        root.AddComponent<BaitWaiting>();
        root.AddComponent<FishSpawner>();
    }

    private static void BuildLure(GameObject root)
    {
        TackleShapes.Lure(root.transform, -1);
        var point = new GameObject(RodScript.LINE_POINT, root.transform);
        point.transform.localPosition = new Vector3(0, 0, -0.03f);
        var lure = root.AddComponent<LureInWater>();
        lure.linePoint = point.transform;
    }

    /// <summary>Gives a lure on the water the look of the catalogue lure <paramref name="id"/>, as the shop shows it.</summary>
    public static void DressLure(GameObject lure, int id)
    {
        lure.transform.Find("Body")?.gameObject.Destroy();
        TackleShapes.Lure(lure.transform, id);
    }
}

/*
 * Builds a small shore scene in which one camera draws a close view of a fishing float into a
 * texture and a UI panel shows that texture. Build makes the scenery first, then the float,
 * because the line and the second camera both take their positions from it. The render texture is
 * the only link between that camera and the panel: one writes it, the other displays it.
 */
using System.Numerics;
using Quietwater.Art;
using Quietwater.Fishing;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.Preview;

/// <summary>
/// A scene for looking at a camera drawn into a texture and shown in the UI: a float made from a template on
/// the water, its line hanging from the rod tip, and a second camera close to the float whose picture sits
/// in a framed view at the lower left, as the fishing screen shows it.
/// </summary>
public static class RenderTexturePreviewScene
{
    public const string SCENE = "RenderTexturePreview";

    /// <summary>
    /// Height 0 is the water's surface, so the float template's own heights read directly as above
    /// or below water.
    /// </summary>
    private static readonly Vector3 FLOAT_AT = new(1.1f, 0, 9f);
    private static readonly Vector3 ROD_TIP = new(0.55f, 1.45f, 1.6f);
    private const float BAIT_DEPTH = 1.2f;
    private const int VIEW_PIXELS = 512;
    /// <summary>
    /// In interface units, separate from the texture's 512 pixels; the picture is scaled to fit.
    /// </summary>
    private const float VIEW_SIZE = 420;

    public static void Register() => SceneManager.Register(SCENE, Build);

    private static void Build(Scene scene)
    {
        var sky = new ShoreView.Sky(new Color32(204, 218, 228), new Color32(82, 134, 200), new Color32(196, 212, 222), 0.0022f, new Color32(96, 106, 122));
        ShoreView.Build(scene, sky, new ShoreView.Sun(new Vector3(42, 35, 0), new Color32(255, 244, 226), 0.9f), "Main Camera", 11f, 0.05f, 1500f);
        ShoreView.AddMesh(scene, "Water", MeshBuilder.Plane(3000, 3000), new Material(ShadingKind.LIT, "water") { color = new Color32(52, 104, 140) });
        // The box is 1 high and centred at -0.35, so its top stands at 0.15, just clear of the
        // water.
        ShoreView.AddMesh(scene, "Shore", MeshBuilder.Box(new Vector3(60, 1, 5)), new Material(ShadingKind.FLAT_LIT, "sand") { color = new Color32(176, 158, 118) }, new Vector3(0, -0.35f, -1.5f));
        ShoreView.AddMesh(scene, "Far Shore", MeshBuilder.Box(new Vector3(3000, 14, 60)), new Material(ShadingKind.FLAT_LIT, "hills") { color = new Color32(78, 112, 74) }, new Vector3(0, 2f, 520));

        var floatObj = FloatTemplate().Instantiate(FLOAT_AT, Quaternion.Identity);
        AddLine(scene, floatObj);
        var view = new RenderTexture(VIEW_PIXELS, VIEW_PIXELS) { name = "Float View" };
        AddFloatCamera(scene, floatObj, view);
        AddViewPanel(view);
    }

    /// <summary>A float: a white body half under water, a red cap and a thin red antenna; points at its top and bottom.</summary>
    private static Prefab FloatTemplate()
    {
        // Materials and meshes are made outside the builder below, which captures them, so each
        // float it builds shares the same ones.
        var white = new Material(ShadingKind.LIT) { color = new Color32(240, 238, 230) };
        var red = new Material(ShadingKind.LIT) { color = new Color32(214, 44, 32) };
        var body = MeshBuilder.Sphere(0.025f);
        var cap = MeshBuilder.Cone(0.02f, 0.05f, 12);
        var antenna = MeshBuilder.Cylinder(0.003f, 0.08f, 8);
        return new Prefab("Float", root =>
        {
            // Stretching the radius of 0.025 by 1.5 gives a half-height of 0.0375; centred at
            // -0.01, the body spans about -0.048 to 0.028.
            Part(root, "Body", body, white, new Vector3(0, -0.01f, 0), new Vector3(1, 1.5f, 1));
            Part(root, "Cap", cap, red, new Vector3(0, 0.015f, 0), Vector3.One);
            Part(root, "Antenna", antenna, red, new Vector3(0, 0.1f, 0), Vector3.One);
            // AddLine finds both points by these names and fails if either is missing. Top Point
            // sits at the antenna's tip: centre 0.1 plus half of 0.08 gives 0.14. Move the points
            // along with the parts they mark.
            new GameObject("Top Point", root.transform).transform.localPosition = new Vector3(0, 0.14f, 0);
            new GameObject("Bottom Point", root.transform).transform.localPosition = new Vector3(0, -0.05f, 0);
        });
    }

    /// <summary>
    /// Each part hangs directly under the root, so the body's stretch does not distort the cap, the
    /// antenna or the two points.
    /// </summary>
    private static void Part(GameObject root, string name, Mesh mesh, Material material, Vector3 at, Vector3 scale)
    {
        var part = new GameObject(name, root.transform);
        part.transform.localPosition = at;
        part.transform.localScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.material = material;
    }

    private static void AddLine(Scene scene, GameObject floatObj)
    {
        var tip = new GameObject("Rod Tip", scene);
        tip.transform.localPosition = ROD_TIP;
        var lineObj = new GameObject("Line", scene);
        var line = lineObj.AddComponent<LineRenderer>();
        line.width = 0.004f;
        line.color = new Color32(236, 236, 228);
        var catenary = lineObj.AddComponent<CatenaryRenderer>();
        catenary.line = line;
        catenary.positiveY = true;
        var top = floatObj.transform.Find("Top Point")!;
        var bottom = floatObj.transform.Find("Bottom Point")!;
        // Straight below the float at the bait's depth: (1.1, -1.2, 9).
        var hook = new Vector3(FLOAT_AT.X, -BAIT_DEPTH, FLOAT_AT.Z);
        // The length is the straight distance from rod tip to float top plus 3 percent, about 7.54
        // * 1.03 = 7.76 here. The surplus is what lets the line sag; a factor of 1 would pull it
        // straight, and less could not span the gap.
        catenary.Init(tip.transform, top, bottom, hook, Vector3.Distance(ROD_TIP, top.position) * 1.03f);
    }

    private static void AddFloatCamera(Scene scene, GameObject floatObj, RenderTexture view)
    {
        var go = new GameObject("Float Camera", scene);
        // Set before LookAt, which works out the direction from the current position. The eye ends
        // up about 0.82 from the float, so at 30 degrees the picture covers roughly 0.44 units of
        // height there, enough for the whole float.
        go.transform.position = new Vector3(FLOAT_AT.X - 0.4f, 0.6f, FLOAT_AT.Z - 0.4f);
        go.transform.LookAt(floatObj.transform.position);
        var camera = go.AddComponent<Camera>();
        camera.targetTexture = view;
        camera.fieldOfView = 30;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 1500f;
    }

    private static void AddViewPanel(RenderTexture view)
    {
        var canvas = UiFactory.Canvas("Preview Canvas");
        var frame = UiFactory.Panel(canvas.transform, "Float View Frame");
        // The y offset is negative because y grows downwards, which lifts the frame 48 off the
        // bottom edge. The extra 24 in size is the 12 border that Stretch leaves on each side of
        // the picture, keeping it 420 square like the square texture.
        frame.rectTransform.Place(TextAnchor.LOWER_LEFT, new Vector2(48, -48), new Vector2(VIEW_SIZE + 24, VIEW_SIZE + 24));
        var picture = RectTransform.Ensure(new GameObject("Float View", frame.transform)).gameObject.AddComponent<RawImage>();
        picture.rectTransform.Stretch(12, 12, 12, 12);
        picture.texture = view;
        picture.raycastTarget = false;
    }
}

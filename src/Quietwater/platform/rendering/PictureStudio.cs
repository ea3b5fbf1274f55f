using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Platform;

/// <summary>Names one picture: what kind of thing it shows and which look of it.</summary>
public readonly record struct PictureKey(string kind, long look);

/// <summary>How a picture is taken: its size in pixels and the way the camera looks at the model.</summary>
public readonly record struct PictureView(int width, int height, Vector3 viewDirection, float fieldOfView = 20f, float margin = 1.08f);

/// <summary>
/// Still pictures of models for the UI: each look is built once on a stage far below the world, on a layer
/// no other camera draws, framed by its bounds and drawn once into a texture with light of its own and a
/// clear background. The stage goes once the picture is drawn. Pictures are kept by key, the least
/// recently asked for let go past <see cref="CAPACITY"/>; a picture the backend let go is drawn again when
/// it is next asked for.
/// </summary>
public sealed class PictureStudio : Component
{
    public const string OBJECT_NAME = "Picture Studio";
    public const int LAYER = 28;
    public const int CAPACITY = 96;
    /// <summary>Below any lake bottom and the fish portraits' stage.</summary>
    public static readonly Vector3 STAGE = new(0, -6000, 0);
    private const float STAGE_SPACING = 40f;
    private static readonly StudioLighting LIGHT = new();
    // the panels' own tone at zero alpha, so the soft edges of a picture do not darken on them
    private static readonly Color32 CLEAR = new(40, 48, 58, 0);

    private readonly Dictionary<PictureKey, Entry> entries = new();
    private readonly List<Entry> order = new(CAPACITY);
    private long clock;
    private int staged;

    /// <summary>Pictures kept.</summary>
    public int count => entries.Count;

    /// <summary>Pictures whose model is on its stage, waiting to be drawn.</summary>
    public int stagedCount => staged;

    /// <summary>The studio of the active scene, made on first use.</summary>
    public static PictureStudio Current
    {
        get
        {
            var scene = SceneManager.ActiveScene ?? throw new InvalidOperationException("no active scene for pictures");
            var found = scene.Find(OBJECT_NAME, true)?.GetComponent<PictureStudio>();
            return found ?? new GameObject(OBJECT_NAME, scene).AddComponent<PictureStudio>();
        }
    }

    /// <summary>
    /// The picture of <paramref name="key"/>; on first asking <paramref name="build"/> puts the model under the
    /// transform it is given (its origin anywhere) and the picture is drawn on the next frame.
    /// </summary>
    public RenderTexture Picture(PictureKey key, PictureView view, Action<Transform> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (entries.TryGetValue(key, out var entry))
        {
            entry.lastUsed = ++clock;
            if (!entry.texture.hasPicture && entry.stage == null) Stage(entry);
            return entry.texture;
        }
        var slot = order.Count;
        if (order.Count >= CAPACITY)
        {
            var oldest = 0;
            for (var i = 1; i < order.Count; i++)
                if (order[i].lastUsed < order[oldest].lastUsed) oldest = i;
            Unstage(order[oldest]);
            entries.Remove(order[oldest].key);
            slot = oldest;
        }
        entry = new Entry(key, view, build, new RenderTexture(view.width, view.height) { name = "Picture " + key.kind + " " + key.look }, slot) { lastUsed = ++clock };
        if (slot == order.Count) order.Add(entry);
        else order[slot] = entry;
        entries[key] = entry;
        Stage(entry);
        return entry.texture;
    }

    /// <summary>True when <paramref name="key"/> is kept (for checks).</summary>
    public bool Has(PictureKey key) => entries.ContainsKey(key);

    /// <summary>The stage of a picture not yet drawn, or null (for checks).</summary>
    public GameObject? StageOf(PictureKey key) => entries.TryGetValue(key, out var e) ? e.stage : null;

    private void Stage(Entry entry)
    {
        var stage = new GameObject("Picture Stage " + entry.key.kind, gameObject.scene);
        stage.transform.position = STAGE + new Vector3(entry.slot * STAGE_SPACING, 0, 0);
        var model = new GameObject("Model", stage.transform);
        entry.build(model.transform);
        var bounds = FindFocus(model.transform) is { } focus ? FocusBounds(focus) : WorldBounds(model.transform, stage.transform.position);
        var eye = new GameObject("Picture Camera", stage.transform);
        var camera = eye.AddComponent<Camera>();
        camera.targetTexture = entry.texture;
        camera.cullingMask = 1 << LAYER;
        camera.clearFlags = CameraClearFlags.SOLID_COLOR;
        camera.clearColor = CLEAR;
        camera.lighting = LIGHT;
        camera.renderOnce = true;
        camera.fieldOfView = entry.view.fieldOfView;
        Frame(camera, bounds, entry.view);
        SetLayer(stage.transform);
        entry.stage = stage;
        staged++;
    }

    private void Unstage(Entry entry)
    {
        if (entry.stage == null) return;
        if (!entry.stage.IsDestroyed) entry.stage.Destroy();
        entry.stage = null;
        staged--;
    }

    /// <summary>Puts the camera back along the view so the whole box fits the picture, with the margin.</summary>
    private static void Frame(Camera camera, Bounds bounds, PictureView view)
    {
        var forward = Vector3.Normalize(view.viewDirection);
        var centre = bounds.center;
        camera.transform.position = centre - forward;
        camera.transform.LookAt(centre);
        var right = camera.transform.right;
        var up = camera.transform.up;
        var tanY = MathF.Tan(view.fieldOfView * MathF.PI / 360f);
        var tanX = tanY * view.width / view.height;
        var distance = 0f;
        var e = bounds.extents;
        for (var corner = 0; corner < 8; corner++)
        {
            var c = new Vector3((corner & 1) == 0 ? -e.X : e.X, (corner & 2) == 0 ? -e.Y : e.Y, (corner & 4) == 0 ? -e.Z : e.Z);
            var x = MathF.Abs(Vector3.Dot(c, right)) * view.margin;
            var y = MathF.Abs(Vector3.Dot(c, up)) * view.margin;
            var z = Vector3.Dot(c, forward);
            distance = MathF.Max(distance, MathF.Max(x / tanX, y / tanY) - z);
        }
        var radius = e.Length();
        distance = MathF.Max(distance, radius * 0.5f + 0.01f);
        camera.transform.position = centre - forward * distance;
        camera.nearClipPlane = MathF.Max(0.001f, distance - radius * 1.5f);
        camera.farClipPlane = distance + radius * 1.5f + 0.01f;
    }

    /// <summary>The box around every mesh under <paramref name="root"/>, in world space; a small box at <paramref name="fallback"/> when there is none.</summary>
    public static Bounds WorldBounds(Transform root, Vector3 fallback)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Gather(root, ref min, ref max);
        return min.X > max.X ? new Bounds(fallback, new Vector3(0.1f)) : Bounds.FromMinMax(min, max);
    }

    private static void Gather(Transform t, ref Vector3 min, ref Vector3 max)
    {
        if (t.gameObject.activeSelf && t.gameObject.GetComponent<MeshRenderer>() is { mesh: { vertexCount: > 0 } mesh })
        {
            var world = t.localToWorldMatrix;
            var b = mesh.bounds;
            for (var corner = 0; corner < 8; corner++)
            {
                var p = new Vector3((corner & 1) == 0 ? b.min.X : b.max.X, (corner & 2) == 0 ? b.min.Y : b.max.Y, (corner & 4) == 0 ? b.min.Z : b.max.Z);
                var w = Vector3.Transform(p, world);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        if (!t.gameObject.activeSelf) return;
        for (var i = 0; i < t.childCount; i++) Gather(t.GetChild(i), ref min, ref max);
    }

    private static PictureFocus? FindFocus(Transform t)
    {
        if (t.gameObject.GetComponent<PictureFocus>() is { } focus) return focus;
        for (var i = 0; i < t.childCount; i++)
            if (FindFocus(t.GetChild(i)) is { } found) return found;
        return null;
    }

    private static Bounds FocusBounds(PictureFocus focus)
    {
        var world = focus.transform.localToWorldMatrix;
        var b = focus.bounds;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            var p = new Vector3((corner & 1) == 0 ? b.min.X : b.max.X, (corner & 2) == 0 ? b.min.Y : b.max.Y, (corner & 4) == 0 ? b.min.Z : b.max.Z);
            var w = Vector3.Transform(p, world);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return Bounds.FromMinMax(min, max);
    }

    private static void SetLayer(Transform t)
    {
        t.gameObject.layer = LAYER;
        for (var i = 0; i < t.childCount; i++) SetLayer(t.GetChild(i));
    }

    protected internal override void Update()
    {
        if (staged == 0) return;
        // a drawn picture no longer needs its model: the stage goes, the texture stays
        for (var i = 0; i < order.Count; i++)
            if (order[i].stage != null && order[i].texture.hasPicture) Unstage(order[i]);
    }

    protected internal override void OnDestroy()
    {
        for (var i = 0; i < order.Count; i++) Unstage(order[i]);
        entries.Clear();
        order.Clear();
    }

    private sealed class Entry(PictureKey key, PictureView view, Action<Transform> build, RenderTexture texture, int slot)
    {
        public PictureKey key { get; } = key;
        public PictureView view { get; } = view;
        public Action<Transform> build { get; } = build;
        public RenderTexture texture { get; } = texture;
        public int slot { get; } = slot;
        public GameObject? stage;
        public long lastUsed;
    }
}

using System.Numerics;

namespace Quietwater.Platform.UI;

/// <summary>
/// The root of a UI tree. Lays its tree out over the whole window, scaled uniformly from a reference
/// resolution, and draws on a named layer (see <see cref="UiLayers"/>) in its sort order.
/// A canvas under another canvas is an ordinary element of the outer one.
/// </summary>
public sealed class Canvas : UiBehaviour
{
    public static readonly Vector2 REFERENCE_RESOLUTION = new(1920, 1080);

    /// <summary>Sort order of pop-ups (drop-down lists) that must draw above every screen.</summary>
    public const int POPUP_SORT_ORDER = 30000;

    private string layerNameValue = UiLayers.UI;
    private int sortOrderValue;
    private Vector2 referenceResolutionValue = REFERENCE_RESOLUTION;
    private float matchValue = 0.5f;
    private Vector2 minimumSizeValue;

    internal readonly List<DrawEntry> drawList = new(64);
    internal readonly List<Selectable> selectables = new(16);
    internal bool dirty = true;
    internal long structureHash;
    internal Vector2 laidOutScreen;
    internal int serial;

    public string layerName
    {
        get => layerNameValue;
        set
        {
            if (layerNameValue == value) return;
            layerNameValue = value;
            UiSystem.SortCanvases();
        }
    }

    /// <summary>Higher draws later (on top) within the layer.</summary>
    public int sortOrder
    {
        get => sortOrderValue;
        set
        {
            if (sortOrderValue == value) return;
            sortOrderValue = value;
            UiSystem.SortCanvases();
        }
    }

    public Vector2 referenceResolution
    {
        get => referenceResolutionValue;
        set
        {
            referenceResolutionValue = value;
            SetDirty();
        }
    }

    /// <summary>0 scales by width, 1 by height, between blends them (in log space), so other aspect ratios stay usable.</summary>
    public float matchWidthOrHeight
    {
        get => matchValue;
        set
        {
            matchValue = Math.Clamp(value, 0, 1);
            SetDirty();
        }
    }

    /// <summary>
    /// The fewest canvas units a larger interface size may leave this canvas (none by default): screens laid
    /// out for the reference grow only while the window still holds this much of them. Never below the fitted scale.
    /// </summary>
    public Vector2 minimumSize
    {
        get => minimumSizeValue;
        set
        {
            minimumSizeValue = value;
            SetDirty();
        }
    }

    /// <summary>
    /// The player's interface size over the fitted scale, for every canvas at once (1 is the fitted size).
    /// A change lays every canvas out again on the next frame.
    /// </summary>
    public static float uiScale
    {
        get => uiScaleValue;
        set
        {
            var next = float.IsFinite(value) && value > 0 ? value : 1;
            if (next == uiScaleValue) return;
            uiScaleValue = next;
            var all = UiSystem.Canvases;
            for (var i = 0; i < all.Count; i++) all[i].SetDirty();
        }
    }

    private static float uiScaleValue = 1;

    /// <summary>Window pixels per canvas unit, from the last layout.</summary>
    public float scaleFactor { get; private set; } = 1;

    /// <summary>The canvas size in canvas units, from the last layout.</summary>
    public Vector2 size => new(rectTransform.rect.width, rectTransform.rect.height);

    public int layerIndex => UiLayers.IndexOf(layerNameValue);

    public void SetDirty() => dirty = true;

    /// <summary>The uniform scale for a window size.</summary>
    public float ScaleFor(Vector2 screen)
    {
        if (screen.X <= 0 || screen.Y <= 0) return 1;
        var logW = MathF.Log2(screen.X / referenceResolutionValue.X);
        var logH = MathF.Log2(screen.Y / referenceResolutionValue.Y);
        var fitted = MathF.Pow(2, logW + (logH - logW) * matchValue);
        var scale = fitted * uiScaleValue;
        if (minimumSizeValue.X > 0 && minimumSizeValue.Y > 0)
        {
            var roomy = MathF.Min(screen.X / minimumSizeValue.X, screen.Y / minimumSizeValue.Y);
            scale = MathF.Min(scale, MathF.Max(roomy, fitted));
        }
        return scale;
    }

    internal void UpdateScale(Vector2 screen) => scaleFactor = ScaleFor(screen);

    /// <summary>True when no ancestor holds a canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        dirty = true;
        UiSystem.Register(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        UiSystem.Unregister(this);
    }
}

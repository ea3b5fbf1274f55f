using Quietwater.Platform.UI;

namespace Quietwater.Platform;

public enum LightType
{
    /// <summary>Parallel rays along the transform's forward, like the sun.</summary>
    DIRECTIONAL,
    /// <summary>Shines every way from the transform's position, fading to nothing at <see cref="Light.range"/>.</summary>
    POINT,
}

/// <summary>A light the backend adds to lit materials.</summary>
public sealed class Light : Component
{
    private static readonly ComponentRegistry<Light> registry = new();

    public LightType type { get; set; } = LightType.DIRECTIONAL;

    public Color32 color { get; set; } = Color32.White;

    public float intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in metres.</summary>
    public float range { get; set; } = 10f;

    /// <summary>Also brightens the sky around the light's direction, e.g. a lightning flash in the clouds.</summary>
    public bool lightsSky { get; set; }

    public static IReadOnlyList<Light> all => registry.Items;

    protected internal override void OnEnable() => registry.Add(this);

    protected internal override void OnDisable() => registry.Remove(this);
}

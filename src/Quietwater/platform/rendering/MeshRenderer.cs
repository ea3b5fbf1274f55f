namespace Quietwater.Platform;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private static readonly ComponentRegistry<MeshRenderer> registry = new();

    public Mesh? mesh { get; set; }

    public Material? material { get; set; }

    /// <summary>Drawn only when visible; unlike disabling, hiding keeps the component's other work going.</summary>
    public bool visible { get; set; } = true;

    /// <summary>The renderers the backend draws this frame: enabled, on active objects (check <see cref="visible"/>).</summary>
    public static IReadOnlyList<MeshRenderer> all => registry.Items;

    protected internal override void OnEnable() => registry.Add(this);

    protected internal override void OnDisable() => registry.Remove(this);
}

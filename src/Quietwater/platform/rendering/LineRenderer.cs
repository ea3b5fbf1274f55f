using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Platform;

/// <summary>A polyline of constant width, e.g. a fishing line.</summary>
public sealed class LineRenderer : Component
{
    private static readonly ComponentRegistry<LineRenderer> registry = new();

    /// <summary>The points in order; in world space, or in the object's space when <see cref="useWorldSpace"/> is off.</summary>
    public List<Vector3> positions { get; } = new();

    public float width { get; set; } = 0.01f;

    public Color32 color { get; set; } = Color32.White;

    public bool useWorldSpace { get; set; } = true;

    /// <summary>Optional; without one the line is drawn unlit in <see cref="color"/>.</summary>
    public Material? material { get; set; }

    public bool visible { get; set; } = true;

    public int positionCount => positions.Count;

    public static IReadOnlyList<LineRenderer> all => registry.Items;

    /// <summary>Replaces the points without allocating once the list has grown to size.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        positions.Clear();
        for (var i = 0; i < points.Length; i++) positions.Add(points[i]);
    }

    public void SetPosition(int index, Vector3 point) => positions[index] = point;

    /// <summary>A point in world space, whichever space the points are kept in.</summary>
    public Vector3 GetWorldPosition(int index) =>
        useWorldSpace ? positions[index] : Vector3.Transform(positions[index], transform.localToWorldMatrix);

    protected internal override void OnEnable() => registry.Add(this);

    protected internal override void OnDisable() => registry.Remove(this);
}

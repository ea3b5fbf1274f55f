using System.Numerics;

namespace Quietwater.Art.Fish;

/// <summary>
/// The two meshes of one model: the front, and the rear that bends at <see cref="joint"/> when the fish
/// swims. Everything is written in the fish's frame and sent to the part its place along the spine falls in.
/// </summary>
internal sealed class FishModelWriter
{
    /// <summary>How far the rear reaches into the front, so a bend opens no gap.</summary>
    public const float OVERLAP = 0.045f;

    public readonly FishMeshWriter front = new();
    public readonly FishMeshWriter rear = new();
    public readonly float joint;

    public FishModelWriter(float joint) => this.joint = joint;

    public FishMeshWriter For(float t) => t < joint ? front : rear;
}

/// <summary>A species' finished meshes: the front, the bending rear hung at its pivot, and the axis it bends round.</summary>
public sealed record FishMeshes(Platform.Mesh front, Platform.Mesh rear, Vector3 pivot, Vector3 bendAxis, float bodyLength);

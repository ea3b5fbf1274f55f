using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Art.TackleModels;

/// <summary>
/// A reel on its seat: the foot that clamps to the rod (towards local −x), the body, the spool with its line
/// and a handle that turns about the spool's axis (local y), on the face towards the player.
/// </summary>
public sealed class ReelShape
{
    /// <summary>The bare spool's colour, before a line is wound on.</summary>
    public static readonly Color32 BARE_SPOOL = new(220, 224, 228);

    private ReelShape(Transform seat, MeshRenderer body, Transform handle)
    {
        this.seat = seat;
        this.body = body;
        this.handle = handle;
    }

    /// <summary>Where the reel sits on the rod; the whole reel hangs under it.</summary>
    public Transform seat { get; }
    public MeshRenderer body { get; }
    public Transform handle { get; }

    public static ReelShape Build(Transform seat, Material bodyMaterial, Color32 spool)
    {
        var metal = new Material { color = RodShape.METAL };
        var foot = RodShape.Piece(seat, "Foot", MeshBuilder.Box(new Vector3(0.05f, 0.012f, 0.02f)), metal);
        foot.transform.localPosition = -Vector3.UnitX * 0.035f;
        // the spool's axis (local y) runs across the rod, so its face shows to the player
        var body = RodShape.Piece(seat, "Reel", MeshBuilder.Cylinder(0.034f, 0.028f, 18), bodyMaterial);
        RodShape.Piece(seat, "Spool", MeshBuilder.Cylinder(0.024f, 0.032f, 18), new Material { color = spool });
        var handle = new GameObject("Handle", seat);
        handle.transform.localPosition = new Vector3(0, -0.02f, 0);
        var arm = RodShape.Piece(handle.transform, "Arm", MeshBuilder.Box(new Vector3(0.006f, 0.006f, 0.05f)), metal);
        arm.transform.localPosition = new Vector3(0, 0, 0.025f);
        var knob = RodShape.Piece(handle.transform, "Knob", MeshBuilder.Cylinder(0.007f, 0.022f, 8), new Material { color = RodShape.CORK });
        knob.transform.localPosition = new Vector3(0, -0.011f, 0.05f);
        return new ReelShape(seat, body.GetComponent<MeshRenderer>()!, handle.transform);
    }
}

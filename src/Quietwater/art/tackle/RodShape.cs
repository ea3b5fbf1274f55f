using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;

namespace Quietwater.Art.TackleModels;

/// <summary>
/// The rod made by code, as the shore and the workshop show it: a cork grip, a tapering graphite blank of
/// jointed segments along +z with guide rings, and a reel hanging under the grip. The type's colour goes
/// on a wrap at the front of the grip and on the reel's body, so a float rod, a feeder and a spinning rod
/// read apart.
/// </summary>
public sealed class RodShape
{
    public const float LENGTH = 2.4f;
    // enough joints that a loaded rod curves rather than kinks
    public const int SEGMENTS = 6;
    private const float GRIP_LENGTH = 0.34f;
    private const float GRIP_RADIUS = 0.015f;
    // a cylinder grows from its foot: turned onto +z the grip runs from here to GRIP_START + GRIP_LENGTH
    private const float GRIP_START = GRIP_LENGTH / 2 - 0.1f;
    // local +x of the model is straight down once the rod is rolled into the hand
    private static readonly Vector3 DOWN = Vector3.UnitX;

    public static readonly Color32 BLANK = new(34, 38, 46);
    public static readonly Color32 CORK = new(190, 150, 104);
    public static readonly Color32 METAL = new(180, 186, 194);

    private RodShape(Transform model, Transform tip, Transform[] joints, ReelShape reel, MeshRenderer wrap)
    {
        this.model = model;
        this.tip = tip;
        this.joints = joints;
        this.reel = reel;
        this.wrap = wrap;
    }

    public Transform model { get; }
    /// <summary>The end of the last segment, where the line leaves the rod.</summary>
    public Transform tip { get; }
    /// <summary>The blank's joints from the butt, each the parent of the next, so a bend can turn them.</summary>
    public Transform[] joints { get; }
    public ReelShape reel { get; }
    /// <summary>The wrap that carries the rod type's colour.</summary>
    public MeshRenderer wrap { get; }

    /// <summary>The colour of a rod type on the wrap and the reel's body.</summary>
    public static Color32 TypeColor(Rod.Type type) => type switch
    {
        Rod.Type.FEEDER => new Color32(72, 150, 84),
        Rod.Type.SPINNING => new Color32(206, 128, 40),
        _ => new Color32(58, 128, 190),
    };

    /// <summary>Builds the rod under <paramref name="parent"/>; <paramref name="accent"/> colours the wrap and the reel's body.</summary>
    public static RodShape Build(Transform parent, Color32 accent, Color32 spool, string tipName)
    {
        var model = new GameObject("Model", parent);
        var blank = new Material { color = BLANK };
        var cork = new Material { color = CORK };
        var metal = new Material { color = METAL };
        var accentMaterial = new Material { color = accent };

        var grip = Piece(model.transform, "Grip", MeshBuilder.Cylinder(GRIP_RADIUS, GRIP_LENGTH, 12), cork);
        grip.transform.localPosition = new Vector3(0, 0, GRIP_START);
        grip.transform.localEulerAngles = new Vector3(90, 0, 0);
        // the butt stays dark: it is the part nearest the eye and should not catch it
        var cap = Piece(model.transform, "Butt Cap", MeshBuilder.Cylinder(GRIP_RADIUS + 0.002f, 0.025f, 12), blank);
        cap.transform.localPosition = new Vector3(0, 0, GRIP_START - 0.025f);
        cap.transform.localEulerAngles = new Vector3(90, 0, 0);
        var wrap = Piece(model.transform, "Wrap", MeshBuilder.Cylinder(GRIP_RADIUS - 0.002f, 0.06f, 12), accentMaterial);
        // just in front of the cork, where it shows
        wrap.transform.localPosition = new Vector3(0, 0, GRIP_START + GRIP_LENGTH);
        wrap.transform.localEulerAngles = new Vector3(90, 0, 0);

        var joints = new Transform[SEGMENTS];
        var jointParent = model.transform;
        var segment = LENGTH / SEGMENTS;
        for (var i = 0; i < SEGMENTS; i++)
        {
            var joint = new GameObject("Joint " + i, jointParent);
            joint.transform.localPosition = i == 0 ? Vector3.Zero : new Vector3(0, 0, segment);
            var radius = 0.012f * (1 - i * 0.66f / SEGMENTS);
            // from this joint to the next, so the last segment ends where the line leaves the rod
            var piece = Piece(joint.transform, "Segment", MeshBuilder.Cylinder(radius, segment, 8), blank);
            piece.transform.localEulerAngles = new Vector3(90, 0, 0);
            // a guide ring under the blank near each joint's end
            var guide = Piece(joint.transform, "Guide", MeshBuilder.Box(new Vector3(0.03f - i * 0.02f / SEGMENTS, 0.004f, 0.004f)), metal);
            guide.transform.localPosition = DOWN * (radius + 0.012f) + new Vector3(0, 0, segment * 0.85f);
            joints[i] = joint.transform;
            jointParent = joint.transform;
        }
        var tipObj = new GameObject(tipName, jointParent);
        tipObj.transform.localPosition = new Vector3(0, 0, segment);

        var seat = new GameObject("Reel Seat", model.transform);
        seat.transform.localPosition = DOWN * 0.07f + new Vector3(0, 0, 0.16f);
        var reel = ReelShape.Build(seat.transform, accentMaterial, spool);
        return new RodShape(model.transform, tipObj.transform, joints, reel, wrap.GetComponent<MeshRenderer>()!);
    }

    internal static GameObject Piece(Transform parent, string name, Mesh mesh, Material material)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent(new MeshRenderer { mesh = mesh, material = material });
        return obj;
    }
}

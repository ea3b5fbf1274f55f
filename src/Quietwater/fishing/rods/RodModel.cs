using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Fishing;

/// <summary>The rod in hand, made by code: a tapering blank of jointed segments along +z, a reel under the grip, a tip.</summary>
public static class RodModel
{
    public const float LENGTH = 2.4f;
    private const int SEGMENTS = 4;

    public static Transform Build(Transform rodRoot, out Transform tip, out RodAnimation animation, out MeshRenderer rodMR, out MeshRenderer reelMR)
    {
        var model = new GameObject("Model", rodRoot);
        var blank = new Material { color = new Color32(40, 44, 52) };
        var joints = new Transform[SEGMENTS];
        var parent = model.transform;
        MeshRenderer? first = null;
        for (var i = 0; i < SEGMENTS; i++)
        {
            var joint = new GameObject("Joint " + i, parent);
            joint.transform.localPosition = i == 0 ? Vector3.Zero : new Vector3(0, 0, LENGTH / SEGMENTS);
            var piece = new GameObject("Segment", joint.transform);
            var radius = 0.014f * (1 - i * 0.2f);
            piece.transform.localPosition = new Vector3(0, 0, LENGTH / SEGMENTS / 2);
            piece.transform.localEulerAngles = new Vector3(90, 0, 0);
            var mr = piece.AddComponent(new MeshRenderer { mesh = MeshBuilder.Cylinder(radius, LENGTH / SEGMENTS, 8), material = blank });
            first ??= mr;
            joints[i] = joint.transform;
            parent = joint.transform;
        }
        var tipObj = new GameObject(RodScript.LINE_POINT, parent);
        tipObj.transform.localPosition = new Vector3(0, 0, LENGTH / SEGMENTS);
        tip = tipObj.transform;

        var reel = new GameObject("Reel", model.transform);
        reel.transform.localPosition = new Vector3(0.06f, 0, 0.25f);
        reelMR = reel.AddComponent(new MeshRenderer { mesh = MeshBuilder.Cylinder(0.04f, 0.04f, 16), material = blank });
        reel.transform.localEulerAngles = new Vector3(0, 0, 90);
        var handle = new GameObject("Handle", reel.transform);
        handle.AddComponent(new MeshRenderer { mesh = MeshBuilder.Box(new Vector3(0.01f, 0.07f, 0.01f)), material = blank });

        rodMR = first!;
        animation = model.AddComponent<RodAnimation>();
        animation.handle = handle.transform;
        animation.segments = joints;
        return model.transform;
    }
}

using Quietwater.Art.TackleModels;
using Quietwater.Platform;

namespace Quietwater.Fishing;

/// <summary>The rod in hand: the shared rod shape, dark until its type is known, with the animation that bends it and turns the reel's handle.</summary>
public static class RodModel
{
    public const float LENGTH = RodShape.LENGTH;

    public static Transform Build(Transform rodRoot, out Transform tip, out RodAnimation animation, out MeshRenderer rodMR, out MeshRenderer reelMR)
    {
        var shape = RodShape.Build(rodRoot, RodShape.BLANK, ReelShape.BARE_SPOOL, RodScript.LINE_POINT);
        tip = shape.tip;
        rodMR = shape.wrap;
        reelMR = shape.reel.body;
        animation = shape.model.gameObject.AddComponent<RodAnimation>();
        animation.handle = shape.reel.handle;
        animation.segments = shape.joints;
        return shape.model;
    }
}

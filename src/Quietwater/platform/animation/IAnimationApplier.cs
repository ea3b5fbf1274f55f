namespace Quietwater.Platform;

/// <summary>Code that poses an object from its animator's states; called once per frame after the states moved.</summary>
public interface IAnimationApplier
{
    void ApplyAnimation(Animator animator);
}

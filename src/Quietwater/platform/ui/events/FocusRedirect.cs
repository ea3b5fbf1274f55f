namespace Quietwater.Platform.UI;

/// <summary>A press on this element (or under it) gives the keyboard to <see cref="target"/>: a pop-up owned by a control keeps it focused.</summary>
public sealed class FocusRedirect : Component
{
    public Selectable? target { get; set; }
}

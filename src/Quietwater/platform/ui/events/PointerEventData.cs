using System.Numerics;

namespace Quietwater.Platform.UI;

/// <summary>
/// The pointer as the handlers see it. One instance is reused for every event (nothing is allocated per
/// frame), so handlers must not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels, origin top left.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Movement since the previous frame in window pixels.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    /// <summary>The element under the pointer when it went down.</summary>
    public RectTransform? pressedElement { get; internal set; }

    /// <summary>The topmost element under the pointer now.</summary>
    public RectTransform? hoveredElement { get; internal set; }

    /// <summary>The pointer moved far enough while down to count as a drag.</summary>
    public bool dragging { get; internal set; }

    /// <summary>Still a click if released now (not dragged, released over the pressed element).</summary>
    public bool eligibleForClick { get; internal set; }

    /// <summary>Wheel movement this frame; positive moves towards the start of a list.</summary>
    public float scrollDelta { get; internal set; }

    /// <summary>Real time at which the pointer went down.</summary>
    public double pressTime { get; internal set; }
}

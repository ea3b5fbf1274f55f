namespace Quietwater.Platform.UI;

internal enum DrawKind : byte
{
    GRAPHIC,
    PUSH_CLIP,
    POP_CLIP,
}

/// <summary>One step of a canvas's cached drawing: a graphic with the clip and fade it inherits, or a clip change.</summary>
internal struct DrawEntry
{
    public DrawKind kind;
    public Graphic? graphic;
    public RectF clip;
    public bool clipped;
    public float alpha;
    public bool raycast;
    public bool culled;
}

namespace Quietwater.Platform;

/// <summary>
/// Marks the part of a model a still picture frames (<see cref="PictureStudio"/>), in the object's own
/// space; what lies outside it may run off the picture's edge. Without one the whole model is framed.
/// </summary>
public sealed class PictureFocus : Component
{
    public Bounds bounds { get; set; }
}

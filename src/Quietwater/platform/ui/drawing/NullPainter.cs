/*
 * Implements the painter with empty bodies, so drawing code runs in full without output; it holds
 * no state, which lets one shared instance serve all callers, and unbalanced clip calls pass
 * unnoticed.
 */
using System.Numerics;

namespace Quietwater.Platform.UI;

/// <summary>Draws nothing; for headless runs that still want to walk the drawing path.</summary>
public sealed class NullPainter : IUiPainter
{
    public static readonly NullPainter Instance = new();

    public void FillRect(RectF rect, Color32 color) { }
    public void FillRoundedRect(RectF rect, float radius, Color32 color) { }
    public void FillGradient(RectF rect, Color32 top, Color32 bottom, float radius) { }
    public void DrawTexture(Texture2D texture, RectF rect, Color32 tint) { }
    public void DrawRenderTexture(RenderTexture texture, RectF rect, RectF uv, Color32 tint) { }
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color32 color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color32 color) { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
    /// <summary>
    /// Replaces the interface's default of four edge fills; FillShadow and FillOverShadow keep
    /// their defaults and end in the empty fills above.
    /// </summary>
    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color32 color) { }
}

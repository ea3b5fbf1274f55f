/*
 * Turns painter calls into a list of commands that can be inspected afterwards. Each drawing
 * method packs its arguments into a PaintCommand and hands it to Add, which stamps on the clip in
 * force. PushClip and PopClip maintain the clip stack that Add reads. Shadows use the interface's
 * defaults, so one with four layers is recorded as four rounded fills.
 */
using System.Numerics;

namespace Quietwater.Platform.UI;

public enum PaintKind
{
    FILL_RECT,
    FILL_ROUNDED_RECT,
    FILL_GRADIENT,
    TEXTURE,
    RENDER_TEXTURE,
    TEXT,
    LINE,
    STROKE_ROUNDED_RECT,
    PUSH_CLIP,
    POP_CLIP,
}

/// <summary>One recorded drawing call; fields a call does not use stay default.</summary>
public readonly record struct PaintCommand(
    PaintKind kind, RectF rect, Color32 color, Color32 color2 = default, float radius = 0, string? text = null,
    Vector2 position = default, float size = 0, Texture2D? texture = null, Vector2 to = default, RectF clip = default, bool clipped = false,
    RenderTexture? renderTexture = null, RectF uv = default);

/// <summary>Records what would be drawn, with the clip in force for each call; for tests and for checking a screen without a window.</summary>
public sealed class RecordingPainter : IUiPainter
{
    /// <summary>
    /// Each entry is already intersected with those below it, so the last one alone is the clip in
    /// force.
    /// </summary>
    private readonly List<RectF> clips = new();

    public List<PaintCommand> commands { get; } = new();

    public void Clear()
    {
        commands.Clear();
        clips.Clear();
    }

    /// <summary>Every text drawn, in order.</summary>
    public List<string> Texts()
    {
        var list = new List<string>();
        foreach (var c in commands)
            if (c.kind == PaintKind.TEXT) list.Add(c.text!);
        return list;
    }

    /// <summary>The first text command with exactly this text, or null.</summary>
    public PaintCommand? FindText(string text)
    {
        foreach (var c in commands)
            if (c.kind == PaintKind.TEXT && c.text == text) return c;
        return null;
    }

    public int depth => clips.Count;

    /// <summary>
    /// Without a clip this is an all-zero rectangle, which an empty intersection can also produce;
    /// the command's clipped flag tells the two apart.
    /// </summary>
    private RectF Clip => clips.Count > 0 ? clips[^1] : default;

    private void Add(PaintCommand c) => commands.Add(c with { clip = Clip, clipped = clips.Count > 0 });

    public void FillRect(RectF rect, Color32 color) => Add(new PaintCommand(PaintKind.FILL_RECT, rect, color));

    public void FillRoundedRect(RectF rect, float radius, Color32 color) =>
        Add(new PaintCommand(PaintKind.FILL_ROUNDED_RECT, rect, color, radius: radius));

    /// <summary>
    /// The top colour is stored in color and the bottom one in color2.
    /// </summary>
    public void FillGradient(RectF rect, Color32 top, Color32 bottom, float radius) =>
        Add(new PaintCommand(PaintKind.FILL_GRADIENT, rect, top, bottom, radius));

    public void DrawTexture(Texture2D texture, RectF rect, Color32 tint) =>
        Add(new PaintCommand(PaintKind.TEXTURE, rect, tint, texture: texture));

    public void DrawRenderTexture(RenderTexture texture, RectF rect, RectF uv, Color32 tint) =>
        Add(new PaintCommand(PaintKind.RENDER_TEXTURE, rect, tint, renderTexture: texture, uv: uv));

    /// <summary>
    /// The span is copied to a string because a span cannot be stored in the command.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color32 color) =>
        Add(new PaintCommand(PaintKind.TEXT, default, color, text: text.ToString(), position: position, size: size));

    /// <summary>
    /// A line has no rectangle: its start goes into position and its thickness into size.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color32 color) =>
        Add(new PaintCommand(PaintKind.LINE, default, color, position: from, to: to, size: thickness));

    public void StrokeRoundedRect(RectF rect, float radius, float thickness, Color32 color) =>
        Add(new PaintCommand(PaintKind.STROKE_ROUNDED_RECT, rect, color, radius: radius, size: thickness));

    public void PushClip(RectF rect)
    {
        // Pushing (50, 50, 100, 100) inside (0, 0, 100, 100) leaves (50, 50, 50, 50) in force.
        var clip = clips.Count > 0 ? clips[^1].Intersect(rect) : rect;
        // Recorded before the stack grows, so the command holds the requested rectangle and, as
        // its clip, the outer one.
        Add(new PaintCommand(PaintKind.PUSH_CLIP, rect, default));
        clips.Add(clip);
    }

    public void PopClip()
    {
        if (clips.Count == 0) throw new InvalidOperationException("PopClip without PushClip");
        // Removed before recording, so the pop carries the same outer clip as its matching push.
        clips.RemoveAt(clips.Count - 1);
        Add(new PaintCommand(PaintKind.POP_CLIP, default, default));
    }
}

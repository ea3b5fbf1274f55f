/*
 * Paints either the caret or the selection bar of a focused input field, depending on the kind
 * fixed in Create. It keeps no position of its own: Paint asks the field for text origin, scale,
 * caret and anchor, so it follows edits without being told.
 */
namespace Quietwater.Platform.UI;

/// <summary>The caret or the selection of an <see cref="InputField"/>, drawn beside its text inside the clipping area.</summary>
internal sealed class InputFieldDecoration : Graphic
{
    public const float CARET_WIDTH = 2;

    private InputField field = null!;
    private bool isCaret;

    public static InputFieldDecoration Create(string name, Transform area, InputField owner, bool caretKind)
    {
        var rt = UiElements.Element(name, area);
        rt.Stretch();
        var d = rt.gameObject.AddComponent<InputFieldDecoration>();
        d.field = owner;
        d.isCaret = caretKind;
        // Lets presses pass through to what lies beneath.
        d.raycastTarget = false;
        d.color = caretKind ? UiStyle.current.caretColor : UiStyle.current.selectionColor;
        return d;
    }

    protected internal override void Paint(IUiPainter painter, float alpha)
    {
        if (field.textComponent == null || !field.isFocused) return;
        var origin = field.TextOrigin(out var lineHeight, out var s);
        if (isCaret)
        {
            if (!field.CaretVisible) return;
            var x = origin.X + field.CaretX * s;
            // At least one pixel wide: at scale 0.4 the width 2 gives 0.8, raised to 1.
            painter.FillRect(new RectF(MathF.Round(x), origin.Y, MathF.Max(1, CARET_WIDTH * s), lineHeight), Shade(color, alpha));
        }
        else if (field.hasSelection)
        {
            var a = field.CaretX;
            var b = field.AnchorX;
            // The caret may lie left of the anchor, hence the smaller edge and absolute width.
            var x0 = origin.X + MathF.Min(a, b) * s;
            painter.FillRect(new RectF(x0, origin.Y, MathF.Abs(a - b) * s, lineHeight), Shade(color, alpha));
        }
    }
}

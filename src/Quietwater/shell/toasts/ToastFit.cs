using System.Numerics;
using Quietwater.Platform.UI;

namespace Quietwater.Shell;

/// <summary>Keeps a toast as wide as its text needs, between a pill's least width and a readable line.</summary>
public sealed class ToastFit : UiBehaviour
{
    private string? fitted;

    public Text? text { get; set; }

    protected internal override void LateUpdate() => Fit();

    /// <summary>Sizes the toast to its text now; later changes of the text are fitted each frame.</summary>
    public void Fit()
    {
        if (text == null || fitted == text.text) return;
        fitted = text.text;
        const float pad = ToastTemplate.PADDING_LEFT + ToastTemplate.PADDING_RIGHT;
        var width = Math.Clamp(MathF.Ceiling(text.preferredWidth) + pad, ToastTemplate.MIN_WIDTH, ToastTemplate.MAX_TEXT_WIDTH + pad);
        rectTransform.sizeDelta = new Vector2(width, ToastTemplate.HEIGHT);
    }
}

using Quietwater.Platform;
using Raylib_cs;

namespace Quietwater.Desktop.Devices;

/// <summary>The system clipboard through the window (UTF-8 both ways, which Raylib-cs marshals).</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string GetText() => Raylib.GetClipboardText_() ?? "";

    public void SetText(string text) => Raylib.SetClipboardText(text ?? "");
}

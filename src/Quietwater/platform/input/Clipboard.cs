namespace Quietwater.Platform;

/// <summary>The system clipboard; headless runs keep it in memory.</summary>
public interface IClipboard
{
    string GetText();
    void SetText(string text);
}

public sealed class MemoryClipboard : IClipboard
{
    private string text = "";
    public string GetText() => text;
    public void SetText(string value) => text = value ?? "";
}

public static class Clipboard
{
    public static IClipboard Current { get; set; } = new MemoryClipboard();
}

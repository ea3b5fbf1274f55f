namespace Quietwater.Platform;

/// <summary>A reusable copy of component lists; grows as needed and never allocates once big enough.</summary>
internal sealed class ComponentSnapshot
{
    private Component[] items = new Component[256];

    public int Count { get; private set; }

    public Component this[int index] => items[index];

    public void Clear() => Count = 0;

    public void TakeFrom(List<Scene> scenes)
    {
        Count = 0;
        for (var s = 0; s < scenes.Count; s++) AddRange(scenes[s].components);
    }

    public void AddRange(List<Component> source)
    {
        var needed = Count + source.Count;
        if (needed > items.Length) Array.Resize(ref items, Math.Max(needed, items.Length * 2));
        source.CopyTo(items, Count);
        Count = needed;
    }

    /// <summary>Drops the references so destroyed components can be collected.</summary>
    public void Release()
    {
        Array.Clear(items, 0, Count);
        Count = 0;
    }
}

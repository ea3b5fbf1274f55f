/*
 * Connects an array of records to a recycling list: its length sets the item count, and
 * ProvideData loads the record at the requested index into a cell.
 */
using Quietwater.Platform.UI;
using Quietwater.Shell;

namespace Quietwater.Scenes.ShellDemo;

/// <summary>Feeds the records table into its recycling list.</summary>
public sealed class RecordsList : ScrollInitializer
{
    public DemoRecord[] records { get; set; } = System.Array.Empty<DemoRecord>();

    public override void SetTotalCount() => scroll!.itemCount = records.Length;

    public override void ProvideData(RectTransform cell, int idx) =>
        cell.gameObject.GetComponent<RecordCell>()!.Load(records[idx], idx);
}

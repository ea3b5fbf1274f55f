using Quietwater.Platform;
using Quietwater.Platform.UI;

namespace Quietwater.Scenes.Login;

/// <summary>
/// Hides a row of the form while every element in it is hidden, so the panel closes up without a gap,
/// and shows it again as soon as one of them comes back. Sits on the panel, which stays active.
/// </summary>
public sealed class FoldEmptyRows : UiBehaviour
{
    private readonly List<GameObject> rows = new(4);

    public void Watch(GameObject row)
    {
        rows.Add(row);
        Fold(row);
    }

    protected internal override void LateUpdate()
    {
        for (var i = 0; i < rows.Count; i++) Fold(rows[i]);
    }

    private static void Fold(GameObject row)
    {
        var any = false;
        var t = row.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            if (t.GetChild(i).gameObject.activeSelf)
            {
                any = true;
                break;
            }
        }
        if (row.activeSelf != any) row.SetActive(any);
    }
}

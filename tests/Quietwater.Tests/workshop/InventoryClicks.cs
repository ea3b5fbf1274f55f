using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Quietwater.Catalogue;
using Quietwater.Net;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;
using Quietwater.Tests.Platform.UI;
using Quietwater.Workshop;

namespace Quietwater.Tests.Workshop;

/// <summary>
/// A hand on the inventory screen in the stand-in main scene at 1920x1080: clicks on elements by name or on
/// a row's buttons by the row's name, and what the screen shows read back as its texts from the top down.
/// What a sign-in would load from the server is drawn by the same screen, so the two can be compared.
/// </summary>
internal sealed class InventoryClicks : IDisposable
{
    private readonly SteppedClock clock;
    private readonly Camera camera;
    private readonly Canvas main;
    private readonly Canvas second;

    public InventoryClicks(SteppedClock clock)
    {
        this.clock = clock;
        Input.screenSize = new Vector2(1920, 1080);
        DialogState.Reset();
        camera = new GameObject(ScreenLayers.MAIN_CAMERA).AddComponent<Camera>();
        main = UiFactory.Canvas(UiLayers.UI, UiLayers.UI);
        second = UiFactory.Canvas(UiLayers.UI_SECOND, UiLayers.UI_SECOND);
        Frame();
    }

    public Transform layer => second.transform;

    public void Frame(int count = 1) => UiDriver.Frame(clock, count);

    /// <summary>Steps frames while real time passes, until <paramref name="done"/> holds (the servers answer meanwhile).</summary>
    public void FrameUntil(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(20)) throw new TimeoutException("waited in vain for " + what);
            Frame();
            Thread.Sleep(1);
        }
        Frame();
    }

    public void Click(RectTransform element)
    {
        Frame();
        Assert.True(element.gameObject.activeInHierarchy, element.gameObject.name + " is shown");
        UiDriver.Click(clock, element.screenRect.center);
        Frame();
    }

    /// <summary>Clicks the topmost shown element of that name (the newest dialog's first).</summary>
    public void Click(string name) => Click(Topmost(name) ?? throw new InvalidOperationException($"no '{name}' shown"));

    public RectTransform? Topmost(string name)
    {
        RectTransform? found = null;
        Walk(layer, t =>
        {
            if (t.gameObject.name == name && t.gameObject.activeInHierarchy) found = t.gameObject.GetComponent<RectTransform>();
        });
        return found;
    }

    public bool IsShown(string name) => Topmost(name) != null;

    /// <summary>The shown tackle rows under <paramref name="root"/> from the top down.</summary>
    public static List<TackleRow> Rows(Transform root)
    {
        var rows = new List<TackleRow>();
        Walk(root, t =>
        {
            if (t.gameObject.activeInHierarchy && t.gameObject.GetComponent<TackleRow>() is { } row) rows.Add(row);
        });
        return rows.OrderBy(r => r.gameObject.GetComponent<RectTransform>()!.screenRect.y).ToList();
    }

    /// <summary>The one shown row under <paramref name="root"/> whose name starts with <paramref name="name"/>.</summary>
    public static TackleRow Row(Transform root, string name) =>
        Rows(root).Single(r => r.nameText.text.StartsWith(name, StringComparison.Ordinal));

    /// <summary>The newest dialog of that name.</summary>
    public Transform Dialog(string name) => Topmost(name)?.transform ?? throw new InvalidOperationException($"no dialog '{name}'");

    public void Type(string field, string text)
    {
        Click(field);
        var input = Topmost(field)!.gameObject.GetComponent<InputField>()!;
        input.SelectAll();
        UiDriver.Press(clock, KeyCode.DELETE);
        UiDriver.Type(clock, text);
    }

    /// <summary>Every shown text under <paramref name="root"/>, top to bottom and left to right.</summary>
    public static List<string> Texts(Transform root)
    {
        var texts = new List<(float y, float x, string text)>();
        Walk(root, t =>
        {
            if (t.gameObject.activeInHierarchy && t.gameObject.GetComponent<Text>() is { } label && label.text.Length > 0)
                texts.Add((MathF.Round(label.rectTransform.screenRect.y), MathF.Round(label.rectTransform.screenRect.x), label.text));
        });
        return texts.OrderBy(t => t.y).ThenBy(t => t.x).Select(t => t.text).ToList();
    }

    /// <summary>What a new sign-in reads as the player's inventory from the user-data server.</summary>
    public static System.Collections.IEnumerator LoadFromServer(Profile profile, Inventory into)
    {
        var result = new WebRequestResult();
        yield return WebRequest.Get(Endpoints.USERDATA_USER.Url(profile.user_id), result, _ => { }, () => { });
        Assert.True(result.success, "the inventory could be read");
        ProfileAnswers.ParseInventory(into, JsonRead.Object(result.json!.AsObject(), "inventory") ?? new JsonObject());
    }

    /// <summary>The texts of the inventory's body (the tab bar, the slots and the list) on <paramref name="tab"/> for this inventory.</summary>
    public List<string> ScreenTexts(Inventory inventory, string tab)
    {
        var p = new Profile();
        CopyInto(p.inventory, inventory);
        var screen = InventoryScreen.Open(p, tab)!;
        Frame(2);
        var texts = Texts(screen.transform.Find("Body")!);
        screen.gameObject.Destroy();
        Frame();
        return texts;
    }

    private static void CopyInto(Inventory to, Inventory from)
    {
        to.rods.AddRange(from.rods);
        to.reels.AddRange(from.reels);
        to.lines.AddRange(from.lines);
        to.hooks.AddRange(from.hooks);
        to.lures.AddRange(from.lures);
        to.baits.AddRange(from.baits);
        to.groundbaits.AddRange(from.groundbaits);
        to.misc.AddRange(from.misc);
        Array.Copy(from.slots, to.slots, Inventory.SLOT_COUNT);
    }

    /// <summary>The texts of the assembly dialog of <paramref name="rod"/> (its parts and their states).</summary>
    public List<string> AssemblyTexts(Inventory inventory, Rod rod)
    {
        var dialog = TackleSetting.Open(inventory, rod)!;
        Frame(2);
        var texts = Texts(dialog.transform);
        dialog.gameObject.Destroy();
        Frame();
        return texts;
    }

    private static void Walk(Transform t, Action<Transform> visit)
    {
        visit(t);
        for (var i = 0; i < t.childCount; i++) Walk(t.GetChild(i), visit);
    }

    public void Dispose()
    {
        main.gameObject.Destroy();
        second.gameObject.Destroy();
        camera.gameObject.Destroy();
        DialogState.Reset();
        UiSystem.Reset();
        Input.Reset();
    }
}

/*
 * Holds the selection the three rods share and raises the events that tell the controls to
 * refresh. One index n names a rod script, its inventory slot and its selector; there may be fewer
 * selectors than rods, so several methods check the length first. Wear, breakage and clearing the
 * rods all go through HideRod, which ends a rod's turn in hand. The water and the bottom are
 * looked up in the scene once and cached until they are destroyed or forgotten.
 */
using System.Numerics;
using Quietwater.Platform;
using Quietwater.Platform.UI;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Fishing;

/// <summary>
/// The hub of the three rods on "Controller": which rod is in hand, the events the fishing controls follow,
/// the fish indicators, hiding rods, refusing workshop changes while tackle is in the water, and breaking
/// tackle after a fight lost to the line's strength.
/// </summary>
public sealed partial class RodsController : Component, IRodsController, ITackleWornOutListener
{
    public const string OBJECT_NAME = "Controller";
    public const string BOTTOM = "Bottom";
    public static readonly Color32 RED = new(255, 0, 0, 255);
    public static readonly Color32 GREEN = new(0, 255, 0, 255);

    /// <summary>
    /// The events start with an empty handler, so they can be raised with no listener and no null
    /// check.
    /// </summary>
    public event Action<int> onSelected = static _ => { };
    public event Action onChangeDepth = static () => { };
    public event Action<bool> onBaitUpdate = static _ => { };

    public RodScript? selectedRod;
    /// <summary>
    /// -1 when no rod is in hand; it changes together with selectedRod.
    /// </summary>
    public int selectedRodNumber = -1;
    public RodScript[] rodScripts = [];
    public RodSelector[] selectors = [];
    public GameObject? floatCamera;
    public OutOfWater? outOfWater;
    public Redrop? redrop;
    public CastingIndicator? castingIndicator;
    public BaitSelector? baitSelector;
    public Transform? ui;
    public Transform? uiSecond;

    private ClickOnWater? water;
    private Collider? bottom;

    public Profile profile => ProfileController.GetProfile();

    public void RaiseSelected(int n) => onSelected(n);

    public void RaiseChangeDepth() => onChangeDepth();

    public void RaiseBaitUpdate(bool needDialog) => onBaitUpdate(needDialog);

    /// <summary>
    /// Only records the choice; listeners hear of it through RaiseSelected, a separate call.
    /// </summary>
    public void SelectRod(RodScript rod)
    {
        selectedRod = rod;
        selectedRodNumber = rod.n;
    }

    /// <summary>
    /// The scripts get their rods before selectors and listeners are told, so these read the new
    /// ones. Needs a slot for each script.
    /// </summary>
    public void UpdateRods()
    {
        var slots = profile.inventory.slots;
        for (var i = 0; i < rodScripts.Length; i++) rodScripts[i].rod = slots[i];
        foreach (var s in selectors) s.CheckRod();
        onBaitUpdate(false);
        onChangeDepth();
    }

    public ClickOnWater? GetWater() => water is { IsDestroyed: false } ? water : water = FindWater();

    private static ClickOnWater? FindWater()
    {
        var scene = SceneManager.ActiveScene;
        if (scene == null) return null;
        foreach (var root in scene.RootObjects)
            if (root.GetComponentInChildren<ClickOnWater>() is { } found) return found;
        return null;
    }

    public void ForgetWaterSurface()
    {
        water = null;
        bottom = null;
    }

    /// <summary>The lake bottom of the location on show, found by its name.</summary>
    public Collider? Bottom()
    {
        // An inactive bottom is looked up again too, so a change of location doesn't leave rays
        // hitting the old one.
        if (bottom is { IsDestroyed: false, isActiveAndEnabled: true }) return bottom;
        bottom = GameObject.Find(BOTTOM)?.GetComponent<Collider>();
        return bottom;
    }

    /// <summary>A ray against the lake bottom only.</summary>
    public bool BottomRaycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        // With no bottom the raycast is skipped, and the caller gets false and an empty hit.
        hit = default;
        var b = Bottom();
        return b != null && b.Raycast(new Ray(origin, direction), out hit, maxDistance);
    }

    /// <summary>Straight down.</summary>
    public bool BottomRaycast(Vector3 origin, float maxDistance, out RaycastHit hit) =>
        BottomRaycast(origin, -Vector3.UnitY, maxDistance, out hit);

    /// <summary>
    /// Not a silent query: a rod that is dropped, has a bite or is pulling also shows the player a
    /// toast.
    /// </summary>
    public bool CanDoAction(int n)
    {
        var s = rodScripts[n].state;
        if (s is RodScript.State.HIDDEN or RodScript.State.IDLE) return true;
        Toasts.Show("Inventory", "tackle_dropped");
        return false;
    }

    /// <summary>
    /// State and selection are cleared before the events, so listeners no longer find this rod in
    /// hand. Another rod's selection is left alone. Tackle in the water is not removed here; that
    /// is ResetRod's work.
    /// </summary>
    public void HideRod(int n)
    {
        var r = rodScripts[n];
        r.state = RodScript.State.HIDDEN;
        if (selectedRodNumber == n)
        {
            selectedRod = null;
            selectedRodNumber = -1;
        }
        r.rodObject.SetActive(false);
        redrop?.Hide();
        onBaitUpdate(false);
        onChangeDepth();
    }

    public void HideAllRods()
    {
        for (var i = 0; i < rodScripts.Length; i++)
        {
            var r = rodScripts[i];
            // Must come before HideRod: it sets the state to IDLE, which would otherwise overwrite
            // HIDDEN.
            r.ResetRod(true);
            r.lastDrop = Vector3.Zero;
            if (r.rod?.line != null) r.rod.line.released = 0;
            HideRod(i);
            if (i < selectors.Length) selectors[i].CheckRod();
            UpdateFishIndicator(false, true, i);
        }
        TensionScale.Find()?.ResetScale();
    }

    public void UpdateFishIndicator(bool enabled, bool red, int n)
    {
        if (n < 0 || n >= selectors.Length) return;
        var indicator = selectors[n].fishIndicator;
        if (indicator == null) return;
        indicator.color = red ? RED : GREEN;
        indicator.gameObject.SetActive(enabled);
    }

    /// <summary>
    /// The rod is cleared before CheckRod, so the selector sees it gone. The inventory slot is not
    /// touched here.
    /// </summary>
    public void TackleWornOut(int slot)
    {
        HideRod(slot);
        rodScripts[slot].rod = null;
        if (slot < selectors.Length) selectors[slot].CheckRod();
    }

    public void CheckBaitAfterBuy(int id, Lure.Size? size)
    {
        var rod = selectedRod?.rod;
        if (rod == null) return;
        // Only a purchase matching what the rod carries matters: a lure by id and size, a bait by
        // id alone.
        if (rod.IsSpinning ? rod.lure != null && rod.lure.id == id && rod.lure.size == size : rod.bait == id) onBaitUpdate(false);
    }

    public void HideFloatCamera() => FloatCamera.Find()?.UpdateCamera(null);

    /// <summary>
    /// Passes null, just as hiding does, when no rod is in hand or the selected one has no float
    /// out.
    /// </summary>
    public void UpdateFloatCamera() => FloatCamera.Find()?.UpdateCamera(selectedRod?.floatObj);
}

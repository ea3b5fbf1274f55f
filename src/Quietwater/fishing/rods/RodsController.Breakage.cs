/*
 * Settles what a broken tackle costs the player. BreakTackle hides the rod, lets the single Break
 * methods take parts away, and posts their results to the server as one array. Each of those
 * methods changes the rod or inventory at once and returns the JSON action that describes the
 * loss, so a caller has to send what it gets back.
 */
using System.Text.Json.Nodes;
using Quietwater.Net;
using Quietwater.Player;
using Quietwater.Shell;

namespace Quietwater.Fishing;

// A fight lost to the line's strength: the hook or lure always goes, in three cases of four the weakest part too.
public sealed partial class RodsController
{
    public const int BUNGLER = 4;

    /// <summary>
    /// A rod_id of -1 leaves the key out, as BreakRod needs when the rod itself is the item.
    /// BreakLine overwrites the "delete" action when part of the line is left.
    /// </summary>
    public static JsonObject GetJson(string type, long db_id, long rod_id)
    {
        var json = new JsonObject { ["type"] = type, ["action"] = "delete", ["db_id"] = db_id };
        if (rod_id != -1) json["rod_id"] = rod_id;
        return json;
    }

    public void BreakTackle(int n)
    {
        HideRod(n);
        var r = rodScripts[n].rod;
        if (r == null) return;
        var actions = new JsonArray();
        if (r.IsSpinning) actions.Add(BreakLure(r, true));
        else actions.Add(BreakHook(r, true));
        // The roll comes first on purpose: BreakWeakest already removes the part, so it must not
        // run when the roll is 25 or less.
        if (Platform.GameRandom.Range(0, 100) > 25 && BreakWeakest(r, n) is { } weakest) actions.Add(weakest);
        StartCoroutine(WebRequest.Post(Endpoints.INVENTORY_BREAK.Url(), actions));
        if (n < selectors.Length) selectors[n].CheckRod();
        profile.RaiseAchievementUpdate(BUNGLER, 1);
        profile.inventory.RaiseTackleBreak();
    }

    /// <summary>The line when it is no stronger than rod and reel, else the reel when no stronger than the rod, else the rod.</summary>
    public JsonObject? BreakWeakest(Rod r, int n)
    {
        var linePropF = r.line?.prop ?? float.MaxValue;
        var reelProp = r.reel?.prop ?? float.MaxValue;
        if (r.line != null && linePropF <= r.prop && linePropF <= reelProp) return BreakLine(r);
        if (r.reel != null && reelProp <= r.prop) return BreakReel(r);
        return BreakRod(r, n);
    }

    public JsonObject BreakHook(Rod rod, bool toast)
    {
        var json = GetJson(ItemTypes.HOOK, rod.hook?.db_id ?? 0, rod.db_id);
        rod.hook = null;
        StartCoroutine(WebApi.SetBait(rod, null));
        rod.bait = -1;
        if (toast) Toasts.Show("Location", "break_hook");
        return json;
    }

    public JsonObject BreakLure(Rod rod, bool toast)
    {
        var json = GetJson(ItemTypes.LURE, rod.lure?.db_id ?? 0, rod.db_id);
        rod.lure = null;
        if (toast) Toasts.Show("Location", "break_lure");
        return json;
    }

    /// <summary>
    /// Tears off a random piece and drops the line once less than 25 is left. 100 less 20 stays on
    /// the rod as a "tear" with length 80; 40 less 20 leaves 20, so the whole line is deleted.
    /// </summary>
    public JsonObject BreakLine(Rod rod)
    {
        var line = rod.line!;
        var json = GetJson(ItemTypes.LINE, line.db_id, rod.db_id);
        line.length -= Platform.GameRandom.Range(1, 25);
        if (line.length < 25)
        {
            StartCoroutine(WebApi.LogBrokenTackle(line, profile.user_id));
            rod.line = null;
        }
        else
        {
            json["action"] = "tear";
            json["length"] = line.length;
        }
        Toasts.Show("Location", "break_line");
        return json;
    }

    public JsonObject BreakReel(Rod rod)
    {
        var reel = rod.reel!;
        var json = GetJson(ItemTypes.REEL, reel.db_id, rod.db_id);
        StartCoroutine(WebApi.LogBrokenTackle(reel, profile.user_id));
        rod.reel = null;
        Toasts.Show("Location", "break_reel");
        return json;
    }

    /// <summary>
    /// Reel and line survive and return to the loose stock before they are detached. Both the
    /// script's rod and the inventory slot are cleared, since UpdateRods copies the slots back into
    /// the scripts.
    /// </summary>
    public JsonObject BreakRod(Rod rod, int n)
    {
        rodScripts[n].rod = null;
        var inventory = profile.inventory;
        if (rod.reel != null) inventory.reels.Add(rod.reel);
        if (rod.line != null) inventory.lines.Add(rod.line);
        rod.reel = null;
        rod.line = null;
        inventory.slots[n] = null;
        StartCoroutine(WebApi.LogBrokenTackle(rod, profile.user_id));
        Toasts.Show("Location", "break_rod");
        return GetJson(ItemTypes.ROD, rod.db_id, -1);
    }
}

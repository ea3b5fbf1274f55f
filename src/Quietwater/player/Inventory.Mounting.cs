using System.Text.Json.Nodes;
using Quietwater.Platform;

namespace Quietwater.Player;

// Mounting parts on rods and putting them back: each step leaves its change record in the caller's body.
public sealed partial class Inventory
{
    public const string REDUCE = "reduce";
    public const string OLD_TACKLE_ID = "old_tackle_id";
    public const string OLD_LIST_ID = "old_list_id";

    /// <summary>Mounts <paramref name="reel"/>; the reel it replaces goes back on the list.</summary>
    public void ReplaceReel(Rod rod, Reel reel)
    {
        if (rod.reel != null) reels.Add(rod.reel);
        rod.reel = reel;
        reels.Remove(reel);
    }

    public void ReplaceLine(Rod rod, Line line)
    {
        if (rod.line != null) lines.Add(rod.line);
        rod.line = line;
        lines.Remove(line);
    }

    /// <summary>Mounts one piece of the pile <paramref name="hook"/>; false (and nothing changes) when a hook of that id is on already.</summary>
    public bool ReplaceHook(Rod rod, Hook hook, JsonObject json)
    {
        if (rod.hook != null)
        {
            if (rod.hook.id == hook.id) return false;
            MoveHookToList(rod.hook, json);
        }
        var mounted = hook.Copy();
        mounted.count = 1;
        rod.hook = mounted;
        // the server splits one piece off a pile that stays, or moves the whole pile when it was the last
        if (hooks.RemoveTackle(hook)) json[REDUCE] = true;
        return true;
    }

    /// <summary>Puts a hook taken off a rod back into the piles, merging with the pile of its id.</summary>
    public void MoveHookToList(Hook hook, JsonObject json)
    {
        json[OLD_TACKLE_ID] = hook.db_id;
        if (hooks.AddById(hook)) json[OLD_LIST_ID] = hook.db_id;
    }

    /// <summary>As for hooks; lures are the same when id and size agree.</summary>
    public bool ReplaceLure(Rod rod, Lure lure, JsonObject json)
    {
        if (rod.lure != null)
        {
            if (rod.lure.id == lure.id && rod.lure.size == lure.size) return false;
            MoveLureToList(rod.lure, json);
        }
        var mounted = lure.Copy();
        mounted.count = 1;
        rod.lure = mounted;
        if (lures.RemoveTackle(lure)) json[REDUCE] = true;
        return true;
    }

    public void MoveLureToList(Lure lure, JsonObject json)
    {
        json[OLD_TACKLE_ID] = lure.db_id;
        if (lures.AddLure(lure)) json[OLD_LIST_ID] = lure.db_id;
    }

    /// <summary>Baits the rod with one piece from the pile of that id.</summary>
    public void SetBait(Rod rod, Bait bait)
    {
        rod.bait = bait.id;
        var pile = baits.Find(entry => entry.id == bait.id);
        if (pile == null)
        {
            // callers only offer baits the player has; a stale screen must not take the game down
            Diagnostics.ReportNonFatal("Bait pile missing", new Dictionary<string, string> { ["id"] = bait.id.ToString(System.Globalization.CultureInfo.InvariantCulture) });
            return;
        }
        baits.RemoveTackle(pile);
    }
}

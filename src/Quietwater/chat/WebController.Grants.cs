using Quietwater.Player;
using Quietwater.Progression;

namespace Quietwater.Chat;

// credits for the player: applied at once, then told to the server, whose own checks decide what it keeps;
// the requests run on this long-lived controller
public sealed partial class WebController
{
    /// <summary>Silver or gold (negative to spend); the balance changes at once and the server hears the change.</summary>
    public void AddMoney(Profile owner, int count, bool gold) => LiveGrants.AddMoney(this, owner, count, gold);

    public void AddBait(Profile owner, Bait bait) => LiveGrants.AddBait(this, owner, bait);

    public void AddGroundbait(Profile owner, Bait groundbait) => LiveGrants.AddGroundbait(this, owner, groundbait);

    public void AddMisc(Profile owner, MiscItem misc) => LiveGrants.AddMisc(this, owner, misc);
}

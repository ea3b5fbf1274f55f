using Quietwater.Progression;

namespace Quietwater.Player;

// The orders and researches of the current location; both lists are replaced by each load.
public sealed partial class Profile
{
    /// <summary>Orders in slot order: element i sits in slot i.</summary>
    public List<Quest> quests = new();

    /// <summary>The location's researches in the order of its fish table.</summary>
    public List<ResearchQuest> researchQuests = new();

    /// <summary>Order slots: 6 while premium is active, otherwise 3.</summary>
    public int QuestSlots => IsPremiumActive ? PREMIUM_QUEST_SLOTS : QUEST_SLOTS;

    public const int QUEST_SLOTS = 3;
    public const int PREMIUM_QUEST_SLOTS = 6;
}

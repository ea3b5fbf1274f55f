using Quietwater.Chat;
using Quietwater.Platform;

namespace Quietwater.Progression;

/// <summary>The mark beside the orders entry of the slide-out menu: something waits to be handed in.</summary>
public static class OrderIndicator
{
    public static void Set(bool on) =>
        GameObject.Find(SlidePanel.OBJECT_NAME)?.GetComponent<SlidePanel>()?.SetIndicator(OrdersScreens.ORDERS, on);
}

using Blockstep.Platform.Logging;

namespace Blockstep.Platform.Rewards;

/// <summary>Delivery of a calendar's claim event: every handler hears it, and one that fails is logged without stopping the rest.</summary>
internal static class RewardEvents
{
    public static void Raise(Action<int>? handlers, int value, Log log)
    {
        if (handlers is null)
        {
            return;
        }
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<int>)handler)(value);
            }
            catch (Exception ex)
            {
                log.Error("A reward claim handler failed", ex);
            }
        }
    }
}

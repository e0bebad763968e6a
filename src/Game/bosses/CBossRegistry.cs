namespace Gunlander.Game.bosses;

/// <summary>
/// The bosses and middle bosses that are on a stage now: each one enters when its object becomes active and leaves
/// when it goes. Per game thread, like the managers, so headless hosts on other threads do not see each other's.
/// </summary>
public static class CBossRegistry
{
    [ThreadStatic]
    private static List<IBossHealth>? oLive;

    private static List<IBossHealth> Live => oLive ??= new List<IBossHealth>(4);

    public static void Add(IBossHealth oBoss)
    {
        if (!Live.Contains(oBoss))
        {
            Live.Add(oBoss);
        }
    }

    public static void Remove(IBossHealth oBoss) => Live.Remove(oBoss);

    /// <summary>The first registered boss whose fight is on, or none.</summary>
    public static IBossHealth? Current
    {
        get
        {
            var oList = Live;
            for (var i = 0; i < oList.Count; i++)
            {
                if (oList[i].IsBossFighting)
                {
                    return oList[i];
                }
            }

            return null;
        }
    }
}

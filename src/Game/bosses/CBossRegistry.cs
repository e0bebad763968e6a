namespace Gunlander.Game.bosses;

/// <summary>
/// The bosses and middle bosses that are on a stage now: each one enters when its object becomes active and leaves
/// when it goes. Per game thread and per runtime, like the managers: a list left by an earlier runtime on this
/// thread (a closed host) reads as empty.
/// </summary>
public static class CBossRegistry
{
    [ThreadStatic]
    private static List<IBossHealth>? oLive;

    [ThreadStatic]
    private static Engine.Runtime? oOwner;

    private static List<IBossHealth> Live
    {
        get
        {
            oLive ??= new List<IBossHealth>(4);
            var oRuntime = Engine.Runtime.CurrentOrNull;
            if (!ReferenceEquals(oRuntime, oOwner))
            {
                oOwner = oRuntime;
                oLive.Clear();
            }

            return oLive;
        }
    }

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

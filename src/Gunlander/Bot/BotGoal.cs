namespace Gunlander.Bot;

/// <summary>Why a goal was chosen; <see cref="BotPlayer"/> picks its mode by it.</summary>
internal enum BotGoalKind
{
    /// <summary>No stage or no map: nothing to go to.</summary>
    None,

    /// <summary>A firing place level with an enemy, or one below it to shoot on a hop.</summary>
    Fight,

    /// <summary>A place in a dropped heart's pull.</summary>
    Heart,

    /// <summary>Where no enemy can be shot from: under the nearest one, or the nearest floor to one hovering far off.</summary>
    NearEnemy,

    /// <summary>A spawn zone to set off, or one fighting between waves to wait in.</summary>
    Zone,

    /// <summary>The portal of a stage that has ended.</summary>
    Portal,

    /// <summary>A pickup lying nearby.</summary>
    Item,

    /// <summary>Nothing else: the way on along the map, or a place near the player.</summary>
    StayOnMap,
}

/// <summary>
/// Where the bot goes: a node of the route graph (or none), why, and for a fight the enemy to shoot (an index of
/// <see cref="BotEnemies"/>) and whether it is shot from below on a hop.
/// </summary>
internal readonly record struct BotGoal(BotGoalKind Kind, int Node, int Target = -1, bool JumpShot = false)
{
    public static BotGoal Nothing => new(BotGoalKind.None, BotNavGraph.NoNode);

    public bool IsFight => Kind == BotGoalKind.Fight;

    public bool IsPickup => Kind is BotGoalKind.Heart or BotGoalKind.Item;
}

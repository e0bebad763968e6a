using Gunlander.Engine.Physics;

namespace Gunlander.Game.core;

/// <summary>
/// The physics layers the game asks about together, as masks: what a body stands on, what stops a shot or a
/// walk, what hurts the player, what it picks up. Layer indices come from the content's physics settings, so a
/// mask is worked out when asked for (callers keep it from their Awake); the names are <see cref="KDefine"/>'s,
/// and here those of the layers it has no constant for.
/// </summary>
public static class KLayerMask
{
    public const string LAYER_DEFAULT = "Default";
    public const string LAYER_ITEM = "Item";
    public const string LAYER_HOMINGITEM = "HomingItem";
    public const string LAYER_ENEMYSENSOR = "EnemySensor";

    /// <summary>Everything a body can stand on: the ground, one-way platforms and walls.</summary>
    public static int Floor() => LayerMask.GetMask(KDefine.LAYER_GROUND, KDefine.LAYER_PLATFORM, KDefine.LAYER_WALL);

    /// <summary>Solid from every side: the ground and walls (a one-way platform is not, from below or across).</summary>
    public static int Solid() => LayerMask.GetMask(KDefine.LAYER_GROUND, KDefine.LAYER_WALL);

    public static int Ground() => LayerMask.GetMask(KDefine.LAYER_GROUND);

    public static int Enemy() => LayerMask.GetMask(KDefine.LAYER_ENEMY);

    /// <summary>Whatever enemies fire that hurts the player: bullets, the ones that hit other shots, and missiles.</summary>
    public static int EnemyShot() => LayerMask.GetMask(KDefine.LAYER_ENEMYBULLET, KDefine.LAYER_COLLISIONBULLET, KDefine.LAYER_DESTROYMISSILE);

    /// <summary>Pickups lying in a stage, and those flying to the player.</summary>
    public static int Pickup() => LayerMask.GetMask(LAYER_ITEM, LAYER_HOMINGITEM);
}

using Gunlander.Game.core;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// "RAILGUN": a slow, charged-looking shot that places a long damaging beam ("RAILGUN_Fire") at the muzzle; the
/// beam does not move, hits everything along it once as it appears, and ends with its own animation.
/// </summary>
public class CRailGun : CPlacedShotWeapon
{
    public const string KEY = "RAILGUN";

    public CRailGun()
        : base(KEY, KDefine.SFP_SHOTRAILGUN, 1f, "Sprites/Gun/UI/RAILGUN_UI", "RAILGUN_Fire")
    {
    }
}

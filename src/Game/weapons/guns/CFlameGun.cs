using Gunlander.Game.core;

namespace Gunlander.Game.weapons.guns;

/// <summary>
/// "FLAMEGUN": a rapid stream of short flames ("FLAMEGUN_Fire") placed at the muzzle; each flame stays where it was
/// lit, burns every enemy that walks into it, and ends with its animation.
/// </summary>
public class CFlameGun : CPlacedShotWeapon
{
    public const string KEY = "FLAMEGUN";

    public CFlameGun()
        : base(KEY, KDefine.SFP_SHOTFLAMEGUN, 0.7f, "Sprites/Gun/UI/FLAMEGUN_UI", "FLAMEGUN_Fire")
    {
    }
}

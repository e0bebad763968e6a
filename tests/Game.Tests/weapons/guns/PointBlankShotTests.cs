using System.Numerics;
using Gunlander.Engine.Hosting;

namespace Gunlander.Game.Tests.weapons.guns;

/// <summary>A shot at an enemy pressed against the player, whose body ends short of the muzzle, still lands.</summary>
public sealed class PointBlankShotTests
{
    private const float FRAME = 1f / 60f;

    [Theory]
    [InlineData("DDAKGUN", 0f)]    // standing in the enemy's middle (enemies and the player pass through each other)
    [InlineData("DDAKGUN", 0.1f)]  // its body ends well short of the muzzle
    [InlineData("REVOLVER", 0.1f)]
    public void A_shot_at_an_enemy_between_the_player_and_the_muzzle_hits_it(string oKey, float fShare)
    {
        using var host = new HeadlessHost(frameTime: FRAME);
        var oGun = WeaponKit.Gun(WeaponKit.Player(), oKey);
        host.Run(2);

        // Where a shot starts with nothing in the way: the muzzle, more than the enemy's width in front.
        oGun.Attack();
        var fMuzzle = Assert.Single(GunKit.ActiveObjects(oGun.bulletName)).Transform.Position.X;
        Assert.True(fMuzzle > 1.05f, $"muzzle at {fMuzzle}");
        host.Run(90);

        var oEnemy = GunKit.Enemy(new Vector3(fMuzzle * fShare, 0f, 0f), 100f);
        host.Run(2);
        oGun.Attack();
        host.Run(10);

        Assert.Equal(100f - oGun.fAtk, oEnemy.fCurrentHealth);
    }
}

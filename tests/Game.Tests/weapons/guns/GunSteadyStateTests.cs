using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.weapons.guns;

public sealed class GunSteadyStateTests
{
    // Guns whose shots re-activate pooled projectiles are not in this table: re-activating an object with a physics
    // body costs about 1.8 KB in the engine (the body is rebuilt) and one with an animator about 140 B, whatever
    // the gun does. The beam gun keeps its one beam alive and the punch has no projectile, so they measure the
    // gun's own per-shot path: delay gate, spend, recoil, shake, ray, sound, reload bar.
    [Theory]
    [InlineData("LASERGUN-A")]
    [InlineData("PUNCHTOY")]
    public void Holding_the_trigger_allocates_nothing_once_the_pools_are_warm(string oKey)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var oPlayer = WeaponKit.Player();
        var oBarObject = new SceneObject("ReloadBar");
        oBarObject.Transform.SetParent(oPlayer.Transform, false);
        var oFill = new SceneObject("Fill");
        oFill.Transform.SetParent(oBarObject.Transform, false);
        oFill.AddComponent<Gunlander.Engine.UI.Image>();
        oBarObject.AddComponent<CReloading>();
        GunKit.Wall(new Vector3(5f, 0f, 0f));
        GunKit.Enemy(new Vector3(3f, 0.2f, 0f), 1e9f);
        var oGun = WeaponKit.Gun(oPlayer, oKey);
        oGun.nMaxBulletCount = 100000;
        oGun.nCurrentBulletCount = 100000;
        host.Step();

        void Hold(int nFrames)
        {
            for (var i = 0; i < nFrames; i++)
            {
                oGun.Attack();
                host.Step();
            }
        }

        Hold(600);
        var nBytes = AllocationProbe.QuietestWindow(() => Hold(240));
        Assert.True(nBytes == 0, oKey + " allocated " + nBytes + " bytes");
        Assert.True(oGun.GetCurrentBullet() < 100000);
    }
}

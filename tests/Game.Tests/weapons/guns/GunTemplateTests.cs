/*
 * Builds guns from their templates by key and checks that each is wired, loaded and able to fire,
 * then checks the order in which the cycler hands them out. The template test creates a fresh host
 * per key, presses the attack twice and watches ammunition, the projectile pool and the captured
 * log. The cycler test works through CWeaponManager instead, where one current gun is replaced at
 * each call of Next.
 */
using System.Numerics;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Hosting;
using Gunlander.Game.weapons;
using Gunlander.Game.weapons.guns;

namespace Gunlander.Game.Tests.weapons.guns;

public sealed class GunTemplateTests
{
    [Theory]
    [InlineData("DDAKGUN", typeof(CAutoTestGun), "TestAutoGunBullet")]
    [InlineData("DDAKDDAKGUN", typeof(CAutoTestGun), "TestAutoGunBullet")]
    [InlineData("DDAKGUN+", typeof(CAutoTestGun), "TestAutoGunBullet")]
    [InlineData("HOMINGGUN", typeof(CAutoTestGun), "HOMINGGUN_BULLET")]
    [InlineData("SHURIKEN", typeof(CAutoTestGun), "SHURIKEN_BULLET")]
    [InlineData("STING", typeof(CAutoTestGun), "STING_BULLET")]
    [InlineData("ICICLE", typeof(CAutoTestGun), "ICICLE_BULLET")]
    [InlineData("REVOLVER", typeof(CRevolver), "REVOLVER_BULLET")]
    [InlineData("SHOTGUN", typeof(CAutoShotGun), "SHOTGUN_BULLET")]
    [InlineData("S.SHOTGUN", typeof(CSSGUN), "S.SHOTGUN_BULLET")]
    [InlineData("SNIPER.RIFLE", typeof(CSniperRifle), "SNIPER.RIFLE_BULLET")]
    [InlineData("BOW", typeof(CBOW), "BOW_ARROW")]
    [InlineData("MACHINEGUN", typeof(CBurstGun), "MACHINEGUN_BULLET")]
    [InlineData("MINIGUN", typeof(CMiniGun), "MINIGUN_BULLET")]
    [InlineData("RAILGUN", typeof(CRailGun), "RAILGUN_Fire")]
    [InlineData("FLAMEGUN", typeof(CFlameGun), "FLAMEGUN_Fire")]
    [InlineData("LASERGUN-A", typeof(CLaserGunA), "LASERGUN-A_BULLET")]
    [InlineData("PUNCHTOY", typeof(CPunchToy), "")]
    public void Every_gun_template_loads_with_its_key_settings_and_fires_headless_without_errors(string oKey, Type oClass, string oBullet)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        // Capturing starts before the HUD, player and gun are built, so warnings raised while the
        // template loads count as well as those from firing.
        using var capture = Log.Capture();
        WeaponKit.Hud();
        var oPlayer = WeaponKit.Player();
        GunKit.Wall(new Vector3(6f, 0f, 0f));
        var oGun = WeaponKit.Gun(oPlayer, oKey);
        host.Step();

        Assert.IsType(oClass, oGun);
        Assert.Equal(oBullet, oGun.bulletName);
        Assert.NotNull(oGun.weaponUIImage);
        Assert.NotNull(oGun.GunAttackPivot);
        // A gun must start with a full magazine, since the spending checks below compare against
        // this first count.
        Assert.True(oGun.nMaxBulletCount > 0 && oGun.nCurrentBulletCount == oGun.nMaxBulletCount);
        Assert.True(oGun.fAtk > 0f);

        var nBefore = oGun.GetCurrentBullet();
        // Keeps the highest count seen in any frame, so a projectile that leaves the pool's
        // children again before the end still counts as placed.
        var nMostMade = 0;
        for (var nPress = 0; nPress < 2; nPress++)
        {
            oGun.Attack();
            // 40 frames, about two thirds of a second, separate the presses, giving the gun time
            // to become ready for the second one.
            for (var i = 0; i < 40; i++)
            {
                host.Step();
                nMostMade = Math.Max(nMostMade, GunKit.Made(oBullet));
            }
        }

        // A gun with the unlimited count must lose exactly one per press, two in all. For the
        // others one press may spend a different number, so only a drop is required.
        if (oGun.nMaxBulletCount == CWeapon.UNLIMITED_BULLET)
        {
            Assert.Equal(nBefore - 2, oGun.GetCurrentBullet());
        }
        else
        {
            Assert.True(oGun.GetCurrentBullet() < nBefore, oKey + " spent nothing");
        }

        if (oBullet.Length > 0)
        {
            Assert.True(nMostMade > 0, oKey + " placed no " + oBullet);
        }

        var oProblems = new List<string>();
        foreach (var (eLevel, oMessage) in capture.Lines)
        {
            if (eLevel >= LogLevel.Warning)
            {
                // Collecting the messages makes a failed assertion show what was logged, not just
                // that something was.
                oProblems.Add(oMessage);
            }
        }

        Assert.Empty(oProblems);
    }

    [Fact]
    public void The_cycler_walks_every_key_once_replacing_the_current_gun_and_wraps()
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        WeaponKit.Hud();
        var oPlayer = WeaponKit.Player();
        var oManager = CWeaponManager.Instance;
        // The slot is set before the first CreateWeapon, so the manager has the player's gun slot
        // as parent when guns are made.
        oManager.weaponParent = oPlayer.Transform.Find(CShooter.NAME_GUN_SLOT);
        var oFirst = oManager.CreateWeapon("DDAKGUN")!;
        oManager.AddWeapon(oFirst);
        var oCycler = new Gunlander.Engine.Core.SceneObject("Cycler").AddComponent<CGunCycler>();
        host.Step();

        var oSeen = new List<string>();
        for (var i = 0; i < CGunCycler.GunKeys.Length; i++)
        {
            var oGun = oCycler.Next();
            Assert.NotNull(oGun);
            host.Step();
            oSeen.Add(oGun!.gunName);
            Assert.Same(oGun, oManager.GetCurrentWeapon());
            // The list must hold one gun after every step: the cycler replaces the current weapon
            // and does not pile up old ones.
            Assert.Single(CWeaponManager.weaponList);
            Assert.Equal(oGun.nMaxBulletCount, oGun.GetCurrentBullet());
        }

        // Started from "DDAKGUN", so the walk ends on it again after every other key.
        Assert.Equal(CGunCycler.GunKeys.Length, new HashSet<string>(oSeen).Count);
        Assert.Equal("DDAKGUN", oSeen[^1]);
    }
}

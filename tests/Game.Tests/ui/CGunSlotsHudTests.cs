/*
 * Follows the small HUD frame for the gun not in hand through one run: one gun, two guns, a swap,
 * a refill and one gun again. Guns are changed through the manager or directly in its static
 * state, and the HUD is read after a host step, because it catches up as frames run.
 */
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.UI;
using Gunlander.Game.Tests.weapons;
using Gunlander.Game.ui;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.ui;

public sealed class CGunSlotsHudTests
{
    private static bool Shown(SceneObject oHud, string oChild) => oHud.Transform.Find(oChild)!.SceneObject.ActiveSelf;

    [Fact]
    public void The_gun_out_of_hand_shows_with_its_picture_and_bullets_only_while_two_are_carried_and_follows_swaps_and_refills()
    {
        using var host = new HeadlessHost();
        // Comes before the lookup below, which needs the canvas to exist; the big picture it
        // returns is compared with the small one after the swap.
        var (_, oBigPicture) = WeaponKit.Hud();
        var oCanvas = SceneObject.Find(CWeaponManager.NAME_CANVAS_UI)!;
        var oHud = Objects.Instantiate(Resources.Load<Template>("Prefabs/UI/GunSlots_UI")!, oCanvas.Transform);
        var oSlots = oHud.GetComponent<CGunSlotsHud>()!;
        var oPlayer = WeaponKit.Player();
        var oManager = CWeaponManager.Instance;
        oManager.weaponParent = oPlayer.Transform.Find(CShooter.NAME_GUN_SLOT);
        // The weapon list and bullet counts are static, so guns from an earlier test would
        // otherwise still be carried.
        CWeaponManager.listClear();
        CWeaponManager.BulletArrayClear();

        var oStarter = WeaponKit.Gun(oPlayer);
        oManager.AddWeapon(oStarter);
        host.Step();
        Assert.Null(oSlots.ShownWeapon);
        Assert.False(Shown(oHud, CGunSlotsHud.NAME_FRAME) || Shown(oHud, CGunSlotsHud.NAME_GUN) || Shown(oHud, CGunSlotsHud.NAME_BULLETS));

        // A second gun goes into hand: the small frame shows the starter, which never runs dry, so no count.
        var oRevolver = WeaponKit.Gun(oPlayer, "REVOLVER");
        oManager.AddWeapon(oRevolver);
        host.Step();
        Assert.Same(oRevolver, oManager.GetCurrentWeapon());
        Assert.Same(oStarter, oSlots.ShownWeapon);
        Assert.True(Shown(oHud, CGunSlotsHud.NAME_FRAME) && Shown(oHud, CGunSlotsHud.NAME_GUN));
        Assert.Same(oStarter.weaponUIImage, oSlots.gun!.Sprite);
        Assert.Equal(string.Empty, oSlots.bullets!.Value);

        // The swap: the revolver goes to the small frame with its bullets, the starter to the big one.
        oRevolver.nCurrentBulletCount = 17;
        // With two guns the swap exchanges their places, and the count reads current/maximum,
        // starting with 17.
        oManager.ChangeWeapon();
        host.Step();
        Assert.Same(oStarter, oManager.GetCurrentWeapon());
        Assert.Same(oRevolver, oSlots.ShownWeapon);
        // Rules out a match between two missing pictures.
        Assert.NotNull(oRevolver.weaponUIImage);
        Assert.Same(oRevolver.weaponUIImage, oSlots.gun!.Sprite);
        Assert.NotSame(oSlots.gun.Sprite, oBigPicture.Sprite);
        Assert.Equal("17/" + oRevolver.nMaxBulletCount, oSlots.bullets.Value);

        oRevolver.nCurrentBulletCount = oRevolver.nMaxBulletCount;
        host.Step();
        Assert.Equal(oRevolver.nMaxBulletCount + "/" + oRevolver.nMaxBulletCount, oSlots.bullets.Value);

        // Back to one gun: the small frame goes.
        CWeaponManager.weaponList.Remove(oRevolver);
        // The gun was taken straight out of the list, so the HUD has to notice the change by
        // itself in this frame.
        host.Step();
        Assert.Null(oSlots.ShownWeapon);
        Assert.False(Shown(oHud, CGunSlotsHud.NAME_FRAME));
    }
}

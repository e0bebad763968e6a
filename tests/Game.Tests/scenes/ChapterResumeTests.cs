/*
 * Plays the shipped chapter, disposes the host and starts a second one from the same
 * ShippedChapter, so that what the second run shows can only come from the saves. The first block
 * of a test brings the run into a state (a second gun, a death, a used continue, a visit to the
 * lobby), and the later blocks check the live objects, the save keys or both. Managers are reached
 * through static instances, so they have to be fetched again after each start. The game-over tests
 * share helpers that wait until the popup's buttons are settled.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Game.player;
using Gunlander.Game.save;
using Gunlander.Game.ui;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.scenes;

/// <summary>
/// Closing the game in the middle of a chapter one run and starting it again, on the shipped content: the run must
/// come back as it was left.
/// </summary>
public sealed class ChapterResumeTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test has its own
    /// ShippedChapter. Within a test the same one serves each start, which is what links the closed
    /// run to the resumed one.
    /// </summary>
    private readonly ShippedChapter chapter = new();

    public void Dispose() => chapter.Dispose();

    private HeadlessHost Start() => chapter.Start();

    [Fact]
    public void The_guns_bullets_and_gun_in_hand_come_back_as_saved()
    {
        using (var host = Start())
        {
            var oManager = CWeaponManager.Instance;
            var oShotgun = oManager.CreateWeapon("SHOTGUN")!;
            oManager.AddWeapon(oShotgun);
            // A count of 3 has to be set before the save below. It is the value looked for in the
            // second start, both on the gun and in the saved bullet list.
            oShotgun.nCurrentBulletCount = 3;
            Assert.Same(oShotgun, oManager.GetCurrentWeapon());
            // What the portal saves when the player leaves a stage.
            oManager.NotAddSaveWeapon();
            host.Run(2);
        }

        using (var host = Start())
        {
            var oList = CWeaponManager.weaponList;
            // The starting gun keeps slot 0 and the added shotgun takes slot 1. The same 1 is then
            // expected as the saved current weapon index, as the index into the bullet counts and
            // as the number of the weapon slot key.
            Assert.Equal(["DDAKGUN", "SHOTGUN"], [oList[0].gunName, oList[1].gunName]);
            Assert.Equal(3, oList[1].nCurrentBulletCount);
            Assert.Same(oList[1], CWeaponManager.Instance.GetCurrentWeapon());
            Assert.Same(oList[1], SceneObject.Find("Player")!.GetComponent<CShooter>()!.Weapon);
            Assert.Equal(1, CSaveStore.Load(CSaveData.CURRENT_WEAPON_INDEX));
            Assert.Equal(3, CSaveStore.Load(CSaveData.BULLET_COUNT)![1]);
            Assert.Equal("SHOTGUN", CSaveStore.Load(CSaveData.WeaponSlot(1)));
        }
    }

    [Fact]
    public void A_run_closed_on_the_game_over_screen_comes_back_to_that_death_and_its_lobby_button()
    {
        using (var host = Start())
        {
            var oHealth = Player().GetComponent<CPlayerHealth>()!;
            oHealth.fCurrentHealth = 1f;
            // Health 1 minus damage 1 gives exactly 0, the value the save must hold for the next
            // start to find the player dead.
            oHealth.OnDamage(1f, System.Numerics.Vector3.Zero);
            host.Run(90);
            Assert.True(CPopupManager.Instance.IsPopupAppear(CPlayerHealth.POPUP_GAME_OVER));
            Assert.Equal(0f, CSaveStore.Load(CSaveData.CURRENT_HEALTH));
        }

        using (var host = Start())
        {
            var oHealth = Player().GetComponent<CPlayerHealth>()!;
            Assert.True(oHealth.IsDead);
            Assert.False(Player().GetComponent<CMovement>()!.Enabled);
            // No damage is dealt in this start: the popup has to come up again from the loaded
            // death alone.
            Assert.True(host.RunUntil(() => CPopupManager.Instance.IsPopupAppear(CPlayerHealth.POPUP_GAME_OVER), 180));

            var oPopup = CPopupManager.Instance.GetObjectForKey(CPlayerHealth.POPUP_GAME_OVER)!;
            var oLobby = oPopup.Transform.Find("LobbyReturnBtn")!.SceneObject;
            Assert.True(host.RunUntil(() => oLobby.ActiveInHierarchy, 600), "the game-over gauge offers the lobby");
            oLobby.GetComponent<Gunlander.Engine.UI.Button>()!.Press();
            Assert.True(host.RunUntil(() => host.Runtime.ActiveSceneName == CPlayerHealth.SCENE_LOBBY, 180));
            host.Run(5);
            // The save held 0 from the death, so finding the new-game health here shows that going
            // to the lobby ended the dead run.
            Assert.Equal(CPlayerHealth.NEW_GAME_HEALTH, CSaveStore.Load(CSaveData.CURRENT_HEALTH));
        }
    }

    [Fact]
    public void A_run_closed_on_the_game_over_screen_after_its_continue_offers_no_second_continue_until_the_lobby()
    {
        using (var host = Start())
        {
            var oHealth = Player().GetComponent<CPlayerHealth>()!;
            DieAndWaitForTheButtons(host, oHealth);
            Assert.True(AdButton("AdBtn").ActiveSelf, "the first death offers the continue");
            AdButton("AdBtn").GetComponent<Gunlander.Engine.UI.Button>()!.Press();
            host.Run(1);
            // The continue needs this order: press the button, let one frame pass, then watch the
            // ad to its end. Only after that is the player expected to be alive again.
            Gunlander.Engine.Platform.AdNetwork.Current.WatchToEnd();
            Assert.True(host.RunUntil(() => !oHealth.IsDead, 120), "the continue revives the player");
            // The revived player is immortal for a while. The second death is dealt by an ordinary
            // hit, so it has to wait until that has worn off.
            Assert.True(host.RunUntil(() => !oHealth.IsImmortal, 300), "the revive's blink did not end");

            DieAndWaitForTheButtons(host, oHealth);
            Assert.True(AdButton("AdBtnOff").ActiveSelf);
        }

        using (var host = Start())
        {
            var oHealth = Player().GetComponent<CPlayerHealth>()!;
            Assert.True(oHealth.IsDead);
            WaitForTheButtons(host);
            // The ad is known to be loaded at this point, so a hidden continue button means that
            // the used continue was remembered, not that the ad was missing.
            Assert.False(AdButton("AdBtn").ActiveSelf, "the resumed run offered a second continue");
            Assert.True(AdButton("AdBtnOff").ActiveSelf);

            AdButton("LobbyReturnBtn").GetComponent<Gunlander.Engine.UI.Button>()!.Press();
            Assert.True(host.RunUntil(() => host.Runtime.ActiveSceneName == CPlayerHealth.SCENE_LOBBY, 180));
            host.Run(5);
        }

        // The lobby forgot the used continue: the next run has one again.
        using (var host = Start())
        {
            Assert.False(Player().GetComponent<CPlayerHealth>()!.bIsRevive);
            Assert.False(CSaveStore.Load(CSaveData.IS_REVIVE));
        }
    }

    private static void DieAndWaitForTheButtons(HeadlessHost host, CPlayerHealth oHealth)
    {
        oHealth.fCurrentHealth = 1f;
        oHealth.OnDamage(1f, System.Numerics.Vector3.Zero);
        WaitForTheButtons(host);
    }

    // The gauge has run and the ads have loaded, so the continue button shows exactly when the run may still use it.
    private static void WaitForTheButtons(HeadlessHost host)
    {
        var oAds = Gunlander.Game.ads.CMobileAds.Instance;
        Assert.True(host.RunUntil(() => oAds.IsLoadAble(), 600), "the revive ad did not load");
        Assert.True(host.RunUntil(() => CPopupManager.Instance.IsPopupAppear(CPlayerHealth.POPUP_GAME_OVER), 300));
        var oPopup = CPopupManager.Instance.GetPopup(CPlayerHealth.POPUP_GAME_OVER) as CGameOverPopup;
        Assert.NotNull(oPopup);
        // The popup being up is not enough: the buttons are judged only once its gauge has stopped
        // and the lobby button is visible in the hierarchy.
        Assert.True(host.RunUntil(() => !oPopup.IsGaugeRunning && AdButton("LobbyReturnBtn").ActiveInHierarchy, 600), "the gauge did not end");
    }

    /// <summary>
    /// Looks the child up by name on each call, so it finds the popup of the host now running. It
    /// serves the lobby button as well as the two ad buttons, and throws if the popup or the child
    /// is not there.
    /// </summary>
    private static SceneObject AdButton(string oName) =>
        CPopupManager.Instance.GetObjectForKey(CPlayerHealth.POPUP_GAME_OVER)!.Transform.Find(oName)!.SceneObject;

    [Fact]
    public void After_the_lobby_the_next_run_starts_with_the_starting_gun_alone()
    {
        using (var host = Start())
        {
            var oManager = CWeaponManager.Instance;
            oManager.AddWeapon(oManager.CreateWeapon("SHOTGUN")!);
            oManager.NotAddSaveWeapon();
            // The lobby is loaded directly with the player still alive, so the guns must be reset
            // by entering the lobby and not by a death.
            Assert.True(host.Runtime.LoadSceneNow(CPlayerHealth.SCENE_LOBBY));
            host.Run(5);
        }

        // Opened before the start so that errors logged while the scene loads are counted too.
        using var capture = Gunlander.Engine.Diagnostics.Log.Capture();
        using (Start())
        {
            var oGun = Assert.Single(CWeaponManager.weaponList);
            Assert.Equal("DDAKGUN", oGun.gunName);
            Assert.Equal(oGun.nMaxBulletCount, oGun.nCurrentBulletCount);
            Assert.Equal(0, capture.Errors);
        }
    }

    private static SceneObject Player() => SceneObject.Find("Player")!;
}

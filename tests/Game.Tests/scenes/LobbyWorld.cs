using System.Numerics;
using Gunlander.Engine.Cameras;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.UI;
using Gunlander.Game.player;
using Gunlander.Game.save;
using Gunlander.Game.scenes;
using Gunlander.Game.Tests.player;
using Gunlander.Game.weapons;

namespace Gunlander.Game.Tests.scenes;

/// <summary>
/// The shipped lobby on the real content with a temporary save folder: saves may be written before the room is
/// entered, to play a first visit, a return after death or a return with health left.
/// </summary>
internal sealed class LobbyWorld : IDisposable
{
    public const string SCENE = "LobbyScene";

    public LobbyWorld() => Fixture = new PlayerFixture(bLoadScene: false);

    public PlayerFixture Fixture { get; }

    public CLobbyScene Lobby => Fixture.Runtime.FindObjectOfType<CLobbyScene>()!;

    public SceneObject Canvas => SceneObject.Find(CLobbyScene.NAME_CANVAS_UI)!;

    public VirtualCamera Camera => SceneObject.Find("CM vcam1")!.GetComponent<VirtualCamera>()!;

    public SceneObject Child(string oName) => Canvas.Transform.Find(oName)!.SceneObject;

    /// <summary>Saves as left by a run that ended with the player alive and <paramref name="fHealth"/> left (0: died).</summary>
    public void SaveReturnFromRun(float fHealth)
    {
        CSaveStore.Save(CSaveData.STAGE_ARRAY, [3, 1, 2]);
        CSaveStore.Save(CSaveData.CURRENT_INDEX, 4);
        CSaveStore.Save(CSaveData.IS_CONTINUE, true);
        CSaveStore.Save(CSaveData.CURRENT_HEALTH, fHealth);
        CSaveStore.Save(CSaveData.MAX_HEALTH, 8f);
        CSaveStore.Save(CSaveData.SHIELD, 2);
    }

    /// <summary>Enters the lobby and runs its first frame.</summary>
    public void Enter()
    {
        Assert.True(Fixture.Runtime.LoadSceneNow(SCENE), "the lobby did not load");
        Fixture.Host.Step();
    }

    /// <summary>Enters the lobby and lets the wake-up opening, if any, play out.</summary>
    public void EnterAndSettle()
    {
        Enter();
        Fixture.RunUntil(() => !Lobby.IsOpening, 600, "the opening never closed");
        Fixture.Host.Run(60);
    }

    /// <summary>Clicks a UI button through its bindings.</summary>
    public static void Click(SceneObject oButton)
    {
        Assert.True(oButton.ActiveInHierarchy, oButton.Name + " is not showing");
        oButton.GetComponent<Button>()!.Press();
    }

    /// <summary>
    /// Walks the player until it stands within <paramref name="fSlack"/> of <paramref name="fX"/>: the key is let go
    /// a stopping distance early (the walk eases out), and that distance is learnt from each overshoot.
    /// </summary>
    public void WalkTo(float fX, float fSlack = 0.3f)
    {
        var oPlayer = Fixture.Player.Transform;
        var fMargin = 0.6f;
        for (var nTry = 0; nTry < 8 && MathF.Abs(oPlayer.Position.X - fX) > fSlack; nTry++)
        {
            var fSign = oPlayer.Position.X < fX ? 1f : -1f;
            var eKey = fSign > 0f ? KeyCode.RightArrow : KeyCode.LeftArrow;
            var fStart = oPlayer.Position.X;
            Fixture.Script.Press(eKey);
            var nHeld = 0;
            do
            {
                Fixture.Host.Step();
                nHeld++;
            }
            while (nHeld < 900 && (fX - oPlayer.Position.X) * fSign > fMargin);

            Fixture.Script.Release(eKey);
            var fReleased = oPlayer.Position.X;
            Fixture.Host.Run(30);
            var fSlide = (oPlayer.Position.X - fReleased) * fSign;
            fMargin = MathF.Abs(fStart - fReleased) > 2f ? fSlide : fMargin * 0.5f;
        }

        Assert.True(MathF.Abs(oPlayer.Position.X - fX) <= fSlack, $"the player stopped at {oPlayer.Position.X}, not at {fX}");
    }

    /// <summary>Presses the fire key, which is the interact button while the player stands at a station.</summary>
    public void Interact() => Fixture.Tap(KeyCode.J);

    public Vector3 StationPosition(string oName) => SceneObject.Find(oName)!.Transform.Position;

    public CMovement Movement => Fixture.Movement;

    public CWeapon? HeldGun => CWeaponManager.Instance.GetCurrentWeapon();

    public void Dispose() => Fixture.Dispose();
}

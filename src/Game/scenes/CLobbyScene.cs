using System.Collections;
using System.Numerics;
using Gunlander.Engine.Cameras;
using Gunlander.Engine.Core;
using Gunlander.Engine.Routines;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.economy;
using Gunlander.Game.player;
using Gunlander.Game.save;
using Gunlander.Game.ui;
using Gunlander.Game.weapons;
using Gunlander.Game.world;

namespace Gunlander.Game.scenes;

/// <summary>
/// The hub between runs, a room the player walks in. Entering it ends any run: the run data in "Stage.sav" is reset,
/// the carried guns go back to the base gun, coins are taken away, the revive of the last run is forgotten and the
/// player's health returns to the starting values. On the very first visit and after a death it plays the wake-up
/// opening: the HUD is hidden, the screen fades in over three seconds and the camera zooms out from close to the
/// player while the player gets up; "Canvas_UI"/"SkipButton" ends it early. Otherwise the screen fades in over a
/// second. The stations (portal, crafting bench, weapon switch, door button) are objects of the room.
/// </summary>
public sealed class CLobbyScene : CSceneManager
{
    public const string NAME_PLAYER = "Player";
    public const string NAME_CANVAS_UI = "Canvas_UI";
    public const string NAME_SKIP_BUTTON = "SkipButton";
    public const float BGM_VOLUME = 0.45f;
    public const float FADE_TIME = 1f;
    public const float OPENING_FADE_TIME = 3f;

    /// <summary>The player's movement, found on "Player".</summary>
    [NonSerializedField]
    public CMovement? playerMovement;

    /// <summary>The follow camera whose view size the opening zooms.</summary>
    [NonSerializedField]
    public VirtualCamera? cineCamera;

    /// <summary>The camera's view size (half-height in units) once the opening is over.</summary>
    public float endOrthographicSize = 5f;

    /// <summary>The canvas children the opening hid, shown again in this order when it closes.</summary>
    [NonSerializedField]
    public List<SceneObject> indexList = new();

    [NonSerializedField]
    public SceneObject? canvas;

    [NonSerializedField]
    public SceneObject? skipButton;

    /// <summary>The game-over popup; it lives on the popup registry's canvas, so it is reached through the registry.</summary>
    [NonSerializedField]
    public CGameOverPopup? gameOverPopup;

    /// <summary>Seconds of game time before the zoom starts.</summary>
    public float startDelay = 1f;

    /// <summary>The camera's view size when the opening starts.</summary>
    public float startOrthographicSize = 2f;

    /// <summary>Seconds between zoom steps.</summary>
    public float delayTime = 0.1f;

    /// <summary>Zoom steps from the start size to the end size.</summary>
    public float cuts = 10f;

    /// <summary>No run had started before this visit ("StageArray" did not exist).</summary>
    public bool isFirst;

    private Routine? openingRoutine;

    /// <summary>Whether the wake-up opening is running (the HUD hidden, the skip button up).</summary>
    public bool IsOpening { get; private set; }

    /// <summary>Creation step: the run ends here.</summary>
    protected override void Awake()
    {
        base.Awake();

        // The base gun goes back into slot "0" whether or not anything else in the room has asked for the inventory
        // yet; the player's shooter takes it in hand when it wakes.
        CWeaponManager.Instance.ReturnLobby();

        isFirst = !CSaveStore.HasKey(CSaveData.STAGE_ARRAY);
        CRunRecord.SaveLobbyStart(CSaveStore.Writer);

        var oMoney = CMerchandiseManager.Instance;
        oMoney.MinusCoin(oMoney.GetCoinAmount());
    }

    /// <summary>Shows the game-over popup's revive button again, reached through the popup registry.</summary>
    protected override void OnEnable()
    {
        if (gameOverPopup == null || !gameOverPopup)
        {
            gameOverPopup = CPopupManager.Instance.GetObjectForKey(CPopupManager.POPUP_GAME_OVER)?.GetComponent<CGameOverPopup>();
        }

        var oAdButton = gameOverPopup != null && gameOverPopup.adBtn.Length > CGameOverPopup.AD_BUTTON_AVAILABLE
            ? gameOverPopup.adBtn[CGameOverPopup.AD_BUTTON_AVAILABLE]
            : null;
        oAdButton?.SetActive(true);
    }

    /// <summary>First frame: the lobby music, the opening or a plain fade-in, and the starting health.</summary>
    protected override void Start()
    {
        // The room's objects are all there by the first frame (the controller wakes before the rest of the scene).
        FindRoom();
        var oHealth = playerMovement?.GetComponent<CPlayerHealth>();
        if (oHealth != null)
        {
            oHealth.bIsRevive = false;
        }

        var oSound = CSoundManager.Instance;
        oSound.StopBackgroundSound();
        oSound.BackgroundVolume = BGM_VOLUME;
        oSound.PlayBackgroundSound(KDefine.SFP_LOBBY_BGM, true);

        var bDied = CSaveStore.HasKey(CSaveData.CURRENT_HEALTH) && CSaveStore.Load(CSaveData.CURRENT_HEALTH) <= 0f;
        if (isFirst || bDied)
        {
            openingRoutine = StartRoutine(SceneOpening());
        }
        else
        {
            CFadeInOut.FadeIn(FADE_TIME);
        }

        CRunRecord.SavePlayerLobbyStart(CSaveStore.Writer);
        oHealth?.SynchronizeUI();
    }

    /// <summary>The skip button: the opening ends at once, the camera at its end size and the player on its feet.</summary>
    public void Skip()
    {
        if (openingRoutine != null)
        {
            StopRoutine(openingRoutine);
            openingRoutine = null;
        }

        CloseOpening();
        CFadeInOut.FadeEnd();
        skipButton?.SetActive(false);
        if (playerMovement != null)
        {
            playerMovement.WakeUpEnd();
            playerMovement.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>The wake-up opening: HUD hidden, a slow fade-in, and the camera zooming out in even steps.</summary>
    private IEnumerator SceneOpening()
    {
        IsOpening = true;
        indexList.Clear();
        if (canvas != null)
        {
            var oCanvas = canvas.Transform;
            for (var i = 0; i < oCanvas.ChildCount; i++)
            {
                var oChild = oCanvas.GetChild(i).SceneObject;
                if (oChild.ActiveSelf)
                {
                    indexList.Add(oChild);
                    oChild.SetActive(false);
                }
            }
        }

        CFadeInOut.FadeIn(OPENING_FADE_TIME);
        if (skipButton != null)
        {
            skipButton.Transform.SetAsLastSibling();
            skipButton.SetActive(true);
        }

        var fStep = (endOrthographicSize - startOrthographicSize) / cuts;
        playerMovement?.WakeUp();
        SetViewSize(startOrthographicSize);
        yield return new WaitForSeconds(startDelay);

        while (cineCamera != null && cineCamera.OrthographicSize < endOrthographicSize - fStep)
        {
            SetViewSize(cineCamera.OrthographicSize + fStep);
            yield return new WaitForSeconds(delayTime);
        }

        CloseOpening();
        skipButton?.SetActive(false);
        openingRoutine = null;
    }

    /// <summary>The camera at its end size and every hidden HUD element back, in order.</summary>
    private void CloseOpening()
    {
        SetViewSize(endOrthographicSize);
        for (var i = 0; i < indexList.Count; i++)
        {
            if (indexList[i])
            {
                indexList[i].SetActive(true);
            }
        }

        indexList.Clear();
        IsOpening = false;
    }

    private void FindRoom()
    {
        playerMovement = SceneObject.Find(NAME_PLAYER)?.GetComponent<CMovement>();
        cineCamera = SceneObject.Find(CVirtualCameraShake.NAME_VIRTUAL_CAMERA)?.GetComponent<VirtualCamera>();
        canvas = SceneObject.Find(NAME_CANVAS_UI);
        skipButton = canvas?.Transform.Find(NAME_SKIP_BUTTON)?.SceneObject;
    }

    private void SetViewSize(float fSize)
    {
        if (cineCamera != null)
        {
            cineCamera.OrthographicSize = fSize;
        }
    }
}

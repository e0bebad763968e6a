using System.Collections;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Routines;
using Gunlander.Engine.UI;
using Gunlander.Game.audio;
using Gunlander.Game.core;
using Gunlander.Game.economy;
using Gunlander.Game.player;
using Gunlander.Game.weapons;

namespace Gunlander.Game.scenes;

/// <summary>
/// The tutorial course. Trigger zones along it start the lessons: walking right, jumping twice, taking the two guns
/// lying on the course, attacking, dodging the tutorial enemy's shot, swapping guns and attacking again; the door at
/// the end leads to the lobby. During a lesson the screen is dimmed, the control to use is brought in front with a
/// highlight on it, only that control takes touches, and game time mostly stands still until it is used. Every
/// lesson can be passed with the keyboard or a pad as well (the keys press the same on-screen controls).
/// </summary>
public sealed class CTutorialScene : CSceneManager
{
    public const string NAME_PLAYER = "Player";
    public const string NAME_HEART_UI = "Heart_UI";
    public const string NAME_FADE = "FadeTutorial";
    public const string NAME_AVOID_BUTTON = "AvoidButton";
    public const string NAME_SWAP_BUTTON = "SwapButton";
    public const string NAME_JUMP_BUTTON = "JumpButton";
    public const string NAME_ATTACK_BUTTON = "AttackButton";
    public const string NAME_LEFT_BUTTON = "LeftButton";
    public const string NAME_RIGHT_BUTTON = "RightButton";
    public const string NAME_EMPHASIZE_FX = "FX_Emphasize";
    public const string NAME_GUN_UI = "Gun_UI";
    public const string NAME_GUN_UI_BG = "Gun_UI_BG";
    public const string NAME_INTERACTION = "Tutorial_Interaction";
    public const string NAME_HINT = "TutorialHint";
    public const string SCENE_LOBBY = "LobbyScene";
    public const string NAME_GUN_ITEM_PREFIX = "GunItem";
    public static readonly System.Numerics.Vector2 GUN_ITEM_TRIGGER = new(1.6f, 2f);

    public const int LAYER_DEFAULT = 0;
    public const int LAYER_UI = 5;

    // Timings
    public const float RUN_LESSON_DELAY = 3f;
    public const float SECOND_JUMP_DELAY = 0.4f;
    public const float AFTER_DODGE_DELAY = 0.8f;
    public const float AFTER_SWAP_DELAY = 0.2f;
    public const float FADE_OUT_TIME = 4f;
    public const float FADE_IN_TIME = 2f;
    public const float FADE_HOLD_TIME = 1f;
    public const float LOBBY_FADE_TIME = 1f;
    public const int INTERACTION_PASSES = 2;

    // The lesson hints (authored Korean; the localisation keys).
    public const string HINT_RUN = "오른쪽으로 걸어 보세요";
    public const string HINT_JUMP = "점프! 공중에서 한 번 더 누르면 더 높이 뛰어요";
    public const string HINT_INTERACT = "총 앞에서 공격 버튼을 눌러 주워 보세요";
    public const string HINT_ATTACK = "공격 버튼으로 쏘세요";
    public const string HINT_AVOID = "회피 버튼으로 총알을 피하세요";
    public const string HINT_SWAP = "교체 버튼으로 총을 바꾸세요";
    public const string HINT_ATTACK_AGAIN = "한 번 더 쏘세요";
    public const string HINT_DOOR = "문으로 들어가 로비로 가세요";

    public CMovement? player;
    public CHeartUI? heartUI;
    public Image? fade;
    public Image? btnAvoidImage;
    public Image? btnSwapImage;
    public Image? btnJumpImage;
    public Image? btnAttackImage;
    public Image? btnLeft;
    public Image? btnRight;
    public int canvasMaxIdx;
    public CAvoidButton? btnAvoid;
    public CAttackButton? btnAttack;
    public CJumpButton? btnJump;
    public bool bIsTimeToAvoid;
    public CEmphasizeFX? emphasizeFX;

    /// <summary>The guns laid on the course at the markers "GunItem1", "GunItem2", ... under this object (scene data).</summary>
    public string[] gunItemKeys = [];

    /// <summary>The guns lying on the course.</summary>
    public List<CGunItem> gunItems = [];

    /// <summary>The lesson hint under the dimmed screen (scene data; optional).</summary>
    public Text? hintText;

    private bool bIsRunLesson;
    private bool bIsLeaving;

    /// <summary>The lesson running now, for tests and the bot ("" between lessons).</summary>
    public string CurrentLesson { get; private set; } = string.Empty;

    /// <summary>The step the player is asked for now (one of the STEP_ names; "" when nothing is asked).</summary>
    public string CurrentStep { get; private set; } = string.Empty;

    public const string STEP_RUN = "Run";
    public const string STEP_JUMP = "Jump";
    public const string STEP_SECOND_JUMP = "SecondJump";
    public const string STEP_INTERACT = "Interact";
    public const string STEP_ATTACK = "Attack";
    public const string STEP_AVOID = "Avoid";
    public const string STEP_SWAP = "Swap";
    public const string STEP_ATTACK_AGAIN = "AttackAgain";

    /// <summary>Lessons finished so far, in order.</summary>
    public List<string> FinishedLessons { get; } = [];

    protected override void Awake()
    {
        base.Awake();
        CSoundManager.Instance.StopBackgroundSound();
        bIsTimeToAvoid = false;
    }

    // The scene's other objects join the world after the controller wakes, so they are found on the first frame.
    private void FindFields()
    {
        player = Function.FindComponent<CMovement>(NAME_PLAYER);
        heartUI = Function.FindComponent<CHeartUI>(NAME_HEART_UI);
        fade = Function.FindComponent<Image>(NAME_FADE);
        btnAvoidImage = Function.FindComponent<Image>(NAME_AVOID_BUTTON);
        btnSwapImage = Function.FindComponent<Image>(NAME_SWAP_BUTTON);
        btnJumpImage = Function.FindComponent<Image>(NAME_JUMP_BUTTON);
        btnAttackImage = Function.FindComponent<Image>(NAME_ATTACK_BUTTON);
        btnLeft = Function.FindComponent<Image>(NAME_LEFT_BUTTON);
        btnRight = Function.FindComponent<Image>(NAME_RIGHT_BUTTON);
        canvasMaxIdx = fade?.Transform.Parent?.ChildCount ?? 0;
        btnAvoid = btnAvoidImage?.GetComponent<CAvoidButton>();
        btnAttack = btnAttackImage?.GetComponent<CAttackButton>();
        btnJump = btnJumpImage?.GetComponent<CJumpButton>();
        emphasizeFX = Function.FindComponent<CEmphasizeFX>(NAME_EMPHASIZE_FX);
        hintText ??= Function.FindComponent<Text>(NAME_HINT);
    }

    protected override void Start()
    {
        FindFields();
        SetTouches(btnLeft, false);
        SetTouches(btnRight, false);
        SetLayer(btnRight, LAYER_DEFAULT);
        heartUI?.SetHeart(6, 6, 0);
        CFadeInOut.Fade(FADE_OUT_TIME, FADE_IN_TIME, FADE_HOLD_TIME);
        CWeaponManager.BulletArrayClear();
        CWeaponManager.WeaponListClearTutorial();
        if (player != null)
        {
            player.bCanDashbyMove = false;
        }

        // Scene data: the dash and swap buttons and the gun display show when their lessons come.
        SetEnabled(btnAvoidImage, false);
        SetEnabled(btnSwapImage, false);
        SetEnabled(Function.FindComponent<Image>(NAME_GUN_UI), false);
        SetEnabled(Function.FindComponent<Image>(NAME_GUN_UI_BG), false);
        SetEnabled(fade, false);
        ShowHint(string.Empty);
        LayGuns();
    }

    /// <summary>Every hint the lessons show (the localisation keys).</summary>
    public static readonly string[] HINTS = [HINT_RUN, HINT_JUMP, HINT_INTERACT, HINT_ATTACK, HINT_AVOID, HINT_SWAP, HINT_ATTACK_AGAIN, HINT_DOOR];

    private void LayGuns()
    {
        for (var i = 0; i < gunItemKeys.Length; i++)
        {
            var oMarker = Transform.Find(NAME_GUN_ITEM_PREFIX + (i + 1));
            if (oMarker == null)
            {
                Engine.Diagnostics.Log.Error("CTutorialScene: no marker \"" + NAME_GUN_ITEM_PREFIX + (i + 1) + "\" for the gun \"" + gunItemKeys[i] + "\".");
                continue;
            }

            var oItem = CGunItem.Create(gunItemKeys[i], oMarker.Position, oMarker.SceneObject, GUN_ITEM_TRIGGER);
            if (oItem != null)
            {
                gunItems.Add(oItem);
            }
        }
    }

    /// <summary>The walking lesson, started when the player leaves the entrance lift; one at a time.</summary>
    public void RunTutorial()
    {
        if (bIsRunLesson)
        {
            return;
        }

        bIsRunLesson = true;
        BringOverlayToFront();
        BringToFront(btnRight?.Transform.Parent);
        Function.LateCall(StartRunLesson, RUN_LESSON_DELAY);
    }

    public void JumpTutorial() => StartRoutine(JumpLesson());

    public void InteractionTutorial() => StartRoutine(InteractionLesson());

    public void AttackTutorial() => StartRoutine(AttackLesson());

    /// <summary>The exit door: a 1 s fade, then the lobby; once.</summary>
    public void MoveToTutorialLobby()
    {
        if (bIsLeaving)
        {
            return;
        }

        bIsLeaving = true;

        // The practice guns stay here: nothing of the course is carried into the lobby or the first run.
        CWeaponManager.WeaponListClearTutorial();
        CWeaponManager.BulletArrayClear();
        CWeaponManager.ClearSavedSlots();
        CFadeInOut.FadeOut(LOBBY_FADE_TIME, SCENE_LOBBY);
    }

    private void StartRunLesson(object?[] oParams) => StartRoutine(RunLesson());

    private IEnumerator RunLesson()
    {
        // The arrival fade may still cover the screen: the lesson waits for it, so the highlight can be seen.
        while (CFadeInOut.bIsFading)
        {
            yield return null;
        }

        Begin(nameof(RunTutorial), HINT_RUN);
        Ask(STEP_RUN);
        SetEnabled(fade, true);
        SetTouches(btnRight, true);
        SetLayer(btnRight, LAYER_UI);
        PlayHighlight(btnRight);
        Function.StopGame();

        // A key pressed before the lesson must not pass it.
        var oInput = player?.playerInput;
        if (oInput != null)
        {
            oInput.sNowKey = null;
        }

        while (oInput != null && oInput.sNowKey != KDefine.TAG_RIGHTDIRECTION)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        Ask(string.Empty);
        Function.StartGame();
        SetEnabled(fade, false);
        StopHighlight();
        Finish(nameof(RunTutorial));
        bIsRunLesson = false;
    }

    private IEnumerator JumpLesson()
    {
        Begin(nameof(JumpTutorial), HINT_JUMP);
        BringOverlayToFront();
        BringToFront(btnJumpImage?.Transform);
        SetEnabled(fade, true);
        Function.StopGame();
        Highlight(btnJumpImage);
        Ask(STEP_JUMP);
        while (btnJump == null || !btnJump.IsJump)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        Ask(string.Empty);
        SetTouches(btnJumpImage, false);
        Function.StartGame();
        StopHighlight();
        SetEnabled(fade, false);

        yield return new WaitForSeconds(SECOND_JUMP_DELAY);
        SetEnabled(fade, true);
        Function.StopGame();
        PlayHighlight(btnJumpImage);
        SetTouches(btnJumpImage, true);

        // The pulse of the first press may still be up this frame; wait for a new one.
        yield return WaitForEndOfFrame.Instance;
        Ask(STEP_SECOND_JUMP);
        while (btnJump == null || !btnJump.IsJump)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        Ask(string.Empty);
        Function.StartGame();
        StopHighlight();
        SetEnabled(fade, false);
        SetTouches(btnJumpImage, false);
        Finish(nameof(JumpTutorial));
        InteractionTutorial();
    }

    private IEnumerator InteractionLesson()
    {
        for (var nPass = 0; nPass < INTERACTION_PASSES; nPass++)
        {
            ShowHint(HINT_INTERACT);
            while (btnAttack == null || !btnAttack.IsInteractImage())
            {
                yield return WaitForEndOfFrame.Instance;
            }

            Begin(nameof(InteractionTutorial), HINT_INTERACT);
            SetTouches(btnRight, false);
            SetLayer(btnRight, LAYER_DEFAULT);
            if (player?.rigidbody is { } oBody)
            {
                oBody.Velocity = System.Numerics.Vector2.Zero;
            }

            BringOverlayToFront();
            BringToFront(btnAttackImage?.Transform);
            SetEnabled(fade, true);
            MoveHighlight(btnAttackImage);
            SetTouches(btnAttackImage, true);
            Ask(STEP_INTERACT);

            while (btnAttack.IsInteractImage())
            {
                yield return WaitForEndOfFrame.Instance;
            }

            Ask(string.Empty);

            SetEnabled(fade, false);
            SetTouches(btnRight, true);
            SetLayer(btnRight, LAYER_UI);
            if (nPass == 0)
            {
                SetEnabled(Function.FindComponent<Image>(NAME_GUN_UI), true);
                SetEnabled(Function.FindComponent<Image>(NAME_GUN_UI_BG), true);
            }

            Function.StartGame();
            StopHighlight();
            SetTouches(btnAttackImage, false);
        }

        SetColliderEnabled(NAME_INTERACTION, false);
        Finish(nameof(InteractionTutorial));
        ShowHint(string.Empty);
    }

    private IEnumerator AttackLesson()
    {
        Begin(nameof(AttackTutorial), HINT_ATTACK);
        BringOverlayToFront();
        BringToFront(btnAttackImage?.Transform);
        SetEnabled(fade, true);
        Function.StopGame();
        PlayHighlight(null);
        SetTouches(btnRight, false);
        SetLayer(btnRight, LAYER_DEFAULT);
        SetTouches(btnAttackImage, true);
        Ask(STEP_ATTACK);
        while (btnAttack == null || !btnAttack.IsAttack)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        Ask(string.Empty);

        BringOverlayToFront();
        Function.StartGame();
        StopHighlight();
        ShowHint(string.Empty);

        while (!bIsTimeToAvoid)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        ShowHint(HINT_AVOID);
        BringOverlayToFront();
        BringToFront(btnAvoidImage?.Transform);
        SetEnabled(btnAvoidImage, true);
        Function.StopGame();
        Highlight(btnAvoidImage);
        Ask(STEP_AVOID);
        while (btnAvoid == null || !btnAvoid.bDashButton)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        Ask(string.Empty);

        SetTouches(btnAvoidImage, false);
        Function.StartGame();
        StopHighlight();
        BringOverlayToFront();
        yield return new WaitForSeconds(AFTER_DODGE_DELAY);

        ShowHint(HINT_SWAP);
        BringToFront(btnSwapImage?.Transform);
        SetEnabled(btnSwapImage, true);
        Function.StopGame();
        Highlight(btnSwapImage);
        var oWeapons = CWeaponManager.Instance;
        Ask(STEP_SWAP);
        while (oWeapons.currentWeaponIndex == 1)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        Ask(string.Empty);

        SetEnabled(fade, false);
        SetTouches(btnSwapImage, false);
        Function.StartGame();
        StopHighlight();
        yield return new WaitForSeconds(AFTER_SWAP_DELAY);

        ShowHint(HINT_ATTACK_AGAIN);
        BringOverlayToFront();
        BringToFront(btnAttackImage?.Transform);
        SetEnabled(fade, true);
        Function.StopGame();
        Highlight(btnAttackImage);

        // The attack held from the first press does not count; a new one does.
        Ask(STEP_ATTACK_AGAIN);
        while (btnAttack.IsAttack)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        while (!btnAttack.IsAttack)
        {
            yield return WaitForEndOfFrame.Instance;
        }

        Ask(string.Empty);
        SetEnabled(fade, false);
        Function.StartGame();
        StopHighlight();
        SetLayer(btnRight, LAYER_UI);
        SetTouches(btnRight, true);
        SetLayer(btnLeft, LAYER_UI);
        SetTouches(btnLeft, true);
        SetTouches(btnSwapImage, true);
        SetTouches(btnAvoidImage, true);
        SetTouches(btnJumpImage, true);
        if (player != null)
        {
            player.bCanDashbyMove = true;
        }

        SetColliderEnabled(NAME_INTERACTION, true);
        Finish(nameof(AttackTutorial));
        ShowHint(HINT_DOOR);
    }

    private void Begin(string oLesson, string oHint)
    {
        CurrentLesson = oLesson;
        ShowHint(oHint);
    }

    private void Ask(string oStep) => CurrentStep = oStep;

    private void Finish(string oLesson)
    {
        FinishedLessons.Add(oLesson);
        CurrentLesson = string.Empty;
    }

    private void ShowHint(string oKey)
    {
        if (hintText == null)
        {
            return;
        }

        hintText.Value = oKey.Length == 0 ? string.Empty : ui.CLocalizeManager.Instance.GetStringForKey(oKey);
        BringToFront(hintText.Transform);
    }

    // The overlay in front, and the hint over it so it stays readable.
    private void BringOverlayToFront()
    {
        BringToFront(fade?.Transform);
        BringToFront(hintText?.Transform);
    }

    /// <summary>Brings <paramref name="oTransform"/> in front of every other child of the overlay's parent.</summary>
    private void BringToFront(Transform? oTransform)
    {
        oTransform?.SetSiblingIndex(canvasMaxIdx - 1);
    }

    // The highlight: the overlay and the control in front, the highlight moved onto the control and played, and the
    // control taking touches.
    private void Highlight(Image? oControl)
    {
        BringOverlayToFront();
        BringToFront(oControl?.Transform);
        StopHighlight();
        MoveHighlight(oControl);
        SetTouches(oControl, true);
    }

    private void MoveHighlight(Image? oControl)
    {
        if (emphasizeFX == null)
        {
            return;
        }

        if (oControl != null)
        {
            emphasizeFX.Transform.Position = oControl.Transform.Position;
        }

        BringToFront(emphasizeFX.Transform);
        emphasizeFX.Play();
    }

    /// <summary>Plays the highlight on <paramref name="oControl"/>, or where it is.</summary>
    private void PlayHighlight(Image? oControl) => MoveHighlight(oControl);

    private void StopHighlight() => emphasizeFX?.Stop();

    private static void SetTouches(Image? oImage, bool bOn)
    {
        if (oImage != null)
        {
            oImage.RaycastTarget = bOn;
        }
    }

    private static void SetLayer(Image? oImage, int nLayer)
    {
        if (oImage != null)
        {
            oImage.SceneObject.Layer = nLayer;
        }
    }

    private static void SetEnabled(Behaviour? oBehaviour, bool bEnabled)
    {
        if (oBehaviour != null)
        {
            oBehaviour.Enabled = bEnabled;
        }
    }

    private void SetColliderEnabled(string oChild, bool bEnabled)
    {
        var oCollider = Transform.Find(oChild)?.SceneObject.GetComponent<BoxCollider2D>();
        if (oCollider != null)
        {
            oCollider.Enabled = bEnabled;
        }
    }
}

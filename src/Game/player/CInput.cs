using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.UI;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;
using Gunlander.Game.scenes;
using Gunlander.Game.weapons;

namespace Gunlander.Game.player;

/// <summary>
/// The player's input: the keyboard axis and the two on-screen direction pads become <see cref="fMove"/> and
/// <see cref="fMobileMove"/>; Space (and the pad's jump) raises the jump pulse. The dash, fire and swap keys and pad
/// buttons press the same on-screen buttons, so the movement and the shooter see one set of flags; the attack
/// button's held flag is handed to the shooter each frame.
/// Runs in the per-frame step, before the movement's late step.
/// </summary>
public class CInput : CComponent
{
    // Names and parameters
    public const string AXIS_HORIZONTAL = "Horizontal";
    public const float KEY_DIRECTION_THRESHOLD = 0.5f;
    public const string BUTTON_JUMP = "Jump";
    public const string BUTTON_DASH = "Dash";
    public const string BUTTON_FIRE = "Fire1";
    public const string BUTTON_SWAP = "Swap";
    public const string BUTTON_INTERACT = "Interact";
    public const string NAME_ATTACK_BUTTON = "AttackButton";
    public const string NAME_JUMP_BUTTON = "JumpButton";
    public const string NAME_AVOID_BUTTON = "AvoidButton";
    public const string NAME_SWAP_BUTTON = "SwapButton";
    public const string NAME_BOSS_CUTSCENE = "BossCutscene";
    public const string NAME_REWARD_POPUP = "RewardSelectPopup";
    public const string PARAM_CHAPTER = "Chapter";
    public const string SCENE_LOBBY = "LobbyScene";
    public const string SCENE_TUTORIAL = "Tutorial";

    // Pad tints
    public static readonly Color PAD_HELD = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color PAD_RELEASED = Color.White;

    [NonSerializedField]
    public CAttackButton? AttackButton;

    [NonSerializedField]
    public CJumpButton? JumpButton;

    [NonSerializedField]
    public float fMove;

    [NonSerializedField]
    public float fMobileMove;

    /// <summary>
    /// Change of fMobileMove per second. With 0.02 s frames one step is 0.6, so a pad held from
    /// rest gives 0.6 and then 1, while a flip from -1 passes -0.4, 0.2 and 0.8 before it reaches
    /// 1.
    /// </summary>
    public float fSpeed = 30f;

    /// <summary>
    /// A layer mask built by LayerMask.GetMask, not a layer index; HitPad hands it to the overlap
    /// query as it is.
    /// </summary>
    [NonSerializedField]
    public int UILayer;

    [NonSerializedField]
    public SceneObject? bossCutScene;

    [NonSerializedField]
    public SceneObject? rewardSelectPopup;

    [NonSerializedField]
    public CAvoidButton? AvoidButton;

    /// <summary>
    /// Tag of the last UI collider found under a live touch, whether or not it was a direction pad;
    /// lifting the finger does not reset it.
    /// </summary>
    [NonSerializedField]
    public string? sNowKey;

    /// <summary>
    /// While false, CMovement stops walking and refuses to dash. Update recomputes it each frame
    /// only where both the cutscene and the reward popup were found; elsewhere the value set here
    /// or from outside stands.
    /// </summary>
    public bool bIsMoveable = true;

    private readonly Dictionary<int, PadHold> oDict = new(InputSnapshot.MaxTouchPoints);
    private Animator? bossCutSceneAnimator;
    private CSwapButton? swapButton;
    private CShooter? shooter;
    private bool bFireKeyHeld;

    /// <summary>How many touches hold a direction pad now.</summary>
    public int HeldPadCount => oDict.Count;

    protected override void Awake()
    {
        base.Awake();
        AttackButton = Function.FindComponent<CAttackButton>(NAME_ATTACK_BUTTON);
        JumpButton = Function.FindComponent<CJumpButton>(NAME_JUMP_BUTTON);
        AvoidButton = Function.FindComponent<CAvoidButton>(NAME_AVOID_BUTTON);
        swapButton = Function.FindComponent<CSwapButton>(NAME_SWAP_BUTTON);
        shooter = GetComponent<CShooter>();
        var oScene = SceneObject.Runtime.ActiveSceneName;
        // The cutscene and the popup are searched under the avoid button's parent, so without that
        // button both stay null and Update leaves bIsMoveable alone.
        if (oScene != SCENE_LOBBY && oScene != SCENE_TUTORIAL && AvoidButton != null && AvoidButton.Transform.Parent is { } uiParent)
        {
            bossCutScene = uiParent.Find(NAME_BOSS_CUTSCENE)?.SceneObject;
            rewardSelectPopup = uiParent.Find(NAME_REWARD_POPUP)?.SceneObject;
            bossCutSceneAnimator = bossCutScene?.GetComponent<Animator>();
        }

        UILayer = LayerMask.GetMask(KDefine.LAYER_UI);
        oDict.Clear();
    }

    /// <summary>Raises the jump pulse for this frame.</summary>
    public void Jump() => JumpButton?.Pulse();

    /// <summary>
    /// Any tag but the right pad's gives -1, so a caller must first make sure that the tag belongs
    /// to one of the two pads.
    /// </summary>
    public static float CalMoveDirection(string dirTag) => dirTag == KDefine.TAG_RIGHTDIRECTION ? 1f : -1f;

    protected override void Update()
    {
        fMove = Input.GetAxis(AXIS_HORIZONTAL);
        ReadKeyDirection();
        if (bossCutScene && rewardSelectPopup)
        {
            var nChapter = bossCutSceneAnimator != null ? bossCutSceneAnimator.GetInteger(PARAM_CHAPTER) : 0;
            bIsMoveable = nChapter == 0 && !rewardSelectPopup!.ActiveSelf;
        }

        ReadTouches();

        // Space is the jump button's default key; a rebinding moves it like any other.
        if (Input.GetButtonDown(BUTTON_JUMP))
        {
            Jump();
        }

        ReadButtons();
        if (shooter != null)
        {
            shooter.IsAttackHeld = AttackButton != null && AttackButton.IsAttack;
        }
    }

    // The keys and the pad's stick or cross count as the direction pads for whoever reads the last key (the
    // tutorial's walking lesson), so it can be passed without touching the screen. The raw axis, because the
    // lesson waits with game time stopped.
    private void ReadKeyDirection()
    {
        var fRaw = Input.GetAxisRaw(AXIS_HORIZONTAL);
        if (fRaw > KEY_DIRECTION_THRESHOLD)
        {
            sNowKey = KDefine.TAG_RIGHTDIRECTION;
        }
        else if (fRaw < -KEY_DIRECTION_THRESHOLD)
        {
            sNowKey = KDefine.TAG_LEFTDIRECTION;
        }
    }

    private void ReadTouches()
    {
        var dt = Time.DeltaTime;
        var nTouches = Input.TouchCount;
        var events = EventSystem.Current;
        for (var i = 0; i < nTouches; i++)
        {
            var touch = Input.GetTouch(i);
            var bLive = touch.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
            // All three tests must pass for a touch to count as on a pad; the collider query comes
            // last, so it runs only for live touches that are over the UI.
            if (bLive && events != null && events.IsPointerOverUI(touch.FingerId) && HitPad(touch.Position) is { } hit)
            {
                sNowKey = hit.Tag;
                if (hit.Tag == KDefine.TAG_RIGHTDIRECTION || hit.Tag == KDefine.TAG_LEFTDIRECTION)
                {
                    var image = hit.GetComponent<Image>();
                    if (image != null)
                    {
                        image.Color = PAD_HELD;
                    }

                    // The finger slid from one pad to the other without lifting: the pad it left
                    // gets its normal tint back before the entry is overwritten.
                    if (oDict.TryGetValue(i, out var held) && held.Tag != hit.Tag && held.Image != null)
                    {
                        held.Image.Color = PAD_RELEASED;
                    }

                    oDict[i] = new PadHold(hit.Tag, image);
                    // Each held touch takes its own step, so fingers on both pads work against
                    // each other: from 0 with a step of 0.6, right gives 0.6 and left then brings
                    // it back to 0.
                    fMobileMove = MoveTowards(fMobileMove, CalMoveDirection(hit.Tag), fSpeed * dt);
                }

                continue;
            }

            // Reached when the touch has ended or is no longer over a UI collider; an entry exists
            // only if it was holding a pad.
            if (oDict.TryGetValue(i, out var released))
            {
                if (released.Image != null)
                {
                    released.Image.Color = PAD_RELEASED;
                }

                oDict.Remove(i);
            }
        }

        // With no touches the loop above does not run, so remaining holds are dropped here;
        // otherwise the count would stay above zero and fMobileMove would not ease back.
        if (nTouches == 0)
        {
            oDict.Clear();
        }

        if (oDict.Count == 0)
        {
            fMobileMove = MoveTowards(fMobileMove, 0f, fSpeed * dt);
        }
    }

    // The pads are colliders on the "UI" layer; a touch finds the one lying under it through the UI camera.
    private Collider2D? HitPad(Vector2 screen)
    {
        var camera = CSceneManager.UICamera;
        if (camera == null)
        {
            return null;
        }

        var world = camera.ScreenToWorldPoint(new Vector3(screen, 0f));
        return Physics2D.OverlapPoint(new Vector2(world.X, world.Y), UILayer);
    }

    private void ReadButtons()
    {
        if (Input.GetButtonDown(BUTTON_DASH))
        {
            AvoidButton?.Pulse();
        }

        // Followed by its held state, not its edges: a popup that holds the game's input back lets the key go.
        var bFire = Input.GetButton(BUTTON_FIRE);
        if (bFire && !bFireKeyHeld)
        {
            AttackButton?.Press();
        }
        else if (!bFire && bFireKeyHeld)
        {
            AttackButton?.Release();
        }

        bFireKeyHeld = bFire;

        if (Input.GetButtonDown(BUTTON_SWAP))
        {
            swapButton?.Swap();
        }

        // The interact key works the attack button only while it shows the interact picture.
        if (Input.System.HasButton(BUTTON_INTERACT) && Input.GetButtonDown(BUTTON_INTERACT) && AttackButton != null && AttackButton.IsInteractImage())
        {
            AttackButton.Press();
        }
    }

    /// <summary>
    /// Lands exactly on the target once it is within one step, so fMobileMove reaches a true 0,
    /// which CMovement compares against to detect idling.
    /// </summary>
    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    private readonly record struct PadHold(string Tag, Image? Image);
}

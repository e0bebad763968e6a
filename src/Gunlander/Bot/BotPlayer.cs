using System.Numerics;
using Gunlander.Engine;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Platform;
using Gunlander.Engine.UI;
using Gunlander.Game.economy;
using Gunlander.Game.enemies;
using Gunlander.Game.player;
using Gunlander.Game.scenes;
using Gunlander.Game.ui;
using Gunlander.Game.world;

namespace Gunlander.Bot;

/// <summary>
/// The built-in player for soak runs and the watchable demo. Each frame it looks at what is on screen (the player,
/// enemies, enemy shots, pickups, the ground, the portal and the open popups) and decides the keys and the finger it
/// holds next frame, through <see cref="BotInputSource"/>: it never calls into the game's logic, so a recording of
/// its input replays without it. It walks toward the nearest enemy, the portal, a pickup or the next spawn zone,
/// jumps over gaps, walls and live floors, dashes through shots, fires only at an enemy level with its muzzle (the
/// magazine is small), takes the first reward and, after a
/// death, continues through the revive ad when offered (the ad's countdown pays out on its own) or goes back.
/// </summary>
internal sealed class BotPlayer : Behaviour
{
    /// <summary>The bot's object name; it survives scene loads.</summary>
    public const string ObjectName = "Bot";

    private const string PathRewardSlot = "RewardSelectPopup/ItemSlots/Slot0";
    private const float FireRange = 7f;
    private const float KeepDistance = 4.5f;
    private const float LevelTolerance = 0.9f;
    private const float MinDistance = 1.6f;
    private const float JumpReach = 5f;
    private const int ClimbScan = 24;
    // How far above its feet a double jump reliably lands it; higher places are reached by a step between.
    private const float ClimbReach = 4.3f;
    private const float BackOffDistance = 3f;
    private const float ShotDangerRadius = 1.8f;
    private const float ItemRadius = 6f;
    private const int DashCooldownFrames = 45;
    private const int StuckFrames = 40;
    private const int TapHoldFrames = 3;
    private const int TapGapFrames = 30;
    private const int PopupScanEveryFrames = 10;

    private readonly Collider2D[] hits = new Collider2D[64];
    private readonly BotBossTactics bossTactics = new();
    private BotInputSource? source;
    private int groundMask;
    private int wallMask;
    private int enemyMask;
    private int shotMask;
    private int itemMask;
    private Transform? player;
    private CMovement? movement;
    private CPlayerHealth? health;
    private long frame;
    private long lastJump;
    private float lastY;
    private int jumpsInAir;
    private long lastDash = -DashCooldownFrames;
    private float lastX;
    private int stuck;
    private int reverseFrames;
    private float reverseDir;
    private int tapFrames;
    private long nextTap;
    private bool popupOpen;
    private bool backOff;
    private bool climbing;
    private float climbY;
    private float climbDir;

    /// <summary>Puts the bot into the running game: its object (kept across scenes) and its input over the host's.</summary>
    public static BotPlayer Attach(Runtime runtime)
    {
        var obj = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(obj);
        var bot = obj.AddComponent<BotPlayer>();
        var input = runtime.GetSystem<InputSystem>();
        if (input != null)
        {
            bot.source = new BotInputSource(input.Source);
            input.SetSource(bot.source);
        }

        return bot;
    }

    protected override void Awake()
    {
        groundMask = LayerMask.GetMask("Ground", "Platform", "Wall");
        wallMask = LayerMask.GetMask("Ground", "Wall");
        enemyMask = LayerMask.GetMask("Enemy");
        shotMask = LayerMask.GetMask("EnemyBullet", "CollisionBullet", "DestroyMissile");
        itemMask = LayerMask.GetMask("Item", "HomingItem");
    }

    protected override void Update()
    {
        if (source == null)
        {
            return;
        }

        frame++;
        source.ReleaseKeys();
        if (UsePopups())
        {
            return;
        }

        source.Touch = null;
        if (!FindPlayer() || health!.IsDead || movement!.isEnterPortal)
        {
            return;
        }

        Play();
    }

    /// <summary>Handles the reward choice and the game-over popup; true while one of them (or an ad) is up.</summary>
    private bool UsePopups()
    {
        if (tapFrames > 0)
        {
            tapFrames--;
            if (tapFrames == 0)
            {
                source!.Touch = null;
            }

            return true;
        }

        if (AdNetwork.Current.IsShowing)
        {
            return true;
        }

        if (frame % PopupScanEveryFrames == 0 || popupOpen)
        {
            popupOpen = false;
            var reward = Runtime.Current.FindObjectOfType<CRewardSelectPopup>();
            if (reward != null)
            {
                popupOpen = true;
                var slot = reward.Transform.Parent?.Find(PathRewardSlot);
                TapButton(slot?.SceneObject);
                return true;
            }

            var gameOver = Runtime.Current.FindObjectOfType<CGameOverPopup>();
            if (gameOver != null)
            {
                popupOpen = true;
                var ad = gameOver.adBtn.Length > 0 ? gameOver.adBtn[CGameOverPopup.AD_BUTTON_AVAILABLE] : null;
                TapButton(ad != null && ad.ActiveInHierarchy ? ad : gameOver.lobbyReturnBtn);
                return true;
            }
        }

        return false;
    }

    /// <summary>Puts the finger on the button's middle for a few frames, then lifts it (a click), now and then.</summary>
    private void TapButton(SceneObject? button)
    {
        if (button == null || !button.ActiveInHierarchy || frame < nextTap)
        {
            return;
        }

        var rect = button.GetComponent<RectTransform>();
        var press = button.GetComponent<Button>();
        if (rect == null || press == null || !press.IsInteractable())
        {
            return;
        }

        var r = rect.GetScreenRect();
        source!.Touch = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        tapFrames = TapHoldFrames;
        nextTap = frame + TapGapFrames;
    }

    private bool FindPlayer()
    {
        if (player == null || !player.SceneObject.IsAlive)
        {
            var obj = SceneObject.Find(ChapterScene.NAME_PLAYER);
            player = obj?.Transform;
            movement = obj?.GetComponent<CMovement>();
            health = obj?.GetComponent<CPlayerHealth>();
        }

        return player != null && movement != null && health != null && player.SceneObject.ActiveInHierarchy;
    }

    private void Play()
    {
        if (bossTactics.TryDrive(source!, player!, movement!, frame))
        {
            return;
        }

        var p3 = player!.Position;
        var p = new Vector2(p3.X, p3.Y);
        var body = p + new Vector2(0f, 0.7f);

        var enemy = NearestEnemy(body, out var enemyAt);
        float targetX;
        float targetY;
        var fight = false;
        if (enemy)
        {
            targetX = enemyAt.X;
            targetY = enemyAt.Y;
            fight = true;
        }
        else if (PortalAt(out var portalAt))
        {
            targetX = portalAt.X;
            targetY = portalAt.Y;
        }
        else if (NearestItem(body, out var itemAt))
        {
            targetX = itemAt.X;
            targetY = itemAt.Y;
        }
        else
        {
            NextZone(p, out targetX, out targetY);
        }

        var dx = targetX - p.X;
        var dy = targetY - p.Y;
        var dir = 0f;
        var hop = false;
        // Steps in a fight on the level (backing off, turning round) stay on the ground.
        var steady = false;
        if (fight)
        {
            var from = p + new Vector2(0f, 0.6f);
            var cover = Physics2D.Raycast(from, new Vector2(MathF.Sign(dx), 0f), MathF.Abs(dx), wallMask);
            if (MathF.Abs(dy) < LevelTolerance && cover)
            {
                // Behind cover the shots stop in it: go over it.
                backOff = false;
                dir = MathF.Sign(dx);
            }
            else if (MathF.Abs(dy) < LevelTolerance)
            {
                // Too close the shot starts past it: back off first, then turn round to it.
                if (MathF.Abs(dx) < MinDistance)
                {
                    backOff = true;
                }
                else if (MathF.Abs(dx) > BackOffDistance)
                {
                    backOff = false;
                }

                var behind = -MathF.Sign(dx);
                var blocked = HazardAt(p.X + (behind * 1.5f), p.Y)
                    || Physics2D.Raycast(p + new Vector2(0f, 0.4f), new Vector2(behind, 0f), 1.2f, wallMask);
                if (backOff && !blocked)
                {
                    dir = behind;
                    steady = true;
                }
                else if (backOff)
                {
                    // Nowhere safe to back off to: over it, and shoot from its other side.
                    dir = MathF.Sign(dx);
                    hop = true;
                }
                else if (MathF.Abs(dx) > KeepDistance)
                {
                    dir = MathF.Sign(dx);
                }
                else if (movement!.bIsFacingRight != dx > 0f)
                {
                    // Turn to face it: one step its way.
                    dir = MathF.Sign(dx);
                    steady = true;
                }
            }
            else if (dy < 0f)
            {
                // Below: the gun shoots level, so step off toward it.
                dir = MathF.Abs(dx) > 0.3f ? MathF.Sign(dx) : (movement!.bIsFacingRight ? 1f : -1f);
            }
            else if (MathF.Abs(dx) > 1.5f)
            {
                dir = MathF.Sign(dx);
            }
        }
        else if (MathF.Abs(dx) > 0.25f)
        {
            dir = MathF.Sign(dx);
        }

        var grounded = movement!.isGrounded;
        var jump = false;
        var climb = !(fight && MathF.Abs(dy) < LevelTolerance) && Climb(p, targetX, targetY, grounded, ref dir, ref jump);
        dir = Unstick(p, dir);
        if (climb)
        {
        }
        else if (dir != 0f && !steady)
        {
            var wall = Physics2D.Raycast(p + new Vector2(0f, 0.4f), new Vector2(dir, 0f), 1.6f, wallMask);
            var ground = Physics2D.Raycast(p + new Vector2(dir * 1.1f, 0.3f), new Vector2(0f, -1f), 5f, groundMask);
            jump = wall || !ground || HazardAt(p.X + (dir * 1.1f), p.Y) || HazardAt(p.X + (dir * 1.8f), p.Y);
        }

        if (!climb && dy > 1.5f && MathF.Abs(dx) < 5f)
        {
            jump = true;
        }

        if (stuck > StuckFrames / 2 || hop)
        {
            jump = true;
        }

        Press(KeyCode.RightArrow, dir > 0f);
        Press(KeyCode.LeftArrow, dir < 0f);
        Jump(jump, grounded, p.Y);

        if (frame - lastDash >= DashCooldownFrames && ShotIncoming(body))
        {
            lastDash = frame;
            Press(KeyCode.LeftShift, true);
        }

        // The magazine is small and the gun only finds targets level with it: fire only at one it can hit.
        var ahead = fight && InLineOfFire(p);
        Press(KeyCode.J, ahead);
    }

    private void Jump(bool want, bool grounded, float y)
    {
        var rising = y - lastY > 0.01f;
        lastY = y;

        // One-frame presses: from the ground, or a second one near the top of the first.
        if (!want || frame - lastJump < 8)
        {
            return;
        }

        if (grounded || (jumpsInAir < 2 && frame - lastJump > 14 && !rising))
        {
            jumpsInAir = grounded ? 1 : jumpsInAir + 1;
            lastJump = frame;
            Press(KeyCode.Space, true);
        }
    }

    /// <summary>
    /// Picks the standing place above that leads toward a target higher up, walks to just past its end and jumps
    /// onto it from there: platforms are solid from below, so a jump from under one only bumps the head.
    /// </summary>
    private bool Climb(Vector2 p, float tx, float ty, bool grounded, ref float dir, ref bool jump)
    {
        if (!grounded && climbing)
        {
            // Once above the surface, stop pushing on: running on carries it past the far end.
            var above = p.Y > climbY + 0.3f;
            dir = above ? (MathF.Abs(tx - p.X) > 0.5f ? MathF.Sign(tx - p.X) : 0f) : climbDir;
            jump = p.Y < climbY + 0.4f;
            return true;
        }

        climbing = false;
        if (ty - p.Y < 1.2f || !grounded)
        {
            return false;
        }

        var bestScore = float.MaxValue;
        var cx = 0f;
        var cy = 0f;
        for (var k = -ClimbScan; k <= ClimbScan; k++)
        {
            var x = p.X + (k * 0.5f);
            if (!Surface(x, p.Y, out var hy) || hy - p.Y > ClimbReach)
            {
                continue;
            }

            var score = (MathF.Abs(MathF.Min(hy, ty) - ty) * 3f) + (MathF.Abs(x - tx) * 0.3f) + (MathF.Abs(x - p.X) * 0.2f);
            if (score < bestScore)
            {
                bestScore = score;
                cx = x;
                cy = hy;
            }
        }

        if (bestScore == float.MaxValue)
        {
            return false;
        }

        // Go from the chosen spot to the end of its surface on the near side; the jump starts just beyond it.
        var side = p.X > cx ? 1f : -1f;
        var takeoff = 0f;
        var found = false;
        for (var s = 0; s < 2 && !found; s++)
        {
            var ex = cx;
            while (MathF.Abs(ex - cx) < 16f && Surface(ex + (side * 0.25f), p.Y, out var ey) && MathF.Abs(ey - cy) < 0.2f)
            {
                ex += side * 0.25f;
            }

            takeoff = ex + (side * 0.9f);
            var room = cy - p.Y + 1.6f;
            found = !Physics2D.Raycast(new Vector2(takeoff, p.Y + 0.5f), new Vector2(0f, 1f), room, groundMask) && !HazardAt(takeoff, p.Y);
            if (!found)
            {
                side = -side;
            }
        }

        if (!found)
        {
            return false;
        }

        if (MathF.Abs(p.X - takeoff) > 0.3f)
        {
            dir = MathF.Sign(takeoff - p.X);
            return true;
        }

        climbing = true;
        climbY = cy;
        climbDir = -side;
        dir = climbDir;
        jump = true;
        return true;
    }

    /// <summary>Whether there is a surface to stand on in column x, between a little and a double jump above y.</summary>
    private bool Surface(float x, float y, out float top)
    {
        top = 0f;
        var start = new Vector2(x, y + JumpReach);
        if (Physics2D.OverlapPoint(start, groundMask) != null)
        {
            return false;
        }

        var hit = Physics2D.Raycast(start, new Vector2(0f, -1f), JumpReach - 0.8f, groundMask);
        if (!hit)
        {
            return false;
        }

        top = hit.Point.Y;
        return Physics2D.OverlapPoint(new Vector2(x, top + 1.2f), groundMask) == null;
    }

    /// <summary>
    /// Whether a living enemy stands in the band the gun finds targets in (level with the muzzle, ahead of it) with
    /// no wall between them.
    /// </summary>
    private bool InLineOfFire(Vector2 p)
    {
        var gun = Gunlander.Game.weapons.CWeaponManager.Instance.GetCurrentWeapon();
        var muzzle = gun != null && gun ? gun.Transform.Position : new Vector3(p.X, p.Y + 0.6f, 0f);
        var side = movement!.bIsFacingRight ? 1f : -1f;
        // In the air the muzzle sweeps up and down: a narrower band, or most of the magazine goes over their heads.
        var band = movement.isGrounded ? 1.4f : 0.8f;
        var n = Physics2D.OverlapBoxNonAlloc(new Vector2(muzzle.X + (side * FireRange / 2f), muzzle.Y), new Vector2(FireRange, band), 0f, hits, enemyMask);
        for (var i = 0; i < n; i++)
        {
            var enemy = hits[i].SceneObject.GetComponent<CBaseEnemyController>();
            if (enemy == null || enemy.IsDead)
            {
                continue;
            }

            // One pressed up against the muzzle is missed: the shot starts past it.
            var ex = hits[i].Transform.Position.X;
            var reach = (ex - muzzle.X) * side;
            if (reach > 0.5f && !Physics2D.Raycast(new Vector2(muzzle.X, muzzle.Y), new Vector2(side, 0f), reach, wallMask))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether the floor found below (x, y) has a live strip or another trap lying on it.</summary>
    private bool HazardAt(float x, float y)
    {
        var floor = Physics2D.Raycast(new Vector2(x, y + 0.3f), new Vector2(0f, -1f), 6f, groundMask);
        if (!floor)
        {
            return false;
        }

        var n = Physics2D.OverlapBoxNonAlloc(new Vector2(x, floor.Point.Y + 0.25f), new Vector2(0.8f, 0.6f), 0f, hits, Physics2D.AllLayers);
        for (var i = 0; i < n; i++)
        {
            if (hits[i].GetComponent<CTrap>() != null)
            {
                return true;
            }
        }

        return false;
    }

    private float Unstick(Vector2 p, float dir)
    {
        if (reverseFrames > 0)
        {
            reverseFrames--;
            return reverseDir;
        }

        if (dir != 0f && MathF.Abs(p.X - lastX) < 0.01f)
        {
            stuck++;
        }
        else
        {
            stuck = 0;
        }

        lastX = p.X;
        if (stuck > StuckFrames * 4)
        {
            stuck = 0;
            reverseFrames = 60;
            reverseDir = -dir;
            return reverseDir;
        }

        return dir;
    }

    private void Press(KeyCode key, bool down) => source!.SetKey(key, down);

    private bool NearestEnemy(Vector2 body, out Vector2 at)
    {
        at = default;
        var n = Physics2D.OverlapBoxNonAlloc(body, new Vector2(30f, 14f), 0f, hits, enemyMask);
        var best = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var enemy = hits[i].SceneObject.GetComponent<CBaseEnemyController>();
            if (enemy == null || enemy.IsDead || !enemy.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var e = enemy.Transform.Position;
            var d = Vector2.DistanceSquared(body, new Vector2(e.X, e.Y));
            if (d < best)
            {
                best = d;
                at = new Vector2(e.X, e.Y);
            }
        }

        return best < float.MaxValue;
    }

    private bool ShotIncoming(Vector2 body) => Physics2D.OverlapCircleNonAlloc(body, ShotDangerRadius, hits, shotMask) > 0;

    private bool NearestItem(Vector2 body, out Vector2 at)
    {
        at = default;
        var n = Physics2D.OverlapCircleNonAlloc(body, ItemRadius, hits, itemMask);
        var best = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var t = hits[i].Transform.Position;
            var d = Vector2.DistanceSquared(body, new Vector2(t.X, t.Y));
            if (d < best)
            {
                best = d;
                at = new Vector2(t.X, t.Y);
            }
        }

        return best < float.MaxValue;
    }

    private bool PortalAt(out Vector2 at)
    {
        at = default;
        var stage = CStageManager.Instance.CurrentStage;
        if (stage == null || !stage || !stage.bIsStageEnd)
        {
            return false;
        }

        at = stage.nextDungeonPos;
        return true;
    }

    /// <summary>The bottom middle of the nearest spawn zone still to be fought, else the stage's exit.</summary>
    private void NextZone(Vector2 p, out float x, out float y)
    {
        var stage = CStageManager.Instance.CurrentStage;
        x = p.X;
        y = p.Y;
        if (stage == null || !stage)
        {
            return;
        }

        var best = float.MaxValue;
        for (var i = 0; i < stage.enemySpawn.Length; i++)
        {
            var zone = stage.enemySpawn[i];
            if (!zone || !zone.SceneObject.ActiveSelf)
            {
                continue;
            }

            var box = zone.GetComponent<BoxCollider2D>();
            var c = zone.Transform.Position;
            // Its floor rather than its middle: walking in along the ground sets it off.
            var centre = new Vector2(c.X, c.Y) + (box?.Offset ?? Vector2.Zero) - new Vector2(0f, ((box?.Size.Y ?? 0f) / 2f) - 0.5f);
            var d = MathF.Abs(centre.X - p.X);
            if (d < best)
            {
                best = d;
                x = centre.X;
                y = centre.Y;
            }
        }

        if (best == float.MaxValue)
        {
            x = stage.nextDungeonPos.X;
            y = stage.nextDungeonPos.Y;
        }
    }
}

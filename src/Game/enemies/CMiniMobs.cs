using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.enemies;

/// <summary>
/// The chapter-three boss's squad of mini-mobs. A run flies the group to station 0, fires a volley, waits
/// <see cref="fAttackDelay"/>, flies to station 1, fires, and so on until <see cref="nShotCount"/> volleys are out;
/// then it flies home, reports "PatternEnd" 1 to its parent (the boss) and hides. Moves are at most 0.15 units a
/// frame, at the end of the frame. Mobs shot down during a run come back when the group is next shown.
/// </summary>
/// <remarks>
/// The home is the group's world position when its creation step runs. The squad's template is stored inactive, so
/// that step runs at its first activation (the boss's first squad pattern), when the boss has been placed in its
/// arena and the squad sits at the boss's "CreateStartPos" point: the home never depends on spawn order.
/// </remarks>
public class CMiniMobs : CComponent
{
    public const float DEFAULT_ATTACK_DELAY = 2f;
    public const int DEFAULT_SHOT_COUNT = 5;
    public const float MOVE_STEP = 0.15f;
    public const string MESSAGE_PATTERN_END = "PatternEnd";
    public const int PATTERN_NUMBER = 1;

    public float fAttackDelay;

    /// <summary>The two stations the group flies between; given by the boss before each run.</summary>
    public Vector3[] movePivot = new Vector3[2];

    /// <summary>The group's home.</summary>
    public Vector3 startPos;

    public int nShotCount;
    public int nCurrentPivot;
    public List<CMiniMob> miniMobList = new();

    private int nShotCnt;
    private bool bIsMoving;
    private bool bIsWaiting;
    private Vector3 stTarget;
    private float fDelayLeft;

    /// <summary>Volleys fired in the current run.</summary>
    public int ShotCount => nShotCnt;

    /// <summary>The group is flying towards a point (false while it waits between volleys or is idle).</summary>
    public bool IsMoving => bIsMoving;

    /// <summary>Where the group flies now (meaningful while <see cref="IsMoving"/>).</summary>
    public Vector3 MoveTarget => stTarget;

    public void SettingMovePosition(Vector3 first, Vector3 second)
    {
        movePivot[0] = first;
        movePivot[1] = second;
    }

    public void MovePosition(Vector3 target)
    {
        stTarget = target;
        bIsMoving = true;
        bIsWaiting = false;
    }

    /// <summary>One volley from every active mob, then the wait before the next station; once all are fired, home.</summary>
    public void Attack()
    {
        if (nShotCnt >= nShotCount)
        {
            MovePosition(startPos);
            return;
        }

        for (var i = 0; i < miniMobList.Count; i++)
        {
            var oMob = miniMobList[i];
            if (oMob != null && oMob.SceneObject.ActiveInHierarchy)
            {
                oMob.Attack();
            }
        }

        nShotCnt++;
        fDelayLeft = fAttackDelay;
        bIsWaiting = true;
    }

    public void ChildActiveFalse()
    {
        for (var i = 0; i < miniMobList.Count; i++)
        {
            var oMob = miniMobList[i];
            if (oMob != null && oMob.SceneObject.ActiveSelf)
            {
                oMob.SceneObject.SetActive(false);
            }
        }
    }

    protected override void Awake()
    {
        base.Awake();
        startPos = Transform.Position;
        if (movePivot.Length < 2)
        {
            movePivot = new Vector3[2];
        }

        if (fAttackDelay <= 0f)
        {
            fAttackDelay = DEFAULT_ATTACK_DELAY;
        }

        if (nShotCount == 0)
        {
            nShotCount = DEFAULT_SHOT_COUNT;
        }
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < miniMobList.Count; i++)
        {
            if (miniMobList[i] != null)
            {
                miniMobList[i].SceneObject.SetActive(true);
            }
        }
    }

    protected override void OnDisable()
    {
        nCurrentPivot = 0;
        nShotCnt = 0;
        bIsMoving = false;
        bIsWaiting = false;
    }

    protected override void LateUpdate()
    {
        if (bIsWaiting)
        {
            fDelayLeft -= Time.DeltaTime;
            if (fDelayLeft > 0f)
            {
                return;
            }

            bIsWaiting = false;
            nCurrentPivot = 1 - nCurrentPivot;
            MovePosition(nShotCnt < nShotCount ? movePivot[nCurrentPivot] : startPos);
            return;
        }

        if (!bIsMoving)
        {
            return;
        }

        var stPosition = Transform.Position;
        if (stPosition != stTarget)
        {
            Transform.Position = MoveTowards(stPosition, stTarget, MOVE_STEP);
            return;
        }

        bIsMoving = false;
        if (stTarget == startPos)
        {
            Arrive();
        }
        else
        {
            Attack();
        }
    }

    private void Arrive()
    {
        var oParent = Transform.Parent;
        oParent?.SceneObject.SendMessage(MESSAGE_PATTERN_END, PATTERN_NUMBER);
        SceneObject.SetActive(false);
        ChildActiveFalse();
        nShotCnt = 0;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float fMaxStep)
    {
        var stDelta = to - from;
        var fDistance = stDelta.Length();
        return fDistance <= fMaxStep || fDistance == 0f ? to : from + (stDelta / fDistance * fMaxStep);
    }
}

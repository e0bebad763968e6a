using System.Collections;
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Routines;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// The spawner of drifting platform groups on "PlatFromGroups" of the chapter-three boss stage. Once started it
/// sends a group ("Prefabs/Stage/PlatformGroup", reused from its stack) every <see cref="fCreateTime"/> seconds and
/// takes finished groups back; the boss asks it for platforms near a point to aim at.
/// </summary>
public class CScrollingPlatformGroups : CComponent
{
    public const string PREFAB_PLATFORM_GROUP = "Prefabs/Stage/PlatformGroup";
    public const string LAYER_VIRTUAL_WALL = "VirtualWall";
    public const float DEFAULT_CREATE_TIME = 3f;

    /// <summary>Distance the groups travel per spawn interval: their speed is this over the interval.</summary>
    public const float TRAVEL_PER_INTERVAL = 2f;

    public const float TARGET_WINDOW = 6f;
    public const float TARGETS_WINDOW = 14f;
    public static readonly Vector3 NOT_FOUND = new(-10000f, -10000f, 0f);
    public static readonly Vector3 TARGET_OFFSET = new(2.5f, 0f, 0f);

    [NonSerializedField]
    public Stack<SceneObject> platformGroups = new();

    [NonSerializedField]
    public List<SceneObject> groupList = new();

    public float fCreateTime;

    [NonSerializedField]
    public List<Transform> transfList = new();

    private WaitForSeconds? createWait;

    protected override void Start()
    {
        if (fCreateTime <= 0f)
        {
            fCreateTime = DEFAULT_CREATE_TIME;
        }

        platformGroups.Clear();
        groupList.Clear();
        transfList.Clear();
        Physics2D.IgnoreLayerCollision(LayerMask.NameToLayer(LAYER_VIRTUAL_WALL), LayerMask.NameToLayer(KDefine.LAYER_PLATFORM));
    }

    /// <summary>Starts the spawn and the recycle routines, both repeating every <see cref="fCreateTime"/> seconds.</summary>
    public void PlatformGroupMoveStart()
    {
        if (fCreateTime <= 0f)
        {
            fCreateTime = DEFAULT_CREATE_TIME;
        }

        StartRoutine(SpawnGroups());
        StartRoutine(RecycleGroups());
    }

    /// <summary>Sets the spawn interval and every group's speed to match it.</summary>
    public void SetCreateSpeed(float speed)
    {
        fCreateTime = speed;
        createWait = null;
        for (var i = 0; i < groupList.Count; i++)
        {
            var oGroup = groupList[i].GetComponent<CScrollingPlatformGroup>();
            if (oGroup != null)
            {
                oGroup.fSpeed = TRAVEL_PER_INTERVAL / speed;
            }
        }
    }

    /// <summary>Deactivates a group if needed and puts it on the stack of spares.</summary>
    public void PushPlatform(SceneObject platform)
    {
        if (platform.ActiveSelf)
        {
            platform.SetActive(false);
        }

        platformGroups.Push(platform);
    }

    /// <summary>A shown platform of the first group within 6 units left of the pivot, plus (2.5, 0, 0); far away when there is none.</summary>
    public Vector3 FindTargetPlatFormGroups(Vector3 pivotPoint)
    {
        var oTarget = FindTargetPlatFormGroupsTransform(pivotPoint);
        return oTarget == null ? NOT_FOUND : oTarget.Position + TARGET_OFFSET;
    }

    /// <summary>A shown platform of the first group within 6 units left of the pivot; none when there is none.</summary>
    public Transform? FindTargetPlatFormGroupsTransform(Vector3 pivotPoint)
    {
        for (var i = 0; i < groupList.Count; i++)
        {
            var oGroup = Candidate(groupList[i], pivotPoint, TARGET_WINDOW);
            if (oGroup != null)
            {
                return oGroup.GetPlatformTransform();
            }
        }

        return null;
    }

    /// <summary>One shown platform per group within 14 units left of the pivot, shuffled; none when there is none. The list is reused.</summary>
    public List<Transform>? FindTargetPlatFormGroupsTransforms(Vector3 pivotPoint)
    {
        transfList.Clear();
        for (var i = 0; i < groupList.Count; i++)
        {
            var oGroup = Candidate(groupList[i], pivotPoint, TARGETS_WINDOW);
            if (oGroup?.GetPlatformTransform() is { } oPlatform)
            {
                transfList.Add(oPlatform);
            }
        }

        return transfList.Count == 0 ? null : Function.ShuffleArray(transfList);
    }

    private static CScrollingPlatformGroup? Candidate(SceneObject oObject, Vector3 pivotPoint, float fWindow)
    {
        if (!oObject.ActiveSelf)
        {
            return null;
        }

        var oGroup = oObject.GetComponent<CScrollingPlatformGroup>();
        if (oGroup == null || !oGroup.PlatformActiveChk())
        {
            return null;
        }

        var x = oObject.Transform.Position.X;
        return x >= pivotPoint.X - fWindow && x <= pivotPoint.X ? oGroup : null;
    }

    private WaitForSeconds CreateWait() => createWait ??= new WaitForSeconds(fCreateTime);

    private IEnumerator SpawnGroups()
    {
        while (true)
        {
            SceneObject? oGroup;
            if (platformGroups.Count == 0)
            {
                oGroup = Function.CreateCopiedGameObject("PlatformGroup", PREFAB_PLATFORM_GROUP, SceneObject);
                if (oGroup != null)
                {
                    PushPlatform(oGroup);
                }
            }
            else
            {
                oGroup = platformGroups.Pop();
            }

            if (oGroup != null)
            {
                if (!oGroup.ActiveSelf)
                {
                    oGroup.SetActive(true);
                }

                if (!groupList.Contains(oGroup))
                {
                    groupList.Add(oGroup);
                }

                var oMover = oGroup.GetComponent<CScrollingPlatformGroup>();
                if (oMover != null)
                {
                    oMover.fSpeed = TRAVEL_PER_INTERVAL / fCreateTime;
                }
            }

            yield return CreateWait();
        }
    }

    private IEnumerator RecycleGroups()
    {
        while (true)
        {
            for (var i = 0; i < groupList.Count; i++)
            {
                if (!groupList[i].ActiveSelf)
                {
                    PushPlatform(groupList[i]);
                }
            }

            yield return CreateWait();
        }
    }
}

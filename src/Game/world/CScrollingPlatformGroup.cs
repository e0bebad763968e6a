using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// A group of up to three platforms drifting right across the chapter-three boss arena. Each activation puts it back
/// at <see cref="startPoint"/> and shows each platform with a 33 % chance; past <see cref="resetPoint"/>.x it goes
/// back and deactivates, ready for its spawner to send it again.
/// </summary>
public class CScrollingPlatformGroup : CComponent
{
    public const int MAX_PLATFORMS = 3;
    public const int SHOW_PERCENT = 33;
    public static readonly Vector3 DEFAULT_RESET_POINT = new(4f, 2.5f, 0f);
    public static readonly Vector3 DEFAULT_START_POINT = new(-28.58f, -4.2f, 0f);

    public SceneObject[] platforms = [];

    [NonSerializedField]
    public List<int> activeList = new(MAX_PLATFORMS);

    public Vector3 resetPoint;
    public Vector3 startPoint;
    public Transform? myTransform;
    public float fSpeed;

    protected override void OnEnable()
    {
        activeList.Clear();
        if (platforms.Length == 0)
        {
            var nCount = Math.Min(MAX_PLATFORMS, Transform.ChildCount);
            platforms = new SceneObject[nCount];
            for (var i = 0; i < nCount; i++)
            {
                platforms[i] = Transform.GetChild(i).SceneObject;
            }
        }

        if (resetPoint == Vector3.Zero)
        {
            resetPoint = DEFAULT_RESET_POINT;
        }

        if (startPoint == Vector3.Zero)
        {
            startPoint = DEFAULT_START_POINT;
        }

        myTransform ??= Transform;
        if (fSpeed <= 0f)
        {
            fSpeed = 1f;
        }

        myTransform.Position = startPoint;
        PlatformActive();
    }

    protected override void Update()
    {
        var oTransform = myTransform ?? Transform;
        if (oTransform.Position.X > resetPoint.X)
        {
            oTransform.Position = startPoint;
            SceneObject.SetActive(false);
            return;
        }

        oTransform.Position += new Vector3(fSpeed * Time.DeltaTime, 0f, 0f);
    }

    /// <summary>Shows each platform with a 33 % chance (an integer from 1 to 100 at most 33), hides it otherwise.</summary>
    public void PlatformActive()
    {
        for (var i = 0; i < platforms.Length; i++)
        {
            platforms[i].SetActive(Function.IsProbability(SHOW_PERCENT, 1, 101));
        }
    }

    /// <summary>True when at least one platform is shown.</summary>
    public bool PlatformActiveChk()
    {
        for (var i = 0; i < platforms.Length; i++)
        {
            if (platforms[i].ActiveSelf)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>One of the shown platforms, drawn uniformly; test <see cref="PlatformActiveChk"/> first (none when nothing is shown).</summary>
    public Transform? GetPlatformTransform()
    {
        activeList.Clear();
        for (var i = 0; i < platforms.Length; i++)
        {
            if (platforms[i].ActiveSelf)
            {
                activeList.Add(i);
            }
        }

        return activeList.Count == 0 ? null : platforms[activeList[GameRandom.Range(0, activeList.Count)]].Transform;
    }
}

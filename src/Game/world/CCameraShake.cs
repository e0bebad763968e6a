using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// A plain position-jitter shake for a fixed camera: while <see cref="ShakeTime"/> lasts, "Main Camera" sits at its
/// start position plus a random point of the unit sphere × <see cref="ShakeAmount"/>; otherwise it is held at the
/// start position.
/// </summary>
public class CCameraShake : CComponent
{
    public float ShakeAmount;
    public float ShakeTime;

    private Vector3 initialPosition;
    private Transform? targetCamera;

    public Vector3 InitialPosition => initialPosition;

    public void VibrateForTime(float time) => ShakeTime = time;

    public void SetShakeAmount(float amount) => ShakeAmount = amount;

    protected override void Start()
    {
        targetCamera = SceneObject.Find(KDefine.NAME_MAIN_CAMERA)?.Transform;
        if (targetCamera != null)
        {
            initialPosition = targetCamera.Position;
        }
    }

    protected override void Update()
    {
        if (targetCamera == null)
        {
            return;
        }

        if (ShakeTime > 0f)
        {
            targetCamera.Position = initialPosition + InsideUnitSphere() * ShakeAmount;
            ShakeTime -= Time.DeltaTime;
        }
        else
        {
            ShakeTime = 0f;
            targetCamera.Position = initialPosition;
        }
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var stPoint = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (stPoint.LengthSquared() <= 1f)
            {
                return stPoint;
            }
        }
    }
}

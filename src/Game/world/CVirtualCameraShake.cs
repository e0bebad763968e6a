using Gunlander.Engine.Cameras;
using Gunlander.Engine.Core;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>
/// Screen shake through the scene's follow camera: on the player, it makes the virtual camera follow it and, while a
/// shake lasts, sets the camera noise's gains; afterwards the amplitude gain goes back to 0. A later request replaces
/// the running one. Requested by the player's health on a hit and by every gun shot.
/// </summary>
public class CVirtualCameraShake : CComponent
{
    /// <summary>The object name of the scene's follow camera.</summary>
    public const string NAME_VIRTUAL_CAMERA = "CM vcam1";

    public float ShakeDuration = 0.1f;
    public float ShakeAmplitude = 1.2f;
    public float ShakeFrequency = 2f;
    public float ShakeElapsedTime;

    private VirtualCamera? VirtualCamera;
    private CameraNoise? virtualCameraNoise;

    public CameraNoise? Noise => virtualCameraNoise;

    public void StartingShake(float duration = 0.01f, float amplitude = 0.1f, float frequency = 1f)
    {
        ShakeAmplitude = amplitude;
        ShakeFrequency = frequency;
        ShakeElapsedTime = duration;
    }

    protected override void Start()
    {
        var oCamera = SceneObject.Find(NAME_VIRTUAL_CAMERA);
        VirtualCamera = oCamera?.GetComponent<VirtualCamera>();
        if (VirtualCamera == null)
        {
            return;
        }

        VirtualCamera.Follow = Transform;
        virtualCameraNoise = VirtualCamera.GetComponent<CameraNoise>();
    }

    protected override void Update()
    {
        if (VirtualCamera == null || virtualCameraNoise == null)
        {
            return;
        }

        if (ShakeElapsedTime > 0f)
        {
            virtualCameraNoise.AmplitudeGain = ShakeAmplitude;
            virtualCameraNoise.FrequencyGain = ShakeFrequency;
            ShakeElapsedTime -= Time.DeltaTime;
        }
        else
        {
            virtualCameraNoise.AmplitudeGain = 0f;
            ShakeElapsedTime = 0f;
        }
    }
}

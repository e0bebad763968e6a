using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Timing;
using Gunlander.Engine.UI;
using Gunlander.Game.core;

namespace Gunlander.Game.scenes;

/// <summary>
/// The tutorial's highlight on the control to use: a ring on the HUD that swells and fades over and over while it
/// plays. It runs on real time, since the lessons stop game time while it shows.
/// </summary>
public sealed class CEmphasizeFX : CComponent
{
    public const float PERIOD = 0.9f;
    public const float MIN_SCALE = 0.8f;
    public const float MAX_SCALE = 1.5f;

    public Image? ring;

    private bool bIsPlaying;
    private float fTime;

    public bool IsPlaying => bIsPlaying;

    public void Play()
    {
        bIsPlaying = true;
        fTime = 0f;
        Show(0f);
    }

    public void Stop()
    {
        bIsPlaying = false;
        if (ring != null)
        {
            ring.Enabled = false;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        ring ??= GetComponent<Image>();
        Stop();
    }

    protected override void Update()
    {
        if (!bIsPlaying)
        {
            return;
        }

        fTime = (fTime + Time.UnscaledDeltaTime) % PERIOD;
        Show(fTime / PERIOD);
    }

    private void Show(float fPhase)
    {
        if (ring == null)
        {
            return;
        }

        ring.Enabled = true;
        var fScale = MIN_SCALE + ((MAX_SCALE - MIN_SCALE) * fPhase);
        Transform.LocalScale = new Vector3(fScale, fScale, 1f);
        var stColor = ring.Color;
        stColor.A = 1f - fPhase;
        ring.Color = stColor;
    }
}

/*
 * Runs an endless routine from Start that switches the sprite's material to the flash shader for a
 * moment and back again.
 */
using System.Collections;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Routines;

namespace Gunlander.Demos;

/// <summary>Flashes its sprite white now and then, the way a hit looks in the game.</summary>
internal sealed class DemoFlasher : Behaviour
{
    public float Interval = 1.2f;
    public float FlashTime = 0.15f;

    protected override void Start() => StartRoutine(Flash());

    private IEnumerator Flash()
    {
        var material = GetComponent<SpriteRenderer>()!.Material;
        // Both waits are built once from the fields, so changing Interval or FlashTime after the
        // routine has begun has no effect. The defaults give a cycle of about 1.35 seconds.
        var pause = new WaitForSeconds(Interval);
        var flash = new WaitForSeconds(FlashTime);
        while (true)
        {
            yield return pause;
            material.Shader = Shader.Flash;
            material.Color = Color.White;
            yield return flash;
            material.Shader = Shader.Default;
            material.Color = Color.White;
        }
    }
}

/*
 * Guards the per-frame sound and pool calls against garbage: it warms them up, then measures the
 * bytes allocated while the same calls repeat for 120 frames. The warm-up must come first, since
 * creating channels and the first pooled object does allocate. The channel count is compared
 * before and after to show that the pool of channels has stopped growing.
 */
using Gunlander.Engine.Core;
using Gunlander.Game.audio;
using Gunlander.Game.core;

namespace Gunlander.Game.Tests.audio;

public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void Repeated_effects_music_checks_and_pooled_objects_allocate_nothing_once_warmed_up()
    {
        const string shot = "Sound/SoundEffect/SE_Shot(3)";
        const string step = "Sound/SoundEffect/SE_Footstep(6)";
        using var fixture = new GameFixture(("Prefabs/Effects/FX_Hit.json", """{ "name": "Hit" }"""));
        fixture.WriteWav(shot, 0.1f);
        fixture.WriteWav(step, 0.1f);
        var oSound = CSoundManager.Instance;
        var oOwner = new SceneObject("CEffectManager");
        // The prefix and the key are joined, so "Hit" resolves to the FX_Hit prefab written into
        // the fixture.
        var oPools = new CKeyedObjectPool("Prefabs/Effects/FX_", oOwner.Transform);

        // Warm-up: a shot every frame reaches the busiest moment and makes the channels; one pooled object.
        oPools.Push("Hit", oPools.Get("Hit")!, bAddMissingKey: false);
        oSound.EffectMute = true;
        oSound.EffectMute = false;
        // Thirty frames are 0.5 s, five times the clip's length, so the overlap of shots has
        // reached its peak.
        for (var i = 0; i < 30; i++)
        {
            oSound.PlayEffectSound(shot);
            oSound.PlayUniqueEffectSound(step);
            _ = oSound.GetBGSound().CurrentEqualSoundChk(shot);
            oSound.EffectVolume = 1f;
            fixture.Host.Step();
        }

        var nChannels = oSound.GetEffectSounds(shot)!.Count;

        var nBytes = AllocationProbe.QuietestWindow(() =>
        {
            for (var i = 0; i < 120; i++)
            {
                oSound.PlayEffectSound(shot);
                oSound.PlayUniqueEffectSound(step);
                _ = oSound.GetBGSound().CurrentEqualSoundChk(shot);
                oSound.EffectVolume = 1f;
                var oHit = oPools.Get("Hit")!;
                // Returned within the same pass, so the one warmed-up object serves all 120
                // frames.
                oPools.Push("Hit", oHit, bAddMissingKey: false);
                fixture.Host.Step();
            }
        });

        Assert.Equal(0, nBytes);
        Assert.Equal(nChannels, oSound.GetEffectSounds(shot)!.Count);
        Assert.InRange(nChannels, 6, 8); // a 0.1 s clip started every 1/60 s overlaps itself six or seven times
    }
}

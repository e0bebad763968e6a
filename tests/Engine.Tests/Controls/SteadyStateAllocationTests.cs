/*
 * Checks that frames with scripted touch input and six replayed sound sources allocate no bytes.
 * Setup may allocate freely: it builds the host, clip and sources, plays each source once and runs
 * 30 frames before the probe measures windows of 200 frames.
 */
using System.Numerics;
using Gunlander.Engine.Audio;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;

namespace Gunlander.Engine.Tests.Controls;

public sealed class SteadyStateAllocationTests
{
    [Fact]
    public void PollingInputAndDrivingSourcesAllocatesNothingPerFrame()
    {
        using var host = new HeadlessHost();
        var script = host.Runtime.GetSystem<InputSystem>()!.Scripted!;
        var clip = AudioClip.Create("Tick", 1000, 1, new float[500]);
        var sources = new List<AudioSource>();
        for (var i = 0; i < 6; i++)
        {
            var s = new SceneObject("Speaker").AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = i % 2 == 0;
            s.Play(); // the first play makes the voice; replays reuse it
            sources.Add(s);
        }

        script.Press(KeyCode.RightArrow);
        script.TouchDown(1, new Vector2(3, 3));
        host.Run(30);
        // Declared outside the lambda so the count carries on if the probe runs the window more
        // than once.
        var frame = 0;
        var bytes = AllocationProbe.QuietestWindow(() =>
        {
            for (var end = frame + 200; frame < end; frame++)
            {
                if (frame % 20 == 0)
                {
                    // Replays one source every 20 frames in turn: frame 0 takes source 0, frame
                    // 100 source 5, frame 120 source 0 again.
                    sources[frame / 20 % sources.Count].Play();
                }

                script.TouchMove(1, new Vector2(frame, frame));
                host.Step();
                _ = Input.GetAxis("Horizontal");
                _ = Input.GetTouch(0);
                _ = Input.GetButtonDown("Jump");
            }
        });

        Assert.Equal(0, bytes);
        Assert.True(host.Runtime.GetSystem<AudioSystem>()!.PlayingCount > 0);
    }
}

/*
 * Checks, with files in a content folder, that an Animator drives a SpriteRenderer's sprite and
 * alpha, one 0.25 s step at a time.
 */
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Tests.Content;
using Gunlander.Engine.Tests.Rendering;

namespace Gunlander.Engine.Tests.Animation;

public sealed class AnimatorRenderingTests
{
    [Fact]
    public void ClipFramesAndColourTracksReachTheSpriteRenderer()
    {
        using var content = new ContentFolder(("Animations/Blink.json", """
        {
          "states": [
            { "name": "Blink", "frames": ["Sprites/Fx/A", "Sprites/Fx/B", "Sprites/Fx/Missing"], "frameRate": 4, "loop": true,
              "tracks": [ { "property": "alpha", "keys": [ { "time": 0, "value": 1 }, { "time": 0.5, "value": 0 } ] } ] }
          ]
        }
        """));
        // The images are written after the folder is created, so the store is reindexed before it
        // loads them. No file is written for Missing, which makes the third frame fail.
        TestPng.Write(content.Root, "Sprites/Fx/A", 4, 4);
        TestPng.Write(content.Root, "Sprites/Fx/B", 8, 8);
        content.Store.Reindex();
        using var log = Gunlander.Engine.Diagnostics.Log.Capture();
        var controller = content.Store.Load<AnimatorController>("Animations/Blink");
        Assert.NotNull(controller);
        Assert.True(log.Contains("frame 2 sprite 'Sprites/Fx/Missing' did not load"));
        var a = content.Store.Load<Sprite>("Sprites/Fx/A");
        var b = content.Store.Load<Sprite>("Sprites/Fx/B");

        var obj = new SceneObject("Fx");
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Color = new Color(1f, 0f, 0f, 1f);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        Assert.Same(a, sr.Sprite);
        // At 4 frames a second each step moves one frame: 0.25 s shows B, 0.5 s is the missing
        // frame, and 0.75 s wraps to A. Alpha falls from 1 to 0 over 0.5 s, so it is 0.5 after one
        // step, while red stays at 1.
        content.Host.FrameTime = 0.25f;
        content.Host.Step();
        Assert.Same(b, sr.Sprite);
        Assert.Equal(new Color(1f, 0f, 0f, 0.5f), sr.Color);
        content.Host.Step();
        Assert.Same(b, sr.Sprite); // the missing frame keeps the last sprite
        Assert.Equal(0f, sr.Color.A);
        content.Host.Step();
        Assert.Same(a, sr.Sprite);
    }
}

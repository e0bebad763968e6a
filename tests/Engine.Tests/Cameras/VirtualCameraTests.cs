/*
 * Pins down how a VirtualCamera follows its target, leads it, stays inside bounds, shakes and
 * drives the main camera. Nine of the tests get a host, a camera and a target from Rig, set the
 * camera's fields, move the target, step the host and compare positions with figures worked out by
 * hand. A position is read only after a step, since stepping is what moves the camera. Except in
 * the damping test the rig runs with zero damping, so one step is enough for a jump and the
 * feature under test shows alone. The confinement rule and the noise function are also tested
 * directly, without a host.
 */
using System.Numerics;
using Gunlander.Engine.Cameras;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Tests.Cameras;

public sealed class VirtualCameraTests
{
    /// <summary>
    /// Host, camera and target come back together, and the caller owns the host and must dispose
    /// it. The objects are never handed to the host although its steps drive them, so keep the
    /// host's construction first. Without a damping argument both axes get 0.5 s.
    /// </summary>
    private static (HeadlessHost Host, VirtualCamera Cam, SceneObject Target) Rig(float frameTime = 1f / 60f, Vector2? damping = null)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        var target = new SceneObject("Player");
        var camObj = new SceneObject("CM vcam1");
        var cam = camObj.AddComponent<VirtualCamera>();
        cam.Follow = target.Transform;
        cam.Damping = damping ?? new Vector2(0.5f, 0.5f);
        return (host, cam, target);
    }

    private static Vector2 Pos(VirtualCamera cam) => new(cam.Transform.Position.X, cam.Transform.Position.Y);

    /// <summary>After a jump of the target the gap closes as e^(−t/τ), the same at any frame rate, and reaches the target.</summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    public void DampingClosesTheGapAtTheSameRateAtAnyFrameRate(float frameTime)
    {
        // Different time constants on the two axes show that each is damped by its own.
        var (host, cam, target) = Rig(frameTime, new Vector2(0.5f, 0.25f));
        using var _ = host;
        host.Step(); // first step snaps onto the target at the origin
        Assert.Equal(Vector2.Zero, Pos(cam));

        target.Transform.Position = new Vector3(10, 10, 0);
        // One second of game time whatever the frame time: 30, 60 or 144 steps.
        host.Run((int)MathF.Round(1f / frameTime));

        // After one second X has closed to 10 − 10·e^(−2) ≈ 8.65, and Y, with half the time
        // constant, to 10 − 10·e^(−4) ≈ 9.82.
        Assert.Equal(10f - (10f * MathF.Exp(-1f / 0.5f)), Pos(cam).X, 0.05f);
        Assert.Equal(10f - (10f * MathF.Exp(-1f / 0.25f)), Pos(cam).Y, 0.05f);
        // Six seconds in all leave a gap of 10·e^(−12) ≈ 0.00006 on the slower axis, well within
        // the 0.001 allowed.
        host.Run((int)MathF.Round(5f / frameTime));
        Assert.Equal(new Vector2(10, 10), Pos(cam), new Vector2Comparer(0.001f));
    }

    /// <summary>
    /// The offset is added to the target, 4 + 1.5 = 5.5, and the camera's own Z of −10 survives
    /// although the target sits at Z 0.
    /// </summary>
    [Fact]
    public void ZeroDampingFollowsRigidlyWithTheOffsetAndKeepsZ()
    {
        var (host, cam, target) = Rig(damping: Vector2.Zero);
        using var _ = host;
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.FollowOffset = new Vector2(0, 1.5f);
        host.Step();
        target.Transform.Position = new Vector3(3, 4, 0);
        host.Step();
        Assert.Equal(new Vector3(3, 5.5f, -10), cam.Transform.Position);
    }

    [Fact]
    public void LookAheadLeadsAMovingTargetByItsVelocityTimesTheLookAheadTime()
    {
        var (host, cam, target) = Rig(damping: Vector2.Zero);
        using var _ = host;
        cam.LookAheadTime = 0.5f;
        var mover = target.AddComponent<ConstantMover>();
        mover.Velocity = new Vector3(4, 0, 0);
        host.Run(240);
        // 4 units a second times 0.5 s is a lead of 2. Only the lead after four seconds of steady
        // motion is checked, not how it builds up.
        Assert.Equal(2f, Pos(cam).X - target.Transform.Position.X, 0.05f);
    }

    /// <summary>
    /// A rise inside the dead zone leaves the camera's height alone; past its top or bottom edge the camera follows
    /// by the overshoot only; once the target rests the camera settles back onto it.
    /// </summary>
    [Fact]
    public void DeadZoneHoldsTheHeightThroughAJumpAndFollowsOnlyWhatLeavesIt()
    {
        var (host, cam, target) = Rig(damping: Vector2.Zero);
        using var _ = host;
        // Both numbers are heights: X is the reach above the camera's centre, Y the reach below
        // it. Neither is a width.
        cam.DeadZone = new Vector2(3f, 0.5f);
        host.Step();
        Assert.Equal(0f, Pos(cam).Y, 4);

        // Up to 2.5 and back down to the floor, a jump within the zone: the height never changes.
        var mover = target.AddComponent<ConstantMover>();
        // 5 units a second for 30 frames of 1/60 s is 2.5 up, under the top edge at 3, and the
        // second leg brings the target back down.
        foreach (var (vy, frames) in new[] { (5f, 30), (-5f, 30) })
        {
            mover.Velocity = new Vector3(1f, vy, 0f);
            for (var i = 0; i < frames; i++)
            {
                host.Step();
                Assert.Equal(0f, Pos(cam).Y, 4);
            }
        }

        // The zone does not hold the camera sideways: X has kept up with the target through the
        // whole jump.
        Assert.Equal(target.Transform.Position.X, Pos(cam).X, 4);

        // A climb to 5 pushes the zone up by what goes past its top (3).
        mover.Velocity = new Vector3(0f, 5f, 0f);
        host.Run(60);
        // The target ends near 5, so the camera ends near 2.
        Assert.Equal(target.Transform.Position.Y - 3f, Pos(cam).Y, 3);

        // A fall leaves the bottom edge at once: 0.5 under the centre.
        mover.Velocity = new Vector3(0f, -10f, 0f);
        host.Run(60);
        // One second at −10 takes the target from 5 to −5 and the camera to about −4.5.
        Assert.Equal(target.Transform.Position.Y + 0.5f, Pos(cam).Y, 3);

        // Standing still, the camera comes back onto the target.
        mover.Velocity = Vector3.Zero;
        host.Run(180);
        // Even with zero damping the return is given three seconds, and is checked to two decimals
        // only.
        Assert.Equal(target.Transform.Position.Y, Pos(cam).Y, 2);
    }

    /// <summary>
    /// With a look-ahead of 0.5 s, moving right and up at 4 leads by 2 sideways and by nothing
    /// upward, while moving left and down leads by 2 on both axes.
    /// </summary>
    [Fact]
    public void WithoutUpwardLookAheadTheCameraLeadsSidewaysAndDownOnly()
    {
        var (host, cam, target) = Rig(damping: Vector2.Zero);
        using var _ = host;
        cam.LookAheadTime = 0.5f;
        cam.LookAheadUp = false;
        var mover = target.AddComponent<ConstantMover>();
        mover.Velocity = new Vector3(4f, 4f, 0f);
        host.Run(240);
        Assert.Equal(2f, Pos(cam).X - target.Transform.Position.X, 0.05f);
        Assert.Equal(0f, Pos(cam).Y - target.Transform.Position.Y, 0.01f);

        mover.Velocity = new Vector3(-4f, -4f, 0f);
        host.Run(240);
        Assert.Equal(-2f, Pos(cam).X - target.Transform.Position.X, 0.05f);
        Assert.Equal(-2f, Pos(cam).Y - target.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void TopMarginLetsTheViewRiseThatFarAboveTheShapeAndNoFurther()
    {
        var (host, cam, target) = Rig(damping: Vector2.Zero);
        using var _ = host;
        cam.OrthographicSize = 5f;
        cam.Aspect = 16f / 9f;
        var confiner = cam.SceneObject.AddComponent<CameraConfiner2D>();
        var range = new SceneObject("Range").AddComponent<BoxCollider2D>();
        range.Size = new Vector2(100, 40); // y from -20 to 20
        confiner.BoundingShape2D = range;
        confiner.TopMargin = 1.5f;
        target.Transform.Position = new Vector3(0, 100, 0);
        host.Step();
        // The orthographic size is half the view's height, so the centre stops 5 below the raised
        // top: 21.5 − 5 = 16.5.
        Assert.Equal(20f + 1.5f - 5f, Pos(cam).Y, 4);

        // The bottom and the sides stay where the shape puts them.
        target.Transform.Position = new Vector3(-100, -100, 0);
        host.Step();
        Assert.Equal(-20f + 5f, Pos(cam).Y, 4);
        // Half the view's width is 5 · 16/9 ≈ 8.89, which stops the centre at about −41.11.
        Assert.Equal(-50f + (5f * 16f / 9f), Pos(cam).X, 3);
    }

    /// <summary>The view (half size 8.89 × 5 at orthographic size 5 and 16:9) stays inside the bounds; narrower bounds centre it.</summary>
    [Theory]
    [InlineData(-10f, -10f, 0f, 0f, 40f, 20f, 8.889f, 5f)]
    [InlineData(100f, 100f, 0f, 0f, 40f, 20f, 31.111f, 15f)]
    [InlineData(20f, 10f, 0f, 0f, 40f, 20f, 20f, 10f)]
    [InlineData(50f, -50f, 0f, 0f, 10f, 6f, 5f, 3f)] // smaller than the view both ways
    [InlineData(50f, -50f, 0f, 0f, 10f, 60f, 5f, 5f)] // narrower only
    public void ConfinerKeepsTheViewInsideTheBounds(float tx, float ty, float bx, float by, float bw, float bh, float ex, float ey)
    {
        // The arguments are the bounds (minimum corner, then size), the wanted centre and half the
        // view's size. In the last case a width of 10 is less than the view's 17.78, so X goes to
        // the middle, 5, while Y is still clamped to 5..55.
        var got = CameraConfiner2D.Confine(new Rect(bx, by, bw, bh), new Vector2(tx, ty), new Vector2(5f * 16f / 9f, 5f));
        Assert.Equal(new Vector2(ex, ey), got, new Vector2Comparer(0.001f));
    }

    [Fact]
    public void ConfinerReadsTheCollidersWorldBoundsAndCanBeSwapped()
    {
        var (host, cam, target) = Rig(damping: Vector2.Zero);
        using var _ = host;
        cam.OrthographicSize = 2f;
        cam.Aspect = 2f; // half view 4 × 2
        var confiner = cam.SceneObject.AddComponent<CameraConfiner2D>();

        var range1 = new SceneObject("Range1");
        range1.Transform.Position = new Vector3(100, 0, 0);
        var box = range1.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(20, 10);
        box.Offset = new Vector2(10, 5);
        box.IsTrigger = true;
        confiner.BoundingShape2D = box;

        target.Transform.Position = new Vector3(0, 0, 0);
        host.Step();
        // Object position plus offset puts the box's centre at (110, 5), so it spans x 100..120
        // and y 0..10. Taking off the half view leaves x from 104 and y from 2. Being a trigger
        // does not stop the box from confining.
        Assert.Equal(new Vector2(104, 2), Pos(cam));

        var range2 = new SceneObject("Range2");
        var poly = range2.AddComponent<PolygonCollider2D>();
        poly.Points = [new(-50, -1), new(-40, -1), new(-45, 9)];
        confiner.BoundingShape2D = poly;
        host.Step();
        // The polygon counts by its bounding rectangle, not its outline: the view's upper right
        // corner (−40, 3) lies outside the triangle itself.
        Assert.Equal(new Vector2(-44, 1), Pos(cam)); // clamped to x ≤ −44, y from 1 to 7
    }

    [Fact]
    public void NoiseIsDeterministicScalesWithItsGainsAndIsZeroAtZeroGain()
    {
        // Each run has a host of its own, so no noise time carries over between runs. It records
        // three values a frame: the shake in X, the shake in Y and the roll.
        static float[] Run(int seed, float amplitude, float frequency, int frames)
        {
            var (host, cam, _) = Rig(damping: Vector2.Zero);
            using var h = host;
            var noise = cam.SceneObject.AddComponent<CameraNoise>();
            noise.Seed = seed;
            noise.AmplitudeGain = amplitude;
            noise.FrequencyGain = frequency;
            var xs = new float[frames * 3];
            for (var i = 0; i < frames; i++)
            {
                host.Step();
                xs[i * 3] = cam.ShakenPosition.X - cam.Transform.Position.X;
                xs[(i * 3) + 1] = cam.ShakenPosition.Y - cam.Transform.Position.Y;
                xs[(i * 3) + 2] = cam.Roll;
            }

            return xs;
        }

        var a = Run(7, 1f, 1f, 90);
        Assert.Equal(a, Run(7, 1f, 1f, 90));
        Assert.NotEqual(a, Run(8, 1f, 1f, 90));
        Assert.Contains(a, v => MathF.Abs(v) > 0.01f);
        Assert.All(Run(7, 0f, 1f, 90), v => Assert.Equal(0f, v));

        var doubled = Run(7, 2f, 1f, 90);
        for (var i = 0; i < a.Length; i++)
        {
            // The comparison covers the roll as well, so the amplitude gain must scale all three
            // values linearly.
            Assert.Equal(2f * a[i], doubled[i], 1e-4f);
        }

        // Twice the frequency gain runs the same noise twice as fast: frame 2k there is frame k here... at half the frame count.
        var fast = Run(7, 1f, 2f, 45);
        for (var k = 0; k < 45; k++)
        {
            // Entry k is taken after k + 1 steps, so at double speed it matches entry 2k + 1 of
            // the slow run: entry 0 matches 1, and 44 matches 89, the last of the 90. Only X is
            // compared.
            Assert.Equal(a[(((2 * k) + 1) * 3)], fast[k * 3], 1e-4f);
        }
    }

    [Fact]
    public void ItDrivesTheMainCameraWithViewSizeShakeAndTheCamerasAspect()
    {
        var (host, cam, target) = Rig(damping: Vector2.Zero);
        using var _ = host;
        var main = new SceneObject(Camera.MainCameraName) { Tag = Camera.MainCameraTag };
        main.Transform.Position = new Vector3(0, 0, -10);
        var camera = main.AddComponent<Camera>();
        var confiner = cam.SceneObject.AddComponent<CameraConfiner2D>();
        var range = new SceneObject("Range").AddComponent<BoxCollider2D>();
        range.Size = new Vector2(100, 100);
        confiner.BoundingShape2D = range;
        cam.OrthographicSize = 2f; // the lobby zooms between 2 and 5
        target.Transform.Position = new Vector3(-60, 0, 0);

        host.Step();
        Assert.Equal(2f, camera.OrthographicSize);
        // The expected edge uses the main camera's aspect, as the virtual camera's is not set
        // here. The target at −60 is past the left edge at −50, and the main camera keeps its Z of
        // −10.
        Assert.Equal(new Vector3(-50 + (2f * camera.Aspect), 0, -10), main.Transform.Position, new Vector3Comparer(1e-4f));

        var noise = cam.SceneObject.AddComponent<CameraNoise>();
        noise.AmplitudeGain = 0.7f;
        host.Run(10);
        var shaken = main.Transform.Position;
        Assert.Equal(new Vector3(cam.ShakenPosition, -10), shaken);
        Assert.NotEqual(cam.Position, cam.ShakenPosition);
        // The Euler angle can read just under 360 for a small negative roll, so angles above 180
        // are brought back by a full turn first: 359.5 becomes −0.5.
        Assert.Equal(cam.Roll, main.Transform.EulerAngles.Z is > 180f and var z ? z - 360f : main.Transform.EulerAngles.Z, 1e-3f);

        noise.AmplitudeGain = 0f;
        host.Step();
        // One step without gain puts the main camera exactly on the unshaken position, so earlier
        // shake must not build up in its transform.
        Assert.Equal(new Vector3(cam.Position, -10), main.Transform.Position);
    }

    [Fact]
    public void GradientNoiseIsBoundedSmoothAndZeroAtWholeNumbers()
    {
        var prev = GradientNoise.Sample(3, 0f);
        for (var i = 1; i <= 4000; i++)
        {
            // The samples run from 0 to 40 in steps of 0.01, so the limit of 0.1 between
            // neighbours catches breaks at the whole numbers too.
            var x = i * 0.01f;
            var v = GradientNoise.Sample(3, x);
            Assert.InRange(v, -1.0001f, 1.0001f);
            Assert.True(MathF.Abs(v - prev) < 0.1f, $"jump at {x}");
            prev = v;
        }

        Assert.Equal(0f, GradientNoise.Sample(3, 5f));
        Assert.Equal(0f, GradientNoise.Sample(3, -12f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code, which only a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The tolerance applies to each axis separately, unlike the distance used for Vector3.
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

        public int GetHashCode(Vector2 v) => 0;
    }
}

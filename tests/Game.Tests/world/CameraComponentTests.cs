/*
 * Checks the camera parts and small scene movers one by one on a headless host, without a stage or
 * chapter. Each test builds only the objects its component needs, steps the host and compares
 * positions or camera settings with values worked out by hand. Several components find the camera
 * by its object name, so the order in which objects are created is part of what is tested.
 */
using System.Numerics;
using Gunlander.Engine.Cameras;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.world;

public sealed class CameraComponentTests
{
    /// <summary>
    /// The camera exists before the player gets its shake component, and it carries the name
    /// constant of that component. The host must already be running, so each caller creates it
    /// first.
    /// </summary>
    private static (CVirtualCameraShake oShake, CameraNoise oNoise, VirtualCamera oCamera) Rig()
    {
        var oCameraObject = new SceneObject(CVirtualCameraShake.NAME_VIRTUAL_CAMERA);
        var oCamera = oCameraObject.AddComponent<VirtualCamera>();
        var oNoise = oCameraObject.AddComponent<CameraNoise>();
        var oPlayer = new SceneObject("Player");
        return (oPlayer.AddComponent<CVirtualCameraShake>(), oNoise, oCamera);
    }

    [Fact]
    public void A_shake_sets_the_noise_gains_while_it_lasts_the_later_request_wins_and_a_one_frame_shake_lasts_one_frame()
    {
        using var host = new HeadlessHost();
        var (oShake, oNoise, oCamera) = Rig();
        // Runs the start step, after which the camera follows the player.
        host.Step();
        Assert.Same(oShake.Transform, oCamera.Follow);

        oShake.StartingShake(0.1f, 0.7f, 1f);
        // Replaces the request above completely: amplitude and frequency come from this one, and
        // its shorter time ends the shake even though the first asked for 0.1 s.
        oShake.StartingShake(0.05f, 0.3f, 2f);
        host.Step();
        Assert.Equal(0.3f, oNoise.AmplitudeGain);
        Assert.Equal(2f, oNoise.FrequencyGain);
        host.Run(3);
        Assert.Equal(0f, oNoise.AmplitudeGain);
        Assert.Equal(0f, oShake.ShakeElapsedTime);

        // Without arguments the amplitude is 0.1 and the shake covers a single frame, so the
        // second step below must already read zero.
        oShake.StartingShake();
        host.Step();
        Assert.Equal(0.1f, oNoise.AmplitudeGain);
        host.Step();
        Assert.Equal(0f, oNoise.AmplitudeGain);
    }

    [Fact]
    public void The_camera_range_hands_its_collider_to_the_confiner_each_time_it_becomes_active()
    {
        using var host = new HeadlessHost();
        var oCamera = new SceneObject(CVirtualCameraShake.NAME_VIRTUAL_CAMERA);
        oCamera.AddComponent<VirtualCamera>();
        var oConfiner = oCamera.AddComponent<CameraConfiner2D>();
        var oStageA = new SceneObject("StageA");
        var oBoxA = oStageA.AddComponent<BoxCollider2D>();
        oStageA.AddComponent<CCameraRange>();
        var oStageB = new SceneObject("StageB");
        var oBoxB = oStageB.AddComponent<BoxCollider2D>();
        oStageB.AddComponent<CCameraRange>();
        // No step has run: each range hands over its collider as it is added, so B, added last,
        // holds the confiner.
        Assert.Same(oBoxB, oConfiner.BoundingShape2D);

        // Switching A off and on makes it the latest to become active, so it takes the confiner
        // back from B.
        oStageA.SetActive(false);
        oStageA.SetActive(true);
        Assert.Same(oBoxA, oConfiner.BoundingShape2D);
    }

    [Fact]
    public void A_camera_range_made_before_the_camera_exists_hands_over_its_collider_in_its_start_step()
    {
        // The first stage of a chapter run is built while the scene loads, ahead of the camera object.
        using var host = new HeadlessHost();
        var oStage = new SceneObject("Stage");
        var oBox = oStage.AddComponent<BoxCollider2D>();
        var oRange = oStage.AddComponent<CCameraRange>();
        var oCamera = new SceneObject(CVirtualCameraShake.NAME_VIRTUAL_CAMERA);
        oCamera.AddComponent<VirtualCamera>();
        var oConfiner = oCamera.AddComponent<CameraConfiner2D>();
        // The range found no camera when it was added, and creating one later does not by itself
        // hand the collider over.
        Assert.Null(oConfiner.BoundingShape2D);

        host.Step();
        Assert.Same(oBox, oConfiner.BoundingShape2D);
        Assert.Same(oConfiner, oRange.Confiner);
    }

    [Fact]
    public void The_plain_shake_jitters_within_its_amount_and_puts_the_camera_back()
    {
        using var host = new HeadlessHost();
        var oMain = new SceneObject(KDefine.NAME_MAIN_CAMERA);
        oMain.Transform.Position = new Vector3(2f, 3f, -10f);
        var oShake = new SceneObject("Shaker").AddComponent<CCameraShake>();
        oShake.SetShakeAmount(0.5f);
        host.Step();
        oShake.VibrateForTime(0.1f);
        var bMoved = false;
        for (var i = 0; i < 5; i++)
        {
            host.Step();
            var fOff = Vector3.Distance(oMain.Transform.Position, new Vector3(2f, 3f, -10f));
            // The small extra allows for rounding in the distance.
            Assert.True(fOff <= 0.5f + 1e-4f);
            // Collected over all five frames, since a single frame's offset may happen to be zero.
            bMoved |= fOff > 0f;
        }

        Assert.True(bMoved);
        // Lets the remaining shake time run out; the position must then be restored exactly,
        // without any leftover offset.
        host.Run(3);
        Assert.Equal(new Vector3(2f, 3f, -10f), oMain.Transform.Position);
    }

    [Fact]
    public void A_cloud_of_width_ten_at_minus_ten_jumps_to_ten_and_scrolling_moves_left_by_speed()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var oCloud = new SceneObject("Cloud");
        // The width of this collider sets the jump: at minus one width the cloud moves two widths
        // to the right, -10 + 2 * 10 = 10.
        oCloud.AddComponent<BoxCollider2D>().Size = new Vector2(10f, 2f);
        oCloud.AddComponent<CloudLoop>();
        oCloud.Transform.Position = new Vector3(-10f, 0f, 0f);
        var oScroll = new SceneObject("Scroll");
        oScroll.AddComponent<ScrollingObject>().speed = 2f;
        host.Step();
        Assert.Equal(10f, oCloud.Transform.Position.X, 4);
        // Speed 2 for one 0.1 s frame moves the object 0.2 to the left.
        Assert.Equal(-0.2f, oScroll.Transform.Position.X, 4);
    }

    /// <summary>
    /// The cell is time times 30, rounded down and wrapped at 8. 0.10 s gives 3: column 3, top row,
    /// so U is 3/4 and V is 0.5, as V counts from the bottom. 5.5 gives 5: column 1, bottom row, so
    /// U is 0.25 and V is 0. 8.2 gives 8, which wraps to cell 0.
    /// </summary>
    [Theory]
    [InlineData(0.10f, 3, 0.75f, 0.5f)]
    [InlineData(5.5f / 30f, 5, 0.25f, 0f)]
    [InlineData(8.2f / 30f, 0, 0f, 0.5f)]
    public void A_four_by_two_sheet_reads_left_to_right_top_row_first(float fTime, int nIndex, float fU, float fV)
    {
        var (nShown, stOffset, stScale) = CAnimatedTextureUV.Cell(fTime, 4, 2, 30f);
        Assert.Equal(nIndex, nShown);
        Assert.Equal(new Vector2(fU, fV), stOffset);
        Assert.Equal(new Vector2(0.25f, 0.5f), stScale);
    }

    [Fact]
    public void The_box_is_pushed_by_frame_time_times_the_input_and_remembers_the_contact()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oBox = new SceneObject("Box") { Tag = KDefine.TAG_PUSHABLE };
        var oBody = oBox.AddComponent<RigidBody2D>();
        // Without gravity the push is the only movement, so the height must stay at zero.
        oBody.GravityScale = 0f;
        oBox.AddComponent<BoxCollider2D>();
        var oPushable = oBox.AddComponent<CBox>();
        host.Step();

        for (var i = 0; i < 10; i++)
        {
            oPushable.Push(5f);
            host.Step();
        }

        Assert.True(oPushable.IsContact);
        // Ten pushes of 5 over 0.02 s each add up to 10 * 5 * 0.02 = 1.
        Assert.Equal(1f, oBox.Transform.Position.X, 2);
        Assert.Equal(0f, oBox.Transform.Position.Y, 3);
    }
}

/*
 * Checks the play camera against the map it films. The first test loads real scenes, takes the
 * map's bounds from the collider of CCameraRange, walks the player over the whole map and compares
 * the edges of the view with those bounds. The second builds a camera by hand and lets a stage
 * from CStageManager override its size for as long as the stage is out.
 */
using Gunlander.Engine.Cameras;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Rendering;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.world;

/// <summary>What the play camera shows in the shipped scenes: never anything beyond the live map's camera range.</summary>
public sealed class CameraViewTests
{
    /// <summary>
    /// Each row gives the scene, the expected orthographic size (half the view's height) and the
    /// extra room allowed above the map for the HUD.
    /// </summary>
    [Theory]
    [InlineData("EnemyGallery", 5.625f, 0f)]
    [InlineData("Chapter01", 5.625f, 2.5f)]
    public void The_view_stays_inside_the_map_from_the_first_frames(string oScene, float fSize, float fHudMargin)
    {
        // Every run gets a save directory of its own, so no stored progress affects the scene. The
        // host is declared inside the try block and is therefore disposed before the directory is
        // deleted.
        var oSaves = Directory.CreateTempSubdirectory("gunlander-camera-saves-").FullName;
        try
        {
            using var host = new HeadlessHost(new HostServices { ContentRoot = ContentLocator.Find(), SaveDirectory = oSaves });
            Assert.True(host.Runtime.LoadSceneNow(oScene));
            host.Run(3);
            var oCamera = SceneObject.Find(CVirtualCameraShake.NAME_VIRTUAL_CAMERA)!.GetComponent<VirtualCamera>()!;
            var oRange = host.Runtime.FindObjectOfType<CCameraRange>();
            Assert.NotNull(oRange);
            var oConfiner = oCamera.GetComponent<CameraConfiner2D>()!;
            Assert.True(oConfiner.TryGetBounds(out _), "the scene's camera has the map's bounds");
            Assert.True(CameraConfiner2D.TryGetWorldBounds(oRange!.GetComponent<Collider2D>(), out var stBounds));
            Assert.Equal(fSize, oCamera.OrthographicSize, 3);
            Assert.Equal(fHudMargin, oConfiner.TopMargin, 3);
            var fHighest = float.MinValue;

            // The player walks the map end to end; at no frame does the view leave the bounds.
            var oPlayer = SceneObject.Find("Player")!;
            for (var i = 0; i <= 20; i++)
            {
                // X goes from the left edge to the right in twentieths, while Y cycles through
                // bottom, middle and top. For i = 5, X is a quarter of the way across and 5 % 3 =
                // 2 puts Y at the top edge.
                oPlayer.Transform.Position = new System.Numerics.Vector3(stBounds.X + (stBounds.Width * i / 20f), stBounds.Y + (stBounds.Height * (i % 3) / 2f), 0f);
                host.Run(2);
                var stView = oCamera.Position;
                var stHalf = oCamera.HalfView;
                // Position is the centre of the view, so half the view is taken off or added to
                // get its edges. The 0.01 absorbs rounding.
                Assert.True(stView.X - stHalf.X >= stBounds.X - 0.01f && stView.X + stHalf.X <= stBounds.XMax + 0.01f, $"{oScene}: view x {stView.X} ± {stHalf.X} outside {stBounds}");
                // Only the upper limit gets the HUD margin; the lower edge must stay on the map.
                Assert.True(stView.Y - stHalf.Y >= stBounds.Y - 0.01f && stView.Y + stHalf.Y <= stBounds.YMax + fHudMargin + 0.01f, $"{oScene}: view y {stView.Y} ± {stHalf.Y} outside {stBounds}");
            }

            oPlayer.Transform.Position = new System.Numerics.Vector3(stBounds.X + (stBounds.Width / 2f), stBounds.YMax + 10f, 0f);
            // The player stands 10 units above the map, so the confiner has to hold the camera
            // back. Snapping skips the gradual follow, so one frame is enough.
            oCamera.SnapToTarget();
            host.Run(1);
            fHighest = oCamera.Position.Y + oCamera.HalfView.Y;

            // At the top of the map the ceiling shows below the HUD band (the margin), not under it.
            if (stBounds.Height + fHudMargin > oCamera.HalfView.Y * 2f)
            {
                // Holds only for a map that, margin included, is taller than the view; in a lower
                // one the camera has no room to line up with the top.
                Assert.Equal(stBounds.YMax + fHudMargin, fHighest, 1);
            }
        }
        finally
        {
            Directory.Delete(oSaves, true);
        }
    }

    [Fact]
    public void The_boss_hall_widens_the_view_while_it_is_live_and_gives_the_scene_size_back()
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oCameraObject = new SceneObject(CVirtualCameraShake.NAME_VIRTUAL_CAMERA);
        var oCamera = oCameraObject.AddComponent<VirtualCamera>();
        // The size the scene starts with, deliberately the value that has to return once the hall
        // is back in the pool.
        oCamera.OrthographicSize = 5.625f;
        var oHall = CStageManager.Instance.GetStageObject("StageFinal1")!;
        host.Step();
        Assert.Equal(oHall.GetComponent<CStageCamera>()!.fOrthographicSize, oCamera.OrthographicSize, 3);
        // HalfView.X is half the width, hence the doubling.
        Assert.True(oCamera.HalfView.X * 2f >= 30f, "most of the 40-wide hall is in view");

        CStageManager.Instance.PushStageObject("StageFinal1", oHall);
        host.Step();
        Assert.Equal(5.625f, oCamera.OrthographicSize, 3);
    }
}

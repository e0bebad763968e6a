using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Physics;
using Gunlander.Engine.Tiles;
using Gunlander.Game.core;
using Gunlander.Game.Tests.world;
using Gunlander.Game.world;

namespace Gunlander.Game.Tests.enemies.ai;

/// <summary>
/// The enemies' ground and wall probes read the scenery instead of the broad phase: on every shipped stage, over a
/// grid of points covering its map, the probe rays (one metre down on the floor layers, one metre left on the wall
/// layer) meet something at the same distance both ways, or nothing both ways, guard walls raised and not. (Where
/// a moving platform lies level with a tile floor, either may be named as the nearest; the enemy only asks whether
/// there is one.)
/// </summary>
public sealed class SightProbeStageTests
{
    // Off the cell lines on purpose, so the grid lands at every height within a cell.
    private const float Step = 0.37f;

    public static TheoryData<string> Stages() => StageContentTests.Stages();

    [Theory]
    [MemberData(nameof(Stages))]
    public void Probe_rays_on_the_stage_map_answer_as_the_ordinary_ray_cast(string oName)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var oObject = CStageManager.Instance.GetStageObject(oName)!;
        host.Step();
        var oMap = oObject.GetComponent<TiledMapInstance>()!.Map!;
        var nFloor = LayerMask.GetMask(KDefine.LAYER_PLATFORM, KDefine.LAYER_GROUND);
        var nWall = LayerMask.GetMask(KDefine.LAYER_WALL);
        var nRays = 0;
        var nHits = 0;
        foreach (var bGuard in new[] { false, true })
        {
            oObject.Transform.Find("Grid/Tilemap(Guard)")?.SceneObject.SetActive(bGuard);
            host.Step();
            for (var x = -1f; x < oMap.WorldSize.X + 1f; x += Step)
            {
                for (var y = -1f; y < oMap.WorldSize.Y + 1f; y += Step)
                {
                    var stFrom = new Vector2(x, y);
                    nHits += Same(stFrom, -Vector2.UnitY, nFloor, oName) + Same(stFrom, -Vector2.UnitX, nWall, oName);
                    nRays += 2;
                }
            }
        }

        // A map with floors and walls: plenty of the probes meet something, and plenty meet nothing.
        Assert.InRange(nHits, nRays / 50, nRays - (nRays / 50));
    }

    private static int Same(Vector2 stFrom, Vector2 stDirection, int nMask, string oName)
    {
        var oExpected = Physics2D.Raycast(stFrom, stDirection, 1f, nMask);
        var oActual = Physics2D.RaycastScenery(stFrom, stDirection, 1f, nMask);
        var oWhere = $"{oName}: the ray from {stFrom} along {stDirection} met {oExpected.Collider?.Name} at {oExpected.Distance} and the probe {oActual.Collider?.Name} at {oActual.Distance}";
        Assert.True((bool)oExpected == (bool)oActual, oWhere);
        if (!oExpected)
        {
            return 0;
        }

        // Two colliders may meet the ray at one distance (a moving platform level with a tile floor); either is the nearest then.
        Assert.True(MathF.Abs(oExpected.Distance - oActual.Distance) < 1e-5f, oWhere);
        return 1;
    }
}

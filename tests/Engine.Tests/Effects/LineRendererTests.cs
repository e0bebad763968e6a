/*
 * Tests the point list of a line and the values read along it. A host is created before the scene
 * objects, but no frame is run: the getters answer straight from what was just set. One test
 * resizes and refills the list, the other reads world positions, width and colour.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Hosting;

namespace Gunlander.Engine.Tests.Effects;

public sealed class LineRendererTests
{
    [Fact]
    public void PositionsGrowShrinkAndKeepTheirValues()
    {
        using var host = new HeadlessHost();
        var line = new SceneObject("DangerLine").AddComponent<LineRenderer>();
        Assert.Equal(0, line.PositionCount);
        line.PositionCount = 2;
        line.SetPosition(0, new Vector3(1, 2, 0));
        line.SetPosition(1, new Vector3(3, 4, 0));
        // Growing keeps points 0 and 1 and adds zeroed ones after them.
        line.PositionCount = 5;
        Assert.Equal(new Vector3(3, 4, 0), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(4));
        line.SetPosition(4, Vector3.One);
        line.PositionCount = 1;
        // With a count of 1 only index 0 is valid, for reading and for writing alike.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(1, Vector3.One));
        line.PositionCount = 5;
        Assert.Equal(Vector3.Zero, line.GetPosition(4)); // regrown points start at zero, not at stale values

        line.SetPositions([new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 10, 0)]);
        Assert.Equal(3, line.PositionCount);
        // The buffer may be larger than the line; the return value tells how many entries were
        // filled.
        Span<Vector3> buffer = stackalloc Vector3[8];
        Assert.Equal(3, line.GetPositions(buffer));
        Assert.Equal(new Vector3(10, 10, 0), buffer[2]);
    }

    [Fact]
    public void LocalPointsFollowTheObjectAndWidthAndColourRunStartToEnd()
    {
        using var host = new HeadlessHost();
        var line = new SceneObject("Chain").AddComponent<LineRenderer>();
        line.Transform.Position = new Vector3(2, 0, 0);
        line.SetPositions([Vector3.Zero, new Vector3(0, 1, 0)]);
        Assert.Equal(new Vector3(0, 1, 0), line.GetWorldPosition(1));
        // The same stored point (0, 1, 0) now has the object's position (2, 0, 0) added.
        line.UseWorldSpace = false;
        Assert.Equal(new Vector3(2, 1, 0), line.GetWorldPosition(1));

        line.StartWidth = 1f;
        line.EndWidth = 0f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        // Linear from start to end: 1 + (0 - 1) * 0.25 = 0.75.
        Assert.Equal(0.75f, line.WidthAt(0.25f));
        Assert.Equal(new Color(0.5f, 0f, 0.5f), line.ColorAt(0.5f));
    }
}

/*
 * Places a line renderer's points on a zig-zag between two ends and moves them again each frame
 * from game time; it needs a LineRenderer on the same object by the time Start runs.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Timing;

namespace Gunlander.Demos;

/// <summary>A crackling zig-zag beam: the line renderer's points jitter a little every frame around a fixed zig-zag.</summary>
internal sealed class DemoBeam : Behaviour
{
    public const int Points = 13;

    public Vector2 From = new(-4f, 0.9f);
    public Vector2 To = new(2.2f, 0.9f);
    public float Amplitude = 0.45f;

    private LineRenderer? line;

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        line!.PositionCount = Points;
        Shape(0f);
    }

    protected override void Update() => Shape(Time.GameTime);

    private void Shape(float t)
    {
        for (var i = 0; i < Points; i++)
        {
            var k = i / (float)(Points - 1);
            var p = Vector2.Lerp(From, To, k);
            var zig = (i % 2 == 0 ? 1f : -1f) * Amplitude;
            // The two end points stay exactly on From and To. Inner points, i = 1 to 11, take
            // Amplitude off for odd i and add it for even i, then sway by up to 0.12.
            var end = i == 0 || i == Points - 1;
            var jitter = end ? 0f : MathF.Sin((t * 23f) + (i * 1.7f)) * 0.12f;
            line!.SetPosition(i, new Vector3(p.X, p.Y + (end ? 0f : zig) + jitter, 0f));
        }
    }
}

using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Effects;

/// <summary>
/// A polyline through <see cref="PositionCount"/> points, its width and colour going from start to end along it.
/// Points are world positions, or local to the object when <see cref="UseWorldSpace"/> is off. Setting points is
/// safe at any time; the buffer only grows (never per frame once it is big enough). Drawn by the world cameras as
/// segments whose thickness follows the width in world units, sorted like any renderer.
/// </summary>
public sealed partial class LineRenderer : Rendering.Renderer
{
    public float StartWidth = 0.1f;

    public float EndWidth = 0.1f;

    public Color StartColor = Color.White;

    public Color EndColor = Color.White;

    public bool UseWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop;

    /// <summary>The points as set from a template; <see cref="PositionCount"/> starts at their number.</summary>
    public Vector3[] Positions = [];

    private int count = -1;

    /// <summary>Number of points drawn; growing it keeps the old points and adds zeros.</summary>
    public int PositionCount
    {
        get => count < 0 ? Positions.Length : count;
        set
        {
            var n = Math.Max(0, value);
            var old = PositionCount;
            if (n > Positions.Length)
            {
                var grown = new Vector3[Math.Max(n, Positions.Length * 2)];
                Array.Copy(Positions, grown, old);
                Positions = grown;
            }
            else if (n > old)
            {
                Array.Clear(Positions, old, n - old);
            }

            count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)PositionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"Line '{Name}' has {PositionCount} points; index {index} is outside.");
        }

        Positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)PositionCount ? Positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Sets the count and every point from <paramref name="positions"/>.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        PositionCount = positions.Length;
        positions.CopyTo(Positions);
    }

    /// <summary>Copies the points into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetPositions(Span<Vector3> results)
    {
        var n = Math.Min(results.Length, PositionCount);
        Positions.AsSpan(0, n).CopyTo(results);
        return n;
    }

    /// <summary>Point <paramref name="index"/> in world space, whichever space the line uses.</summary>
    public Vector3 GetWorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    /// <summary>Width at a fraction 0..1 along the line.</summary>
    public float WidthAt(float t) => StartWidth + ((EndWidth - StartWidth) * Math.Clamp(t, 0f, 1f));

    public Color ColorAt(float t) => Color.Lerp(StartColor, EndColor, t);
}

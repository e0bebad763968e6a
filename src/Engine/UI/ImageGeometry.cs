using System.Numerics;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.UI;

/// <summary>
/// The shapes an <see cref="Image"/> draws, as convex polygons (triangle fans) in the image's local space with
/// texture coordinates. Pure functions of the rectangle and the fill settings, so they are tested headless.
/// </summary>
public static class ImageGeometry
{
    /// <summary>Most points one fill polygon has: the centre, two boundary points and four corners.</summary>
    public const int MaxPolygonPoints = 7;

    /// <summary>
    /// Fills <paramref name="points"/> and <paramref name="uvs"/> (at least <see cref="MaxPolygonPoints"/> long) with
    /// the visible part of <paramref name="rect"/> for a fill of <paramref name="amount"/> (clamped to 0..1). The uv
    /// rectangle maps the rect's corners (its <c>X</c>, <c>Y</c> at the rect's bottom left). Returns the point count;
    /// 0 when nothing shows.
    /// </summary>
    public static int Fill(Rect rect, Rect uv, FillMethod method, int origin, bool clockwise, float amount, Span<Vector2> points, Span<Vector2> uvs)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return 0;
        }

        var n = 0;
        switch (method)
        {
            case FillMethod.Horizontal:
                {
                    var w = rect.Width * amount;
                    var x0 = origin == 1 ? rect.XMax - w : rect.X;
                    n = Quad(new Rect(x0, rect.Y, w, rect.Height), points);
                    break;
                }

            case FillMethod.Vertical:
                {
                    var h = rect.Height * amount;
                    var y0 = origin == 1 ? rect.YMax - h : rect.Y;
                    n = Quad(new Rect(rect.X, y0, rect.Width, h), points);
                    break;
                }

            default:
                n = amount >= 1f ? Quad(rect, points) : Radial(rect, origin, clockwise, amount, points);
                break;
        }

        for (var i = 0; i < n; i++)
        {
            var t = (points[i] - new Vector2(rect.X, rect.Y)) / rect.Size;
            uvs[i] = new Vector2(uv.X + (t.X * uv.Width), uv.Y + (t.Y * uv.Height));
        }

        return n;
    }

    /// <summary>The largest rectangle of aspect <paramref name="aspect"/> (width / height) inside <paramref name="rect"/>, placed by <paramref name="pivot"/>.</summary>
    public static Rect PreserveAspect(Rect rect, float aspect, Vector2 pivot)
    {
        if (aspect <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var w = rect.Width;
        var h = rect.Height;
        if (w / h > aspect)
        {
            w = h * aspect;
        }
        else
        {
            h = w / aspect;
        }

        return new Rect(rect.X + ((rect.Width - w) * pivot.X), rect.Y + ((rect.Height - h) * pivot.Y), w, h);
    }

    private static int Quad(Rect r, Span<Vector2> points)
    {
        points[0] = new Vector2(r.X, r.Y);
        points[1] = new Vector2(r.XMax, r.Y);
        points[2] = new Vector2(r.XMax, r.YMax);
        points[3] = new Vector2(r.X, r.YMax);
        return 4;
    }

    // A pie slice from the origin's edge midpoint, clipped to the rectangle: centre, start point, the corners swept
    // past, end point.
    private static int Radial(Rect rect, int origin, bool clockwise, float amount, Span<Vector2> points)
    {
        var c = rect.Center;
        var half = rect.Size * 0.5f;
        var start = origin switch
        {
            1 => 0f,
            2 => MathF.PI * 0.5f,
            3 => MathF.PI,
            _ => -MathF.PI * 0.5f,
        };
        var sweep = amount * MathF.Tau;
        Span<float> rel = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = new Vector2(half.X, half.Y);
        corners[1] = new Vector2(-half.X, half.Y);
        corners[2] = new Vector2(-half.X, -half.Y);
        corners[3] = new Vector2(half.X, -half.Y);
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.Atan2(corners[i].Y, corners[i].X);
            rel[i] = Wrap(clockwise ? start - a : a - start);
        }

        // Four items: an insertion sort by angle from the start.
        for (var i = 1; i < 4; i++)
        {
            for (var j = i; j > 0 && rel[j] < rel[j - 1]; j--)
            {
                (rel[j], rel[j - 1]) = (rel[j - 1], rel[j]);
                (corners[j], corners[j - 1]) = (corners[j - 1], corners[j]);
            }
        }

        var n = 0;
        points[n++] = c;
        points[n++] = c + Boundary(start, half);
        for (var i = 0; i < 4; i++)
        {
            if (rel[i] > 0f && rel[i] < sweep)
            {
                points[n++] = c + corners[i];
            }
        }

        points[n++] = c + Boundary(clockwise ? start - sweep : start + sweep, half);
        return n;
    }

    private static Vector2 Boundary(float angle, Vector2 half)
    {
        var (s, co) = MathF.SinCos(angle);
        var tx = MathF.Abs(co) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(co);
        var ty = MathF.Abs(s) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(s);
        var t = MathF.Min(tx, ty);
        return new Vector2(co * t, s * t);
    }

    private static float Wrap(float a)
    {
        a %= MathF.Tau;
        return a < 0f ? a + MathF.Tau : a;
    }
}

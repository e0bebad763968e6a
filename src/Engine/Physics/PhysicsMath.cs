using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Gunlander.Engine.Physics;

/// <summary>Conversions at the boundary between our numerics types and Aether's.</summary>
internal static class PhysicsMath
{
    public const float RadToDeg = 180f / MathF.PI;
    public const float DegToRad = MathF.PI / 180f;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static AVector2 ToAether2(this Vector3 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The rotation about Z of a quaternion, in radians (exact for pure Z rotations, which is all a 2D object has).</summary>
    public static float ZAngle(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W);

    public static Quaternion FromZAngle(float radians) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);

    public static bool Near(float a, float b) => MathF.Abs(a - b) <= 1e-5f;

    public static bool Near(Vector2 a, Vector2 b) => Near(a.X, b.X) && Near(a.Y, b.Y);

    /// <summary>Positions equal to within float noise of their magnitude (a parent's inverse adds a little).</summary>
    public static bool NearPosition(Vector2 a, Vector2 b)
    {
        var tol = 1e-5f * (1f + MathF.Max(MathF.Abs(a.X), MathF.Abs(a.Y)));
        return MathF.Abs(a.X - b.X) <= tol && MathF.Abs(a.Y - b.Y) <= tol;
    }

    public static float WrapAngle(float radians)
    {
        var r = MathF.IEEERemainder(radians, 2f * MathF.PI);
        return r;
    }
}

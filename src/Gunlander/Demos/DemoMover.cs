using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Timing;

namespace Gunlander.Demos;

/// <summary>Moves its object on a figure of eight (or a straight wrapped line) and spins it; faces the way it goes.</summary>
internal sealed class DemoMover : Behaviour
{
    public Vector2 Center;
    public Vector2 Radius = new(4f, 2f);

    /// <summary>Radians of the path per second.</summary>
    public float Speed = 1f;

    public float Phase;

    /// <summary>Degrees per second.</summary>
    public float Spin;

    /// <summary>Units per second along x when moving in a straight line (wrapping at the view's edge); 0 for the figure of eight.</summary>
    public float LineSpeed;

    public bool FaceMotion;

    private SpriteRenderer? sprite;

    protected override void Start() => sprite = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        var t = Time.GameTime;
        var p = Transform.Position;
        float x, y;
        if (LineSpeed != 0f)
        {
            x = p.X + (LineSpeed * Time.DeltaTime);
            if (x > 11f)
            {
                x = -11f;
            }

            y = p.Y;
        }
        else
        {
            var a = (t * Speed) + Phase;
            x = Center.X + (MathF.Sin(a) * Radius.X);
            y = Center.Y + (MathF.Sin(a * 2f) * Radius.Y);
        }

        if (FaceMotion && sprite != null && x != p.X)
        {
            sprite.FlipX = x < p.X;
        }

        Transform.Position = new Vector3(x, y, p.Z);
        if (Spin != 0f)
        {
            Transform.Rotate(new Vector3(0f, 0f, Spin * Time.DeltaTime));
        }
    }
}

using System.Numerics;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Core;
using Gunlander.Engine.Effects;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Timing;

namespace Gunlander.Demos;

/// <summary>
/// The engine demo's player figure: walks left and right between two walls by its <see cref="Direction"/>, feeds
/// the animator's parameters and hears the controller's animation events (footsteps, the dash puff).
/// </summary>
internal sealed class DemoPlayer : Behaviour
{
    public const float WalkSpeed = 3f;
    public const float Limit = 8.5f;

    /// <summary>−1 left, 0 standing, +1 right.</summary>
    public int Direction;

    /// <summary>The puff a dash and each footstep emit.</summary>
    public ParticleSystem? Dust;

    private Animator? animator;
    private SpriteRenderer? sprite;

    /// <summary>Footsteps heard so far (the walk clip's events).</summary>
    public int Footsteps { get; private set; }

    public void Jump() => animator?.SetTrigger("Jump");

    public void Dash() => animator?.SetTrigger("Dash");

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        sprite = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        animator?.SetBool("isWalk", Direction != 0);
        if (Direction == 0)
        {
            return;
        }

        sprite!.FlipX = Direction < 0;
        var speed = animator != null && animator.IsInState("Dash") ? WalkSpeed * 3f : WalkSpeed;
        var p = Transform.Position;
        var x = Math.Clamp(p.X + (Direction * speed * Time.DeltaTime), -Limit, Limit);
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }

    // Animation event of the walk clip; the argument says which foot.
    private void OnFootstep(int foot)
    {
        _ = foot;
        Footsteps++;
        Dust?.Emit(3);
    }

    // Animation event at the dash's first frame.
    private void OnDashPuff(float strength) => Dust?.Emit((int)(strength * 24f));
}

using System.Numerics;
using Gunlander.Engine.Timing;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>Moves left by <see cref="speed"/> units a second.</summary>
public class ScrollingObject : CComponent
{
    public float speed = 1f;

    protected override void Update() => Transform.Translate(new Vector3(-speed * Time.DeltaTime, 0f, 0f));
}

using System.Numerics;
using Gunlander.Engine.Physics;
using Gunlander.Game.core;

namespace Gunlander.Game.world;

/// <summary>A drifting cloud: at or left of −width it jumps right by twice its width, so two side by side tile endlessly.</summary>
public class CloudLoop : CComponent
{
    private float width;

    public float Width => width;

    protected override void Awake()
    {
        base.Awake();
        width = GetComponent<BoxCollider2D>()?.Size.X ?? 0f;
    }

    protected override void Update()
    {
        var stPosition = Transform.Position;
        if (stPosition.X <= -width)
        {
            Transform.Position = stPosition + new Vector3(2f * width, 0f, 0f);
        }
    }
}

namespace Gunlander.Engine.Animation;

/// <summary>What a property track drives on its target object.</summary>
public enum TrackProperty
{
    /// <summary>Local position (x, y, z).</summary>
    Position,

    /// <summary>Local scale (x, y, z).</summary>
    Scale,

    /// <summary>Local rotation as Euler degrees (x, y, z).</summary>
    Rotation,

    /// <summary>The sprite renderer's colour (r, g, b, a).</summary>
    Color,

    /// <summary>The sprite renderer's alpha only.</summary>
    Alpha,

    /// <summary>The object's own active flag: a step track, on where the value is above 0.5.</summary>
    Active,
}

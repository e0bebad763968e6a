using Gunlander.Engine.Content;
using Gunlander.Engine.Physics;

namespace Gunlander.Bot;

/// <summary>
/// The player's body as the game builds it, read once from the player's template: its capsule (feet at the pivot)
/// and its gun slot. Everything the bot knows of the body's size is worked out from these.
/// </summary>
internal sealed class BotBody
{
    private const string PlayerTemplate = "Prefabs/Player/Player";
    private const string GunSlot = "GunSlot";
    // The flight model keeps a hair off walls and a little more off ceilings: flown exactly to one, the body would
    // be read as inside it, and the game's contacts round the other way now and then.
    private const float FlightSideGap = 0.02f;
    private const float FlightHeadGap = 0.05f;

    private static BotBody? player;

    private BotBody(float halfWidth, float height, float middle, float muzzle)
    {
        HalfWidth = halfWidth;
        Height = height;
        Middle = middle;
        MuzzleHeight = muzzle;
    }

    /// <summary>The player's body (read from its template the first time it is asked for).</summary>
    public static BotBody Player => player ??= Read();

    /// <summary>Half the capsule's width (also the radius of its round ends).</summary>
    public float HalfWidth { get; }

    /// <summary>From the feet to the top of the head.</summary>
    public float Height { get; }

    /// <summary>The capsule's middle, above the feet.</summary>
    public float Middle { get; }

    /// <summary>The gun slot's height above the feet: where the muzzle fires from.</summary>
    public float MuzzleHeight { get; }

    /// <summary>The half width the flight model moves, a hair wider than the body.</summary>
    public float FlightHalfWidth => HalfWidth + FlightSideGap;

    /// <summary>The height the flight model and the beams keep clear, a little taller than the body.</summary>
    public float FlightHeight => Height + FlightHeadGap;

    private static BotBody Read()
    {
        var template = Resources.Load<Template>(PlayerTemplate);
        var capsule = template?.GetComponent<CapsuleCollider2D>()
            ?? throw new InvalidOperationException($"The bot models the player's body on \"{PlayerTemplate}\", which has no capsule collider.");
        var slot = template.Root.Transform.Find(GunSlot);
        return new BotBody(capsule.Size.X / 2f, capsule.Size.Y, capsule.Offset.Y, slot != null ? slot.LocalPosition.Y : capsule.Offset.Y);
    }
}

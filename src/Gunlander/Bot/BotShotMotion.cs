using System.Numerics;
using Gunlander.Engine.Physics;

namespace Gunlander.Bot;

/// <summary>
/// Motion of shots that move along their own path rather than by physics (their body's velocity reads zero): each
/// is remembered where it was seen, and its motion is the step since the frame before, per second.
/// </summary>
internal sealed class BotShotMotion
{
    private readonly Collider2D?[] seenBefore;
    private readonly Vector2[] seenBeforeAt;
    private readonly Collider2D?[] seenNow;
    private readonly Vector2[] seenNowAt;
    private int seenBeforeCount;
    private int seenNowCount;

    public BotShotMotion(int capacity)
    {
        seenBefore = new Collider2D?[capacity];
        seenBeforeAt = new Vector2[capacity];
        seenNow = new Collider2D?[capacity];
        seenNowAt = new Vector2[capacity];
    }

    /// <summary>The shot's velocity: its body's, else its step since last frame (zero when it was not seen then); remembers it.</summary>
    public Vector2 Of(Collider2D c, Vector2 at)
    {
        var v = c.AttachedRigidbody?.Velocity ?? Vector2.Zero;
        if (v == Vector2.Zero)
        {
            for (var i = 0; i < seenBeforeCount; i++)
            {
                if (ReferenceEquals(seenBefore[i], c))
                {
                    v = (at - seenBeforeAt[i]) * 60f;
                    break;
                }
            }
        }

        if (seenNowCount < seenNow.Length)
        {
            seenNow[seenNowCount] = c;
            seenNowAt[seenNowCount++] = at;
        }

        return v;
    }

    /// <summary>Ends the frame's look: what was seen now is what the next frame compares with.</summary>
    public void EndFrame()
    {
        Array.Copy(seenNow, seenBefore, seenNowCount);
        Array.Copy(seenNowAt, seenBeforeAt, seenNowCount);
        Array.Clear(seenBefore, seenNowCount, seenBefore.Length - seenNowCount);
        seenBeforeCount = seenNowCount;
        seenNowCount = 0;
    }
}

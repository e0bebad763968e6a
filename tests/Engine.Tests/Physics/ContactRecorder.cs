/*
 * Collects the contact messages sent to its object, in order of arrival, for tests to query. The
 * message handlers append to Log, and the two lookup methods scan it by message and by the other
 * object's name.
 */
using Gunlander.Engine.Core;
using Gunlander.Engine.Physics;

namespace Gunlander.Engine.Tests.Physics;

/// <summary>Records every contact message its object receives.</summary>
internal sealed class ContactRecorder : Behaviour
{
    public List<(string Message, string Other, float NormalY)> Log { get; } = new();

    public int Count(string message, string other)
    {
        var n = 0;
        foreach (var e in Log)
        {
            if (e.Message == message && e.Other == other)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Searches from the newest entry back. NaN stands for no match or no contact point, and fails
    /// comparisons such as "&gt; 0.7f", so a missing message cannot pass.
    /// </summary>
    public float LastNormalY(string message, string other)
    {
        for (var i = Log.Count - 1; i >= 0; i--)
        {
            if (Log[i].Message == message && Log[i].Other == other)
            {
                return Log[i].NormalY;
            }
        }

        return float.NaN;
    }

    private void OnCollisionEnter2D(Collision2D c) => Record("CollisionEnter", c);

    private void OnCollisionStay2D(Collision2D c) => Record("CollisionStay", c);

    private void OnCollisionExit2D(Collision2D c) => Record("CollisionExit", c);

    /// <summary>
    /// Triggers pass only the other collider, so there is no normal to store.
    /// </summary>
    private void OnTriggerEnter2D(Collider2D other) => Log.Add(("TriggerEnter", other.SceneObject.Name, float.NaN));

    private void OnTriggerStay2D(Collider2D other) => Log.Add(("TriggerStay", other.SceneObject.Name, float.NaN));

    private void OnTriggerExit2D(Collider2D other) => Log.Add(("TriggerExit", other.SceneObject.Name, float.NaN));

    private void Record(string what, Collision2D c)
    {
        // OtherCollider must be this object's own side of the pair, while SceneObject names the
        // other one.
        Assert.Same(SceneObject, c.OtherCollider.SceneObject);
        Log.Add((what, c.SceneObject.Name, c.ContactCount > 0 ? c.GetContact(0).Normal.Y : float.NaN));
    }
}

/*
 * Builds animator controllers from inline JSON and puts them on a fresh object beside a probe. The
 * probe's private methods are the targets that calls by name land on. Tests then read the probe's
 * Calls and Ticks, or the static log that state hooks share across instances.
 */
using System.Text.Json;
using Gunlander.Engine.Animation;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Tests.Animation;

/// <summary>Controllers from inline JSON, and components that record what the animator sends them.</summary>
internal static class AnimTestKit
{
    public static AnimatorController Controller(string json, List<string>? errors = null)
    {
        using var doc = JsonDocument.Parse(json, ContentJson.DocumentOptions);
        var list = errors ?? new List<string>();
        var c = AnimatorControllerLoader.Read(doc.RootElement, "Test", "Animations/Test.json", null, list);
        // Without a caller's list, a loader error fails the test here; a caller passing one must
        // check it, as the result may then be null.
        if (errors == null)
        {
            Assert.Empty(list);
        }

        return c!;
    }

    public static (SceneObject Obj, Animator Animator, EventProbe Probe) Spawn(AnimatorController controller)
    {
        var obj = new SceneObject("Animated");
        var probe = obj.AddComponent<EventProbe>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return (obj, animator, probe);
    }
}

internal sealed class EventProbe : Behaviour
{
    /// <summary>
    /// Kept in call order. Arg boxes the value with its type, so 3 from HitInt does not equal 3f
    /// from HitFloat.
    /// </summary>
    public readonly List<(string Name, object? Arg, double GameTime)> Calls = new();

    public int Count(string name)
    {
        var n = 0;
        foreach (var c in Calls)
        {
            if (c.Name == name)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// A sum, not a call count: Tick then TickInt(5) gives 6, and neither adds to Calls.
    /// </summary>
    public int Ticks;

    private void Tick() => Ticks++;

    private void TickInt(int value) => Ticks += value;

    private void Hit() => Calls.Add(("Hit", null, SceneObject.Runtime.Time.GameTime));

    private void HitInt(int value) => Calls.Add(("HitInt", value, SceneObject.Runtime.Time.GameTime));

    private void HitFloat(float value) => Calls.Add(("HitFloat", value, SceneObject.Runtime.Time.GameTime));

    private void HitString(string value) => Calls.Add(("HitString", value, SceneObject.Runtime.Time.GameTime));

    private void Mark(int value) => Calls.Add(("Mark", value, SceneObject.Runtime.Time.GameTime));

    /// <summary>
    /// Needs an Animator on the same object, which Spawn adds; leaves no entry in Calls.
    /// </summary>
    private void GoTo(string state) => GetComponent<Animator>()!.Play(state);
}

/// <summary>Counts enter and exit hooks per instance, so tests can tell instances apart.</summary>
public sealed class CountingBehaviour : StateBehaviour
{
    /// <summary>
    /// Entries pile up across tests in the process, so filter by Who or Animator, and hold the lock
    /// on this list while reading, as the hooks do while adding.
    /// </summary>
    public static readonly List<(CountingBehaviour Who, string Hook, string State, Animator Animator)> Log = new();

    public string Label = string.Empty;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo)
    {
        lock (Log)
        {
            Log.Add((this, "enter:" + Label, stateInfo.Name, animator));
        }
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo)
    {
        lock (Log)
        {
            Log.Add((this, "exit:" + Label, stateInfo.Name, animator));
        }
    }
}

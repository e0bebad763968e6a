using Gunlander.Engine.Scenes;

namespace Gunlander.Engine.Core;

/// <summary>
/// A subsystem driven by the runtime at fixed points of the frame (input, physics, UI, animation, audio,
/// rendering, saving). Systems run in the order they were added. Every hook runs on the game thread.
/// </summary>
public abstract class EngineSystem
{
    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>Frame step 1: read the host's devices and window events.</summary>
    public virtual void Poll()
    {
    }

    /// <summary>Frame step 3, once per physics step, after the components' physics steps: step the world and report contacts.</summary>
    public virtual void PhysicsStep(float dt)
    {
    }

    /// <summary>Frame step 4: pointer events to the UI.</summary>
    public virtual void DispatchUI()
    {
    }

    /// <summary>Frame step 8: advance animation state machines and fire their events.</summary>
    public virtual void Animate()
    {
    }

    /// <summary>Frame step 9: draw the frame.</summary>
    public virtual void Render()
    {
    }

    /// <summary>Frame step 10, after deferred destructions and any scene load: flush what must reach disk.</summary>
    public virtual void AfterFrame()
    {
    }

    /// <summary>Before the active scene's objects are destroyed by a load.</summary>
    public virtual void OnSceneUnloading(Scene scene)
    {
    }

    /// <summary>After a new scene has been built.</summary>
    public virtual void OnSceneLoaded(Scene scene)
    {
    }

    /// <summary>The application lost (true) or regained (false) focus, after the components heard of it.</summary>
    public virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The runtime shuts down, after the components' quit hooks.</summary>
    public virtual void OnShutdown()
    {
    }
}

/*
 * Draws a dark panel with a title and a counter line near the top of the screen while the
 * component is enabled. OnEnable registers it as a screen hook with the render system, which calls
 * OnRender back, and OnDisable removes the hook.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Timing;

namespace Gunlander.Demo;

/// <summary>The demo's text: a title, the frame counter and the number of sprites drawn, over the world.</summary>
internal sealed class DemoHud : Behaviour, IRenderHook
{
    /// <summary>
    /// Cleared and refilled on each render, so one builder serves the whole life of the component.
    /// </summary>
    private readonly TextBuilder line = new(64);
    private RenderSystem? system;

    public void OnRender(IRenderer renderer, RenderSystem renderSystem)
    {
        renderer.DrawRect(new Rect(16f, DesignResolution.Height - 84f, 520f, 68f), new Color(0f, 0f, 0f, 0.55f), true, 1f, DrawSpace.Screen);
        renderer.DrawText("GUNLANDER - engine demo", new Vector2(28f, DesignResolution.Height - 26f), 24f, Color.White);
        line.Clear().Append("frame ").Append(Time.FrameCount).Append("   sprites drawn ").Append(renderSystem.DrawnCount);
        renderer.DrawText(line.Span, new Vector2(28f, DesignResolution.Height - 56f), 20f, new Color(1f, 0.85f, 0.3f));
    }

    protected override void OnEnable()
    {
        system = SceneObject.Runtime.GetSystem<RenderSystem>();
        system?.AddScreenHook(this, 0);
    }

    protected override void OnDisable()
    {
        // Uses the system that OnEnable stored, so the hook leaves the same one it joined.
        system?.RemoveScreenHook(this);
        system = null;
    }
}

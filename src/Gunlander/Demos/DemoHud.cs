/*
 * Draws a panel of three text lines near the top of the screen: a title, render counters and the
 * current input. OnEnable registers the component as a screen hook and OnDisable removes it, so
 * OnRender is called only between the two. Input is read while drawing and nothing is kept from
 * one render to the next.
 */
using System.Numerics;
using Gunlander.Engine.Controls;
using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;
using Gunlander.Engine.Timing;

namespace Gunlander.Demos;

/// <summary>The demo's text: a title, the frame counter, the number of sprites drawn and an echo of the input.</summary>
internal sealed class DemoHud : Behaviour, IRenderHook
{
    private readonly TextBuilder line = new(64);
    private readonly TextBuilder echo = new(96);
    private RenderSystem? system;

    public void OnRender(IRenderer renderer, RenderSystem renderSystem)
    {
        // Drawn first so that the text lands on top of it. Its upper edge is at Height - 114 + 98,
        // 16 units below the top.
        renderer.DrawRect(new Rect(16f, DesignResolution.Height - 114f, 620f, 98f), new Color(0f, 0f, 0f, 0.55f), true, 1f, DrawSpace.Screen);
        renderer.DrawText("GUNLANDER - engine demo", new Vector2(28f, DesignResolution.Height - 26f), 24f, Color.White);
        line.Clear().Append("frame ").Append(Time.FrameCount).Append("   sprites drawn ").Append(renderSystem.DrawnCount);
        renderer.DrawText(line.Span, new Vector2(28f, DesignResolution.Height - 56f), 20f, new Color(1f, 0.85f, 0.3f));

        echo.Clear().Append("axes ").Append(Input.GetAxis("Horizontal"), "0.00").Append(", ").Append(Input.GetAxis("Vertical"), "0.00");
        echo.Append("   fingers ").Append(Input.TouchCount);
        // Touch 0 exists only when the count is above zero, so the details of the first finger are
        // added just then.
        if (Input.TouchCount > 0)
        {
            var t = Input.GetTouch(0);
            echo.Append(" #").Append(t.FingerId).Append(" at ").Append(t.Position.X, "0").Append(", ").Append(t.Position.Y, "0");
        }

        if (Input.GetKey(KeyCode.Space))
        {
            echo.Append("   SPACE");
        }

        renderer.DrawText(echo.Span, new Vector2(28f, DesignResolution.Height - 86f), 20f, new Color(0.55f, 0.9f, 1f));
    }

    protected override void OnEnable()
    {
        system = SceneObject.Runtime.GetSystem<RenderSystem>();
        system?.AddScreenHook(this, 0);
    }

    protected override void OnDisable()
    {
        system?.RemoveScreenHook(this);
        system = null;
    }
}

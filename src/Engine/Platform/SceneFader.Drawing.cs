using Gunlander.Engine.Core;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Platform;

/// <summary>Drawing: the cover is a full-frame rectangle over every camera and canvas, drawn while a fade runs.</summary>
public sealed partial class SceneFader : IRenderHook
{
    /// <summary>Screen hook order of the cover: above every canvas.</summary>
    public const int CoverOrder = int.MaxValue;

    private bool hooked;

    public void OnRender(IRenderer renderer, RenderSystem system)
    {
        if (IsRunning && Alpha > 0f)
        {
            renderer.DrawRect(new Rect(0f, 0f, DesignResolution.Width, DesignResolution.Height), CoverColor, filled: true, thickness: 0f, DrawSpace.Screen);
        }
    }

    public override void Render()
    {
        // Joins the render system's screen hooks on the first frame; systems added after it still draw on top.
        if (!hooked && Runtime.GetSystem<RenderSystem>() is { } rs)
        {
            rs.AddScreenHook(this, CoverOrder);
            hooked = true;
        }
    }
}

namespace Gunlander.Engine.Rendering;

/// <summary>
/// Something that draws after the world cameras in frame step 9: a canvas (screen hooks, by order) or a debug
/// overlay (debug hooks, only while the overlay is on, with the main camera's view set). Do not add or remove
/// renderers from inside a hook.
/// </summary>
public interface IRenderHook
{
    void OnRender(IRenderer renderer, RenderSystem system);
}

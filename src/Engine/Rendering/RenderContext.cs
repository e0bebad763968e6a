using System.Numerics;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// What a <see cref="Renderer"/> draws through while a camera renders: the host renderer and the camera.
/// World-space sprites for a perspective camera are projected here, so hosts only ever see flat 2D views.
/// </summary>
public sealed class RenderContext
{
    internal RenderContext()
    {
    }

    public IRenderer Renderer { get; internal set; } = null!;

    public Camera Camera { get; internal set; } = null!;

    /// <summary>Draws a sprite command; world-space commands sit at depth <paramref name="z"/>.</summary>
    public void DrawSprite(ref SpriteDrawCommand command, float z)
    {
        if (command.Space == DrawSpace.World && !Camera.Orthographic)
        {
            var view = Camera.GetView(z);
            var screen = view.WorldToScreen(command.Position);
            command.Position = screen;
            command.Size *= view.PixelsPerUnit;
            command.Rotation -= view.Rotation;
            command.Space = DrawSpace.Screen;
        }

        Renderer.DrawSprite(in command);
    }

    /// <summary>A world point on the camera's view at depth <paramref name="z"/>, in screen space.</summary>
    public Vector2 WorldToScreen(Vector2 world, float z) => Camera.GetView(z).WorldToScreen(world);
}

using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Hosting;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Tests.Rendering;

/// <summary>A headless runtime whose null renderer records sprite commands, with helpers to place sprites.</summary>
internal sealed class RenderFixture : IDisposable
{
    private readonly TempContent content = new();

    public RenderFixture()
    {
        content.WriteText("Settings/SortingLayers.json", "{\"layers\":[\"Background\",\"Default\",\"Enemy\",\"Player\",\"UI\"]}");
        Renderer = new NullRenderer { RecordSprites = true };
        Host = new HeadlessHost(new HostServices { ContentRoot = content.Root }.With<IRenderer>(Renderer));
        Texture = Texture2D.FromPixels(16, 16, new byte[16 * 16 * 4], "white");
        Sprite = Sprite.FromTexture(Texture);
    }

    public HeadlessHost Host { get; }

    public NullRenderer Renderer { get; }

    public Texture2D Texture { get; }

    /// <summary>16 × 16 pixels at 16 per unit: one world unit square, pivot centre.</summary>
    public Sprite Sprite { get; }

    public RenderSystem System => Host.Runtime.GetSystem<RenderSystem>()!;

    public Camera AddCamera(string name = "Main Camera", float depth = 0f, Vector3? position = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position ?? new Vector3(0f, 0f, -10f);
        var cam = o.AddComponent<Camera>();
        cam.Depth = depth;
        return cam;
    }

    /// <summary>A sprite whose tint's red channel carries <paramref name="id"/>, so the draw order can be read back.</summary>
    public SpriteRenderer AddSprite(int id, string layer = "Default", int order = 0, float x = 0f, float y = 0f)
    {
        var o = new SceneObject("s" + id);
        o.Transform.Position = new Vector3(x, y, 0f);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        r.Color = new Color(id / 100f, 1f, 1f);
        return r;
    }

    /// <summary>Runs a frame and returns the drawn ids in draw order.</summary>
    public int[] Frame()
    {
        Host.Step();
        return Renderer.Sprites.Select(s => (int)MathF.Round(s.Tint.R * 100f)).ToArray();
    }

    public void Dispose()
    {
        Host.Dispose();
        content.Dispose();
    }
}

using Gunlander.Engine.Content;

namespace Gunlander.Engine.Rendering;

/// <summary>Registers the rendering asset loaders (textures, sprites, sprite sheets, materials) with a store.</summary>
public static class RenderLoaders
{
    public static void Register(ResourceStore store)
    {
        store.RegisterLoader(new TextureLoader());
        store.RegisterLoader(new SpriteSheetLoader());
        store.RegisterLoader(new SpriteLoader());
        store.RegisterLoader(new MaterialLoader());
    }
}

/*
 * Pins down the caching of CResourceManager: one load attempt for each kind of asset and path,
 * with the result, even null, kept for later requests. The tests read nLoadCount to tell a cached
 * answer from a new attempt, and each starts from a new fixture, so counts begin at zero. The last
 * test covers the sprite size helper in Function.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Rendering;
using Gunlander.Game.core;

namespace Gunlander.Game.Tests.core;

public sealed class CResourceManagerTests
{
    [Fact]
    public void Two_requests_for_a_path_return_the_identical_asset_and_load_once()
    {
        using var fixture = new GameFixture(("Prefabs/Item/Heart.json", """{ "name": "Heart" }"""));
        fixture.WriteWav("Sound/SoundEffect/SE_Item(4)", 0.1f);
        var oCache = CResourceManager.Instance;

        var oTemplate = oCache.GetObjectForKey("Prefabs/Item/Heart");
        var oClip = oCache.GetAudioClipForKey("Sound/SoundEffect/SE_Item(4)");
        // Taken before the repeated requests: two paths make two loads, and the repeats below must
        // leave the number there.
        var nLoads = oCache.nLoadCount;

        Assert.NotNull(oTemplate);
        Assert.NotNull(oClip);
        Assert.Same(oTemplate, oCache.GetObjectForKey("Prefabs/Item/Heart"));
        Assert.Same(oClip, oCache.GetAudioClipForKey("Sound/SoundEffect/SE_Item(4)"));
        Assert.Equal(2, nLoads);
        Assert.Equal(nLoads, oCache.nLoadCount);
    }

    [Fact]
    public void A_missing_path_yields_none_every_time_and_is_attempted_once()
    {
        using var fixture = new GameFixture();
        var oCache = CResourceManager.Instance;
        using var log = Log.Capture();

        Assert.Null(oCache.GetObjectForKey("Prefabs/Nowhere"));
        Assert.Null(oCache.GetObjectForKey("Prefabs/Nowhere"));

        // The null is cached like an asset, so the second request neither tries again nor logs a
        // second error.
        Assert.Equal(1, oCache.nLoadCount);
        Assert.Equal(1, log.Errors);

        // Content written later is not picked up: the none stays cached for the run.
        fixture.Write("Prefabs/Nowhere.json", "{}"u8.ToArray());
        Assert.Null(oCache.GetObjectForKey("Prefabs/Nowhere"));
        Assert.Equal(1, oCache.nLoadCount);
    }

    [Fact]
    public void Without_auto_create_an_uncached_path_yields_none_and_loads_nothing()
    {
        using var fixture = new GameFixture(("Prefabs/Item/Heart.json", """{ "name": "Heart" }"""));
        var oCache = CResourceManager.Instance;

        // With auto create off, only the cache is asked. This miss is not remembered as a null, or
        // the ordinary request below would not load the template.
        Assert.Null(oCache.GetObjectForKey("Prefabs/Item/Heart", bIsAutoCreate: false));
        Assert.Equal(0, oCache.nLoadCount);
        var oTemplate = oCache.GetObjectForKey("Prefabs/Item/Heart");
        Assert.Same(oTemplate, oCache.GetObjectForKey("Prefabs/Item/Heart", bIsAutoCreate: false));
    }

    [Fact]
    public void Sprites_textures_materials_shaders_and_controllers_are_cached_by_path_and_a_copied_material_is_new_each_time()
    {
        using var fixture = new GameFixture(
            ("Materials/Flash.json", """{ "shader": "Flash", "color": "#FF0000" }"""),
            ("Animations/Coin.json", """{ "states": [ { "name": "Spin", "length": 1 } ] }"""));
        fixture.WritePng("Sprites/Gun/UI/REVOLVER_UI", 32, 16);
        var oCache = CResourceManager.Instance;

        var oSprite = oCache.GetSpriteForKey("Sprites/Gun/UI/REVOLVER_UI");
        // Same path as the sprite but a separate cache entry, which is why the two count as two
        // loads.
        var oTexture = oCache.GetTextureForKey("Sprites/Gun/UI/REVOLVER_UI");
        var oMaterial = oCache.GetMaterialForKey("Materials/Flash");
        // Shaders are asked for by name, with no content file behind this one: the result is the
        // built-in Shader.Flash.
        var oShader = oCache.GetShaderForKey("Flash");
        var oController = oCache.GetAnimatorControllerForKey("Animations/Coin");
        // One each for sprite, texture, material, shader and controller. The shader named inside
        // the material adds nothing to the count.
        Assert.Equal(5, oCache.nLoadCount);
        Assert.NotNull(oController);
        Assert.Same(oController, oCache.GetAnimatorControllerForKey("Animations/Coin"));

        Assert.NotNull(oSprite);
        Assert.Equal(32, oTexture!.Width);
        Assert.Same(oSprite, oCache.GetSpriteForKey("Sprites/Gun/UI/REVOLVER_UI"));
        Assert.Same(oTexture, oCache.GetTextureForKey("Sprites/Gun/UI/REVOLVER_UI"));
        Assert.Same(oMaterial, oCache.GetMaterialForKey("Materials/Flash"));
        Assert.Same(Shader.Flash, oShader);
        Assert.Same(oShader, oCache.GetShaderForKey("Flash"));
        Assert.Equal(5, oCache.nLoadCount);

        // Copies are made from the cached material, so they leave the count at five.
        var oCopyA = oCache.GetCopiedMaterialForKey("Materials/Flash")!;
        var oCopyB = oCache.GetCopiedMaterialForKey("Materials/Flash")!;
        Assert.NotSame(oCopyA, oCopyB);
        Assert.NotSame(oMaterial, oCopyA);
        Assert.Equal(oMaterial!.Color, oCopyA.Color);
        Assert.Same(oMaterial.Shader, oCopyB.Shader);
        // The cached material is shared by all who ask for it; recolouring a copy must not show
        // through there.
        oCopyA.Color = Color.White;
        Assert.NotEqual(Color.White, oMaterial.Color);
        Assert.Equal(5, oCache.nLoadCount);

        using var log = Log.Capture();
        Assert.Null(oCache.GetShaderForKey("NoSuchShader"));
        Assert.Null(oCache.GetShaderForKey("NoSuchShader"));
        Assert.Null(oCache.GetCopiedMaterialForKey("Materials/None"));
        // Five from before, one for the unknown shader, whose second request is answered from the
        // cache, and one for the missing material: seven.
        Assert.Equal(7, oCache.nLoadCount);
    }

    [Fact]
    public void The_sprite_size_is_its_rectangle_in_pixels_over_its_pixels_per_unit()
    {
        using var fixture = new GameFixture();
        fixture.WritePng("Sprites/Item/Heart", 32, 48);
        var oSprite = CResourceManager.Instance.GetSpriteForKey("Sprites/Item/Heart")!;
        var oShown = new SceneObject("Heart");
        oShown.AddComponent<SpriteRenderer>().Sprite = oSprite;

        // At 32 pixels per unit, for example, 32 by 48 pixels would give 1 by 1.5 units.
        var stExpected = new Vector2(32f / oSprite.PixelsPerUnit, 48f / oSprite.PixelsPerUnit);
        Assert.Equal(stExpected, Gunlander.Game.core.Function.GetSpriteSize(oSprite));
        Assert.Equal(stExpected, Gunlander.Game.core.Function.GetSpriteSize(oShown));
        // An object without a sprite renderer has size zero instead of failing.
        Assert.Equal(Vector2.Zero, Gunlander.Game.core.Function.GetSpriteSize(new SceneObject("Nothing shown")));
    }
}

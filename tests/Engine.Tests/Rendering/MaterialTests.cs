/*
 * Checks that materials keep their state apart where they should and share it where they should.
 * The copy constructor and a renderer's Material property yield independent instances, while
 * SharedMaterial hands out the very object that was assigned. Other tests cover per-texture scale
 * and offset defaults and how shader names are looked up, including a name that matches nothing.
 */
using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Rendering;

namespace Gunlander.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_copy_is_independent_of_its_source_in_every_property()
    {
        var source = new Material(Shader.Default) { Color = Color.Red, MainTextureOffset = new Vector2(0.25f, 0f) };
        source.SetFloat("_Glow", 2f);
        source.SetColor("_Outline", Color.Blue);
        source.SetVector("_Wave", new Vector4(1, 2, 3, 4));

        var copy = new Material(source);
        Assert.Equal((Color.Red, 2f, Color.Blue, new Vector2(0.25f, 0f)), (copy.Color, copy.GetFloat("_Glow"), copy.GetColor("_Outline"), copy.GetTextureOffset(Material.MainTex)));

        // The values have been seen to arrive in the copy; now they are overwritten there, so a
        // property store shared by both materials would show up as a changed source below.
        copy.Shader = Shader.Flash;
        copy.Color = Color.White;
        copy.SetFloat("_Glow", 5f);
        copy.SetColor("_Outline", Color.Green);
        copy.SetVector("_Wave", Vector4.Zero);
        copy.SetTextureScale(Material.MainTex, new Vector2(2f, 2f));

        Assert.Same(Shader.Default, source.Shader);
        Assert.Equal(Color.Red, source.Color);
        Assert.Equal(2f, source.GetFloat("_Glow"));
        Assert.Equal(Color.Blue, source.GetColor("_Outline"));
        Assert.Equal(new Vector4(1, 2, 3, 4), source.GetVector("_Wave"));
        // The source never had a scale set, so it must still report the default of one although
        // the copy now has two.
        Assert.Equal(Vector2.One, source.MainTextureScale);
    }

    [Fact]
    public void A_renderers_own_material_is_copied_once_from_the_shared_one()
    {
        using var f = new RenderFixture();
        var shared = new Material { Color = Color.Green };
        var a = f.AddSprite(1);
        var b = f.AddSprite(2);
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read of Material makes the copy and assigns it to this renderer; later reads
        // return that same instance, so the red tint reaches neither the shared material nor the
        // second sprite.
        var own = a.Material;
        own.Color = Color.Red;

        Assert.Same(own, a.Material);
        Assert.NotSame(shared, own);
        Assert.Equal(Color.Green, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void Texture_scale_and_offset_of_other_textures_default_to_identity_and_are_set_separately()
    {
        var m = new Material();

        m.SetTextureOffset("_Noise", new Vector2(0.5f, 0.25f));

        Assert.Equal(Vector2.One, m.GetTextureScale("_Noise"));
        Assert.Equal(new Vector2(0.5f, 0.25f), m.GetTextureOffset("_Noise"));
        Assert.Equal(Vector2.Zero, m.GetTextureOffset(Material.MainTex));
    }

    /// <summary>
    /// The lookup ignores case and also accepts the short name without its "Sprites/" prefix.
    /// </summary>
    [Theory]
    [InlineData("Sprites/Default", ShaderKind.Default)]
    [InlineData("sprites/flash", ShaderKind.Flash)]
    [InlineData("Flash", ShaderKind.Flash)]
    public void Shaders_are_found_by_name(string name, ShaderKind kind) => Assert.Equal(kind, Shader.Find(name)!.Kind);

    [Fact]
    public void An_unknown_shader_name_is_logged_and_the_shader_kept()
    {
        var m = new Material(Shader.Flash);
        using var log = Log.Capture();

        // The setter reports the failed lookup as an error and leaves the material on Flash,
        // whereas Shader.Find itself just returns null.
        m.ShaderName = "Custom/Nope";

        Assert.Same(Shader.Flash, m.Shader);
        Assert.True(log.Contains("Custom/Nope", LogLevel.Error));
        Assert.Null(Shader.Find("Custom/Nope"));
    }
}

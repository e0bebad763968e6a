using System.Numerics;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// How a renderer draws: a shader, a colour multiplied into the tint (with the flash shader, the silhouette's
/// colour), and named float, colour and vector properties. "_MainTex" has a texture offset and scale (in
/// fractions of the sprite rect) that scroll or tile the image. Copy with <see cref="Material(Material)"/> before
/// changing a material shared by several renderers.
/// </summary>
public sealed class Material
{
    public const string MainTex = "_MainTex";

    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private Shader shader;

    public Material(Shader? shader = null)
    {
        this.shader = shader ?? Shader.Default;
        Name = this.shader.Name;
    }

    /// <summary>An independent copy: changing either afterwards leaves the other as it was.</summary>
    public Material(Material source)
    {
        shader = source.shader;
        Name = source.Name;
        Color = source.Color;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
        foreach (var kv in source.floats)
        {
            floats[kv.Key] = kv.Value;
        }

        foreach (var kv in source.colors)
        {
            colors[kv.Key] = kv.Value;
        }

        foreach (var kv in source.vectors)
        {
            vectors[kv.Key] = kv.Value;
        }
    }

    public string Name { get; set; }

    public Shader Shader
    {
        get => shader;
        set => shader = value ?? Shader.Default;
    }

    /// <summary>The shader's name; setting an unknown name logs and keeps the current shader.</summary>
    public string ShaderName
    {
        get => shader.Name;
        set
        {
            var s = Shader.Find(value);
            if (s == null)
            {
                Log.Error($"Material '{Name}': unknown shader '{value}'; keeping '{shader.Name}'.");
                return;
            }

            shader = s;
        }
    }

    public Color Color { get; set; } = Color.White;

    public Vector2 MainTextureOffset { get; set; }

    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// <summary>True when the main texture is scrolled or tiled.</summary>
    public bool HasTextureTransform => MainTextureOffset != Vector2.Zero || MainTextureScale != Vector2.One;

    public void SetFloat(string name, float value) => floats[name] = value;

    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>"_Color" is the material colour itself.</summary>
    public void SetColor(string name, Color value)
    {
        if (name == "_Color")
        {
            Color = value;
            return;
        }

        colors[name] = value;
    }

    public Color GetColor(string name) => name == "_Color" ? Color : colors.TryGetValue(name, out var v) ? v : Color.Clear;

    public void SetVector(string name, Vector4 value) => vectors[name] = value;

    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public bool HasProperty(string name) => name == "_Color" || name == MainTex || floats.ContainsKey(name) || colors.ContainsKey(name) || vectors.ContainsKey(name);

    public void SetTextureOffset(string name, Vector2 offset)
    {
        if (name == MainTex)
        {
            MainTextureOffset = offset;
            return;
        }

        var st = GetScaleOffset(name);
        vectors[name + "_ST"] = new Vector4(st.X, st.Y, offset.X, offset.Y);
    }

    public Vector2 GetTextureOffset(string name)
    {
        var st = name == MainTex ? new Vector4(MainTextureScale, MainTextureOffset.X, MainTextureOffset.Y) : GetScaleOffset(name);
        return new Vector2(st.Z, st.W);
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        if (name == MainTex)
        {
            MainTextureScale = scale;
            return;
        }

        var st = GetScaleOffset(name);
        vectors[name + "_ST"] = new Vector4(scale.X, scale.Y, st.Z, st.W);
    }

    public Vector2 GetTextureScale(string name) => name == MainTex ? MainTextureScale : new Vector2(GetScaleOffset(name).X, GetScaleOffset(name).Y);

    /// <summary>A texture property's scale (x, y) and offset (z, w); unset is scale 1, offset 0.</summary>
    private Vector4 GetScaleOffset(string name) => vectors.TryGetValue(name + "_ST", out var v) ? v : new Vector4(1f, 1f, 0f, 0f);

    public override string ToString() => $"{Name} ({shader.Name})";
}

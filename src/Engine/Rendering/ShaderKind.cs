namespace Gunlander.Engine.Rendering;

/// <summary>What a host must do for a shader.</summary>
public enum ShaderKind
{
    /// <summary>Texture colour multiplied by the tint.</summary>
    Default,

    /// <summary>The tint's colour everywhere the texture is not transparent (hit flash).</summary>
    Flash,
}

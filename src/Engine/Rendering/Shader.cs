namespace Gunlander.Engine.Rendering;

/// <summary>
/// A named way of drawing a sprite. The engine knows a fixed set, found by name (case-insensitive):
/// "Sprites/Default" (texture × tint) and "Sprites/Flash" (a solid silhouette of the material colour, keeping
/// the texture's alpha; also found as "Flash"). Hosts map <see cref="Kind"/> to their own programs.
/// </summary>
public sealed class Shader
{
    private static readonly Shader[] All =
    {
        new("Sprites/Default", ShaderKind.Default),
        new("Sprites/Flash", ShaderKind.Flash),
    };

    private Shader(string name, ShaderKind kind)
    {
        Name = name;
        Kind = kind;
    }

    public static Shader Default => All[0];

    public static Shader Flash => All[1];

    public string Name { get; }

    public ShaderKind Kind { get; }

    /// <summary>The shader called <paramref name="name"/>, or none.</summary>
    public static Shader? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        foreach (var s in All)
        {
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                return s;
            }
        }

        return string.Equals(name, "Flash", StringComparison.OrdinalIgnoreCase) ? Flash : null;
    }

    public override string ToString() => Name;
}

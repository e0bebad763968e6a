/*
 * Builds a Material from a JSON asset, starting from the default shader and overwriting only what
 * the document sets. Load applies the fields in a fixed order, handing colours and vectors to
 * ParseColor and ParseVector, which log the file and field and return a fallback when a value has
 * the wrong shape. Malformed JSON is not caught, so the parser's exception reaches the caller.
 */
using System.Numerics;
using System.Text.Json;
using Gunlander.Engine.Content;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Rendering;

/// <summary>
/// Loads a <see cref="Material"/> from JSON: <c>{"shader":"Sprites/Flash","color":"#FFFFFF","floats":{"_X":1},
/// "colors":{"_Y":"#FF0000"},"mainTextureOffset":[0,0],"mainTextureScale":[1,1]}</c>; every field is optional.
/// Renderers given a loaded material share it; copy it before changing it for one renderer.
/// </summary>
public sealed class MaterialLoader : IAssetLoader<Material>
{
    private static readonly string[] FileExtensions = { ".json" };

    public IReadOnlyList<string> Extensions => FileExtensions;

    public Material? Load(AssetSource source)
    {
        // Used only in log messages; forward slashes keep them alike across platforms.
        var file = Path.GetRelativePath(source.Store.Root, source.FilePath).Replace('\\', '/');
        using var doc = JsonDocument.Parse(source.ReadAllText());
        var root = doc.RootElement;
        // Replaces the shader-derived name with the asset path; setting Shader later leaves Name
        // alone.
        var m = new Material { Name = source.Path };
        if (root.TryGetProperty("shader", out var sh))
        {
            var found = Shader.Find(sh.GetString());
            if (found == null)
            {
                Log.Error($"Material '{file}': field 'shader' names unknown shader '{sh.GetString()}'; using '{Shader.Default.Name}'.");
            }
            else
            {
                m.Shader = found;
            }
        }

        if (root.TryGetProperty("color", out var c))
        {
            m.Color = ParseColor(c, file, "color");
        }

        if (root.TryGetProperty("floats", out var floats) && floats.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in floats.EnumerateObject())
            {
                // A non-number is stored as 0 without a log, so HasProperty still finds the name.
                m.SetFloat(p.Name, p.Value.ValueKind == JsonValueKind.Number ? p.Value.GetSingle() : 0f);
            }
        }

        // Must follow "color": SetColor routes "_Color" to the material colour, so such an entry
        // here wins.
        if (root.TryGetProperty("colors", out var colors) && colors.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in colors.EnumerateObject())
            {
                m.SetColor(p.Name, ParseColor(p.Value, file, "colors." + p.Name));
            }
        }

        if (root.TryGetProperty("mainTextureOffset", out var off))
        {
            m.MainTextureOffset = ParseVector(off, file, "mainTextureOffset", Vector2.Zero);
        }

        if (root.TryGetProperty("mainTextureScale", out var scale))
        {
            // The fallback is one, not zero, so a malformed scale leaves the image untiled.
            m.MainTextureScale = ParseVector(scale, file, "mainTextureScale", Vector2.One);
        }

        return m;
    }

    private static Color ParseColor(JsonElement e, string file, string field)
    {
        // The kind is tested first because GetString throws on numbers, objects and arrays.
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString() ?? string.Empty, out var c))
        {
            return c;
        }

        Log.Error($"Material '{file}': field '{field}' must be a colour like \"#RRGGBB\" or \"#RRGGBBAA\"; using white.");
        return Color.White;
    }

    private static Vector2 ParseVector(JsonElement e, string file, string field, Vector2 fallback)
    {
        // GetArrayLength throws on a non-array, hence the order of tests. [0.5, 0] gives (0.5, 0);
        // [1, 2, 3] logs and returns the fallback.
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2 && e[0].ValueKind == JsonValueKind.Number && e[1].ValueKind == JsonValueKind.Number)
        {
            return new Vector2(e[0].GetSingle(), e[1].GetSingle());
        }

        Log.Error($"Material '{file}': field '{field}' must be an array of two numbers.");
        return fallback;
    }
}

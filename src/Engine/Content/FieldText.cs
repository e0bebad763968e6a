using System.Text.Json;
using Gunlander.Engine.Core;

namespace Gunlander.Engine.Content;

/// <summary>
/// Sets a template-settable member (see <see cref="SerializedType"/>) from a line of text, for content that carries
/// values as strings (map object properties, command lines). The text is read with the same conversions as template
/// JSON: "3", "2.5", "true", "[1, 2]" or "1, 2" for vectors, "#RRGGBB(AA)" for colours, enum names, resource paths for
/// asset fields and "Child/Path" references below <c>referenceRoot</c>. A string member takes the text as it stands.
/// Load-time only (it allocates); never throws.
/// </summary>
public static class FieldText
{
    /// <summary>
    /// Sets <paramref name="member"/> on <paramref name="target"/>. On failure returns false with the reason in
    /// <paramref name="error"/>, prefixed with <paramref name="source"/> (the file being read).
    /// </summary>
    public static bool TrySet(object target, string member, string text, string source, ResourceStore? store, SceneObject? referenceRoot, out string? error)
    {
        var m = SerializedType.For(target.GetType()).Find(member);
        if (m == null)
        {
            error = $"{source}: {target.GetType().Name} has no field '{member}'";
            return false;
        }

        if (!TryConvert(text, m.ValueType, source, target.GetType().Name, member, store, referenceRoot, out var value, out error))
        {
            return false;
        }

        try
        {
            m.SetValue(target, value);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or System.Reflection.TargetInvocationException)
        {
            error = $"{source}: {target.GetType().Name}, field '{member}': setting it failed ({e.GetBaseException().Message})";
            return false;
        }
    }

    /// <summary>True when <paramref name="type"/> has a settable member called <paramref name="member"/>.</summary>
    public static bool HasMember(Type type, string member) => SerializedType.For(type).Find(member) != null;

    /// <summary>Reads <paramref name="text"/> as a value of <paramref name="type"/>.</summary>
    public static bool TryConvert(string text, Type type, string source, string owner, string field, ResourceStore? store, SceneObject? referenceRoot, out object? value, out string? error)
    {
        var errors = new List<string>(1);
        var reader = new FieldValueReader(store, source, errors) { ReferenceRoot = referenceRoot };
        using var doc = ToJson(text, type, store);
        value = reader.Read(doc.RootElement, type, owner, field);
        error = errors.Count > 0 ? errors[0] : null;
        return errors.Count == 0;
    }

    private static JsonDocument ToJson(string text, Type type, ResourceStore? store)
    {
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (TakesText(underlying, store))
        {
            if (underlying.IsEnum && long.TryParse(text, out _))
            {
                return JsonDocument.Parse(text);
            }

            return JsonDocument.Parse(JsonSerializer.Serialize(text));
        }

        var t = text.Trim();
        return TryParse(t) ?? TryParse("[" + t + "]") ?? JsonDocument.Parse(JsonSerializer.Serialize(text));
    }

    private static bool TakesText(Type type, ResourceStore? store) =>
        type == typeof(string) || type.IsEnum || type == typeof(SceneObject) || type == typeof(Transform) ||
        typeof(Component).IsAssignableFrom(type) || (store != null && store.HasLoader(type));

    private static JsonDocument? TryParse(string json)
    {
        if (json.Length == 0)
        {
            return null;
        }

        try
        {
            return JsonDocument.Parse(json);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}

/*
 * Converts JSON values to typed .NET values and writes them into an object's members by name.
 * Populate walks a JSON object and calls Read for each property; Read sorts the target type into a
 * kind and picks the reader for that shape, and for a nested plain object it creates an instance
 * and goes back through Populate. A value that cannot be read goes through Fail, which appends to
 * the caller's error list and returns null, so a longer list, not a null result, marks failure.
 * ReferenceRoot must be set, with the objects below it built, before reading fields that refer to
 * scene objects.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Gunlander.Engine.Core;
using Gunlander.Engine.Diagnostics;

namespace Gunlander.Engine.Content;

/// <summary>
/// Sets template-settable members from JSON values (the formats are in the engine README, "Content formats").
/// Problems are collected as load errors naming the file, the owner and the field; an asset that does not load
/// is logged but leaves the field empty without failing the load.
/// </summary>
internal sealed class FieldValueReader
{
    /// <summary>
    /// Bounds the recursion through plain objects: one met at depth 31 is still built, one at depth
    /// 32 is refused. An array or list around an object uses up a level as well.
    /// </summary>
    private const int MaxDepth = 32;
    /// <summary>
    /// Shared by all readers, so a kind may depend on the type alone. Whether a type is loaded as
    /// an asset depends on the store, and Read therefore asks that separately on each call.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ValueKind> Kinds = new();
    private readonly ResourceStore? store;
    private readonly string file;
    /// <summary>
    /// The caller's list, not a copy. Populate compares its count around each read, so entries must
    /// not be removed while a read is running.
    /// </summary>
    private readonly List<string> errors;

    public FieldValueReader(ResourceStore? store, string file, List<string> errors)
    {
        this.store = store;
        this.file = file;
        this.errors = errors;
    }

    /// <summary>
    /// Only Plain and Unsupported lead Read to ask the store for a loader; a type of another kind
    /// is read by its shape even if a loader is registered for it.
    /// </summary>
    private enum ValueKind
    {
        Bool,
        Integer,
        Real,
        String,
        Enum,
        Vector2,
        Vector3,
        Vector4,
        Quaternion,
        Color,
        Rect,
        Array,
        List,
        SceneObject,
        Transform,
        Component,
        Nullable,
        Plain,
        Unsupported,
    }

    /// <summary>Object and component references resolve as paths below this object; none means references are not allowed.</summary>
    public SceneObject? ReferenceRoot { get; set; }

    /// <summary>Sets each member named in <paramref name="fields"/> on <paramref name="target"/>.</summary>
    public void Populate(object target, JsonElement fields, string owner, int depth = 0)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            errors.Add($"{file}: {owner}: fields must be a JSON object, not {Describe(fields)}");
            return;
        }

        // Looks members up on the runtime type, so fields of a derived class are found when the
        // caller holds a base reference.
        var type = SerializedType.For(target.GetType());
        foreach (var p in fields.EnumerateObject())
        {
            var member = type.Find(p.Name);
            if (member == null)
            {
                errors.Add($"{file}: {owner} has no field '{p.Name}'");
                continue;
            }

            // Null can be a proper result (a JSON null, or an asset that did not load), so failure
            // is recognised by the error count. A failed field keeps its old value and the loop
            // goes on, which lets one pass report problems in several fields.
            var before = errors.Count;
            var value = Read(p.Value, member.ValueType, owner, p.Name, depth);
            if (errors.Count != before)
            {
                continue;
            }

            try
            {
                member.SetValue(target, value);
            }
            catch (Exception e) when (e is ArgumentException or System.Reflection.TargetInvocationException)
            {
                // The value has its type by now, so this reports the assignment itself, such as a
                // property setter that throws. GetBaseException gets the setter's own message out
                // of the reflection wrapper; other exception types pass through to the caller.
                errors.Add($"{file}: {owner}, field '{p.Name}': setting it failed ({e.GetBaseException().Message})");
            }
        }
    }

    /// <summary>The value of <paramref name="e"/> as <paramref name="type"/>; on failure adds an error and returns none.</summary>
    public object? Read(JsonElement e, Type type, string owner, string field, int depth = 0)
    {
        var kind = Kinds.GetOrAdd(type, Classify);
        // JSON null clears a reference or nullable member without an error. For other value types
        // it falls through to the switch, where an int, for example, fails with "expected a whole
        // number, found null".
        if (e.ValueKind == JsonValueKind.Null && (!type.IsValueType || kind == ValueKind.Nullable))
        {
            return null;
        }

        switch (kind)
        {
            case ValueKind.Bool:
                return e.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => Fail(owner, field, "expected true or false", e),
                };
            case ValueKind.Integer:
                return ReadInteger(e, type, owner, field);
            case ValueKind.Real:
                if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d))
                {
                    // The cast to object stops the conditional from widening the float back to
                    // double. The box must hold the exact type, because a boxed double cannot be
                    // stored in a float array.
                    return type == typeof(float) ? (object)(float)d : d;
                }

                return Fail(owner, field, "expected a number", e);
            case ValueKind.String:
                return e.ValueKind == JsonValueKind.String ? e.GetString() : Fail(owner, field, "expected a string", e);
            case ValueKind.Enum:
                return ReadEnum(e, type, owner, field);
            case ValueKind.Vector2:
                return Floats(e, owner, field, 2, 2, "x", "y", null, null, out var v2) ? new Vector2(v2[0], v2[1]) : null;
            case ValueKind.Vector3:
                // Two numbers are enough: [3, 4] gives (3, 4, 0), since Floats fills a missing z
                // with 0.
                return Floats(e, owner, field, 2, 3, "x", "y", "z", null, out var v3) ? new Vector3(v3[0], v3[1], v3[2]) : null;
            case ValueKind.Vector4:
                return Floats(e, owner, field, 4, 4, "x", "y", "z", "w", out var v4) ? new Vector4(v4[0], v4[1], v4[2], v4[3]) : null;
            case ValueKind.Quaternion:
                return ReadRotation(e, owner, field);
            case ValueKind.Color:
                return ReadColor(e, owner, field);
            case ValueKind.Rect:
                return ReadRect(e, owner, field);
            case ValueKind.Array:
            case ValueKind.List:
                return ReadSequence(e, type, kind, owner, field, depth);
            case ValueKind.SceneObject:
            case ValueKind.Transform:
            case ValueKind.Component:
                return ReadReference(e, type, kind, owner, field);
            case ValueKind.Nullable:
                // JSON null was answered above, so a real value is present here and is read as the
                // underlying type at the same depth.
                return Read(e, Nullable.GetUnderlyingType(type)!, owner, field, depth);
            case ValueKind.Plain:
                // A loader takes precedence over inline fields: with one registered the JSON must
                // be a resource path, without one the same type is written as a nested object.
                if (store != null && store.HasLoader(type))
                {
                    return ReadAsset(e, type, owner, field);
                }

                if (e.ValueKind != JsonValueKind.Object)
                {
                    return Fail(owner, field, $"expected an object of {type.Name} fields", e);
                }

                if (depth >= MaxDepth)
                {
                    return Fail(owner, field, "values nest too deeply", e);
                }

                // A non-public parameterless constructor is accepted too. Members that the JSON
                // leaves out keep the values the constructor gave them.
                var instance = Activator.CreateInstance(type, nonPublic: true)!;
                // The longer owner text makes nested errors show the whole route to the field.
                // Such an error also raises the count seen by the outer Populate, so a half-filled
                // instance is not assigned.
                Populate(instance, e, $"{owner}, field '{field}' ({type.Name})", depth + 1);
                return instance;
            default:
                if (store != null && store.HasLoader(type))
                {
                    return ReadAsset(e, type, owner, field);
                }

                return Fail(owner, field, $"type {type.Name} cannot be set from content", e);
        }
    }

    /// <summary>Reads [x, y] / [x, y, z] / {"x":..}; a missing z is <paramref name="defaultZ"/>.</summary>
    public Vector3? ReadVector3(JsonElement e, string owner, string field, float defaultZ)
    {
        // Unlike in Read, a JSON null is an error here, so a null result means that an error was
        // added. With defaultZ 5, [1, 2] gives (1, 2, 5).
        if (!Floats(e, owner, field, 2, 3, "x", "y", "z", null, out var v, defaultZ))
        {
            return null;
        }

        return new Vector3(v[0], v[1], v[2]);
    }

    /// <summary>Euler degrees [x, y, z], one number (degrees about z) or a raw quaternion {"x","y","z","w"}.</summary>
    public Quaternion? ReadRotation(JsonElement e, string owner, string field)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out var z))
        {
            return Transform.EulerToQuaternion(new Vector3(0f, 0f, z));
        }

        if (e.ValueKind == JsonValueKind.Object)
        {
            // All four keys are required, and the result is scaled to unit length: (0, 0, 0, 2)
            // becomes (0, 0, 0, 1).
            return Floats(e, owner, field, 4, 4, "x", "y", "z", "w", out var q) ? Quaternion.Normalize(new Quaternion(q[0], q[1], q[2], q[3])) : null;
        }

        // Objects were handled above, so only an array of exactly three numbers succeeds here; [0,
        // 90] is refused rather than padded.
        return Floats(e, owner, field, 3, 3, "x", "y", "z", null, out var deg) ? Transform.EulerToQuaternion(new Vector3(deg[0], deg[1], deg[2])) : null;
    }

    /// <summary>
    /// Tests run from exact types to broader ones, and the first match wins. The result is cached
    /// in Kinds, so this must not look at reader or store state.
    /// </summary>
    private static ValueKind Classify(Type type)
    {
        if (type == typeof(bool))
        {
            return ValueKind.Bool;
        }

        if (type.IsEnum)
        {
            return ValueKind.Enum;
        }

        if (type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(sbyte) || type == typeof(ushort) || type == typeof(uint) || type == typeof(ulong))
        {
            return ValueKind.Integer;
        }

        if (type == typeof(float) || type == typeof(double))
        {
            return ValueKind.Real;
        }

        if (type == typeof(string))
        {
            return ValueKind.String;
        }

        if (type == typeof(Vector2))
        {
            return ValueKind.Vector2;
        }

        if (type == typeof(Vector3))
        {
            return ValueKind.Vector3;
        }

        if (type == typeof(Vector4))
        {
            return ValueKind.Vector4;
        }

        if (type == typeof(Quaternion))
        {
            return ValueKind.Quaternion;
        }

        if (type == typeof(Color))
        {
            return ValueKind.Color;
        }

        if (type == typeof(Rect))
        {
            return ValueKind.Rect;
        }

        // Arrays of higher rank are not matched, because ReadSequence builds a single dimension
        // only.
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return ValueKind.Array;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ValueKind.List;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Nullable<>))
        {
            return ValueKind.Nullable;
        }

        if (type == typeof(SceneObject))
        {
            return ValueKind.SceneObject;
        }

        if (type == typeof(Transform))
        {
            return ValueKind.Transform;
        }

        // Accepts subclasses as well, so it comes after the exact SceneObject and Transform tests,
        // which have their own lookups in ReadReference.
        if (typeof(Component).IsAssignableFrom(type))
        {
            return ValueKind.Component;
        }

        return ObjectCopier.IsPlain(type) ? ValueKind.Plain : ValueKind.Unsupported;
    }

    /// <summary>
    /// Parses at the widest size and then narrows to the member's type, so that a number which is
    /// whole but too large gets its own message.
    /// </summary>
    private object? ReadInteger(JsonElement e, Type type, string owner, string field)
    {
        if (e.ValueKind != JsonValueKind.Number)
        {
            return Fail(owner, field, "expected a whole number", e);
        }

        // ulong is parsed on its own because its upper half does not fit in the long used for the
        // other types.
        if (type == typeof(ulong))
        {
            return e.TryGetUInt64(out var u) ? u : Fail(owner, field, "expected a whole number from 0", e);
        }

        if (!e.TryGetInt64(out var n))
        {
            return Fail(owner, field, "expected a whole number", e);
        }

        try
        {
            // ChangeType checks the range and boxes the exact type: 300 for a byte overflows and
            // is reported as "300 is out of range for Byte".
            return Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            return Fail(owner, field, $"{n} is out of range for {type.Name}", e);
        }
    }

    private object? ReadEnum(JsonElement e, Type type, string owner, string field)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var n))
        {
            // The number is not compared with the declared names, so a combination of flags
            // without a name of its own is accepted.
            return Enum.ToObject(type, n);
        }

        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            // Enum.TryParse also accepts numbers in text form, so "3" and "-1" are turned away
            // first; numbers belong in JSON as numbers. Exact case is tried before any case, which
            // keeps names that differ only in case apart.
            if (s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-' && (Enum.TryParse(type, s, ignoreCase: false, out var v) || Enum.TryParse(type, s, ignoreCase: true, out v)))
            {
                return v;
            }

            return Fail(owner, field, $"'{s}' is not a {type.Name} (one of {string.Join(", ", Enum.GetNames(type))})", e);
        }

        return Fail(owner, field, $"expected a {type.Name} name or number", e);
    }

    private object? ReadColor(JsonElement e, string owner, string field)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(e.GetString()!, out var c) ? c : Fail(owner, field, "expected \"#RRGGBB\" or \"#RRGGBBAA\"", e);
        }

        // Three values are the minimum, so the default of 1 can only reach alpha: [1, 0.5, 0]
        // gives an opaque colour.
        if (!Floats(e, owner, field, 3, 4, "r", "g", "b", "a", out var v, 1f))
        {
            return null;
        }

        return new Color(v[0], v[1], v[2], v[3]);
    }

    private object? ReadRect(JsonElement e, string owner, string field)
    {
        return Floats(e, owner, field, 4, 4, "x", "y", "width", "height", out var r) ? new Rect(r[0], r[1], r[2], r[3]) : null;
    }

    /// <summary>
    /// Reads all elements before building the container, so each bad element is reported. The
    /// container is returned even then; Populate drops it because the error count rose.
    /// </summary>
    private object? ReadSequence(JsonElement e, Type type, ValueKind kind, string owner, string field, int depth)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            return Fail(owner, field, "expected an array", e);
        }

        var elementType = kind == ValueKind.Array ? type.GetElementType()! : type.GetGenericArguments()[0];
        var count = e.GetArrayLength();
        var items = new object?[count];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The index becomes part of the field name, so errors read "items[2]", or
            // "items[2][0]" for nested sequences.
            items[i] = Read(item, elementType, owner, string.Create(CultureInfo.InvariantCulture, $"{field}[{i}]"), depth + 1);
            i++;
        }

        if (kind == ValueKind.Array)
        {
            var array = Array.CreateInstance(elementType, count);
            for (var k = 0; k < count; k++)
            {
                // A new array already holds the default value in each slot, so null items need no
                // write.
                if (items[k] != null)
                {
                    array.SetValue(items[k], k);
                }
            }

            return array;
        }

        // The argument is the capacity; the list starts empty and is filled by Add.
        var list = (IList)Activator.CreateInstance(type, count)!;
        for (var k = 0; k < count; k++)
        {
            // A list of a non-nullable value type throws when null is added, so a failed element
            // gets the type's default to keep the loop going. For a nullable element type
            // CreateInstance returns null, which the list accepts.
            list.Add(items[k] ?? (elementType.IsValueType ? Activator.CreateInstance(elementType) : null));
        }

        return list;
    }

    /// <summary>
    /// Resolves the path at once instead of recording it for later, so the target object and its
    /// components must exist before the field is read.
    /// </summary>
    private object? ReadReference(JsonElement e, Type type, ValueKind kind, string owner, string field)
    {
        if (e.ValueKind != JsonValueKind.String)
        {
            return Fail(owner, field, "expected a path inside the template (\"Child/Grandchild\", \".\" for the root)", e);
        }

        var path = e.GetString()!;
        if (ReferenceRoot == null)
        {
            return Fail(owner, field, "object references are allowed only in templates and scenes", e);
        }

        var target = ResolvePath(ReferenceRoot, path);
        if (target == null)
        {
            return Fail(owner, field, $"no object at '{path}'", e);
        }

        switch (kind)
        {
            case ValueKind.SceneObject:
                return target;
            case ValueKind.Transform:
                return target.Transform;
            default:
                var c = target.GetComponent(type);
                return c ?? Fail(owner, field, $"'{path}' has no {type.Name}", e);
        }
    }

    /// <summary>The object at a '/'-path below <paramref name="root"/>; "" and "." are the root itself.</summary>
    public static SceneObject? ResolvePath(SceneObject root, string path)
    {
        if (path.Length == 0 || path == ".")
        {
            return root;
        }

        // A leading "./" is dropped before the search, so "./Child" and "Child" name the same
        // object.
        return root.Transform.Find(path.StartsWith("./", StringComparison.Ordinal) ? path[2..] : path)?.SceneObject;
    }

    /// <summary>
    /// Both callers have checked that the store exists and has a loader for the type. A value that
    /// is not a string is a load error, whereas a path that yields no asset is only logged.
    /// </summary>
    private object? ReadAsset(JsonElement e, Type type, string owner, string field)
    {
        if (e.ValueKind != JsonValueKind.String)
        {
            return Fail(owner, field, $"expected the resource path of a {type.Name}", e);
        }

        var path = e.GetString()!;
        var asset = store!.Load(type, path);
        if (asset == null)
        {
            // The store reports a missing path once and then answers from its cache; this line
            // names each field that asked. No entry goes into errors, so Populate goes on to
            // assign null.
            Log.Error($"{file}: {owner}, field '{field}': {type.Name} '{path}' did not load; the field stays empty.");
        }

        return asset;
    }

    /// <summary>
    /// Reads min to max numbers from an array by position or from an object by the names a to d. On
    /// false, exactly one error has been added and values must not be used.
    /// </summary>
    private bool Floats(JsonElement e, string owner, string field, int min, int max, string a, string b, string? c, string? d, out float[] values, float missing = 0f)
    {
        // Each index below max exists and starts as the default, so callers can read optional
        // components without checking how many were given.
        values = new float[Math.Max(max, 3) + 1];
        Array.Fill(values, missing);
        var names = new[] { a, b, c, d };
        if (e.ValueKind == JsonValueKind.Array)
        {
            var n = e.GetArrayLength();
            // Also protects the writes below: with n no larger than max, values[i] stays inside
            // the buffer.
            if (n < min || n > max)
            {
                Fail(owner, field, min == max ? $"expected {min} numbers" : $"expected {min} to {max} numbers", e);
                return false;
            }

            var i = 0;
            foreach (var item in e.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out values[i]))
                {
                    Fail(owner, field, "expected numbers", e);
                    return false;
                }

                i++;
            }

            return true;
        }

        if (e.ValueKind == JsonValueKind.Object)
        {
            var seen = 0;
            foreach (var p in e.EnumerateObject())
            {
                // Key names are case-sensitive, so "X" is refused. Unused names are null and
                // cannot match a JSON key; a repeated key overwrites the earlier number.
                var index = Array.IndexOf(names, p.Name);
                if (index < 0 || index >= max)
                {
                    Fail(owner, field, $"unexpected key '{p.Name}'", e);
                    return false;
                }

                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetSingle(out values[index]))
                {
                    Fail(owner, field, $"'{p.Name}' must be a number", e);
                    return false;
                }

                // One bit per component, since a stored number cannot be told from the default.
                // For a Vector3, {"x":1,"z":3} sets bits 0 and 2 (value 5); bit 1 is clear, so
                // "'y' is missing" is reported.
                seen |= 1 << index;
            }

            // Only the first min names are required; optional ones after them keep the default.
            for (var i = 0; i < min; i++)
            {
                if ((seen & (1 << i)) == 0)
                {
                    Fail(owner, field, $"'{names[i]}' is missing", e);
                    return false;
                }
            }

            return true;
        }

        Fail(owner, field, $"expected an array of {min} to {max} numbers or an object", e);
        return false;
    }

    /// <summary>
    /// Returns null so that callers can report and return in one expression. Adding an entry on
    /// each call is what Populate relies on to notice the failure.
    /// </summary>
    private object? Fail(string owner, string field, string why, JsonElement e)
    {
        errors.Add($"{file}: {owner}, field '{field}': {why}, found {Describe(e)}");
        return null;
    }

    /// <summary>
    /// Quotes the JSON as written, cut to 40 characters plus "...", so a large object or array does
    /// not flood the error text.
    /// </summary>
    private static string Describe(JsonElement e)
    {
        var raw = e.GetRawText();
        return raw.Length > 40 ? raw[..40] + "..." : raw;
    }
}

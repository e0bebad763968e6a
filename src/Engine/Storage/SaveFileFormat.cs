/*
 * Converts the entries of one save file to bytes and back, without touching the disk or keeping
 * state between calls. Write runs each entry through WriteEntry on a compact writer and places the
 * result inside an indented outer document. TryParse hands the bytes to Parse, which checks the
 * header properties and leaves the entries to ReadValues and ReadValue. The parsing helpers
 * advance one forward-only reader passed by ref, so each must stop on the last token that belongs
 * to it. They signal a fault by throwing, and TryParse turns that into a false result with a
 * message.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Gunlander.Engine.Storage;

/// <summary>
/// The text form of a save file: UTF-8 JSON, one value a line, keys in order, a type tag on every value.
/// <code>
/// {
///   "format": "gunlander-save",
///   "version": 1,
///   "values": [
///     {"key":"CurrentHealth","type":"float","value":6},
///     {"key":"StageArray","type":"intArray","value":null},
///     {"key":"PlayerMaterials","type":"record","value":{"material1":0,"material2":3}}
///   ]
/// }
/// </code>
/// Floats are written in their shortest round-trip form; NaN and the infinities as the strings "NaN",
/// "Infinity" and "-Infinity". The reader is strict: anything it does not expect makes the whole file corrupt.
/// </summary>
internal static class SaveFileFormat
{
    public const string FormatName = "gunlander-save";
    /// <summary>
    /// Parse accepts this number only. Raising it makes files written with the earlier number fail
    /// to parse, and SaveStore then moves them aside as corrupt, so a new version needs a reading
    /// path for the old one.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// The format itself nests four levels at most: the root object, the "values" array, an entry
    /// object, and an array or record inside it. Input nested deeper than this limit makes the
    /// reader throw, even inside a value that is only being skipped.
    /// </summary>
    private const int MaxDepth = 8;

    private static readonly JsonWriterOptions OuterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Entries are written without indentation so each fits on one line. The encoder keeps
    /// characters such as é readable but still escapes quotes, backslashes and control characters,
    /// so a line break inside a string cannot split the line.
    /// </summary>
    private static readonly JsonWriterOptions LineOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// These tags are stored in files and must match the cases in ReadValue exactly, including
    /// letter case. A kind without a tag throws, which makes the whole Write fail instead of
    /// leaving out the entry.
    /// </summary>
    public static string TypeName(SaveValueKind kind) => kind switch
    {
        SaveValueKind.Bool => "bool",
        SaveValueKind.Int => "int",
        SaveValueKind.Float => "float",
        SaveValueKind.String => "string",
        SaveValueKind.IntArray => "intArray",
        SaveValueKind.BoolArray => "boolArray",
        SaveValueKind.Record => "record",
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// Builds the complete file in memory, so SaveStore can check its size, and a failure here
    /// happens before any temporary file is opened. An empty list gives a valid file with an empty
    /// "values" array.
    /// </summary>
    public static byte[] Write(List<SaveEntry> entries)
    {
        var output = new ArrayBufferWriter<byte>(512);
        var line = new ArrayBufferWriter<byte>(128);
        using (var w = new Utf8JsonWriter(output, OuterOptions))
        using (var lw = new Utf8JsonWriter(line, LineOptions))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", Version);
            w.WriteStartArray("values");
            for (var i = 0; i < entries.Count; i++)
            {
                // Both resets are needed for each entry: the buffer must drop the previous entry's
                // bytes, and the writer must forget that it has already finished a root value,
                // since it refuses to write a second one.
                line.ResetWrittenCount();
                lw.Reset(line);
                WriteEntry(lw, entries[i]);
                // The writer holds its output back until flushed; without this, WrittenSpan would
                // lack the entry.
                lw.Flush();
                // The outer writer adds the comma, line break and indentation around the raw text.
                // Validation is skipped because the line writer has just produced these bytes as
                // one complete JSON value.
                w.WriteRawValue(line.WrittenSpan, skipInputValidation: true);
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        // Must stay after the using block: disposing the outer writer flushes its last bytes into
        // the buffer, and the final line break has to follow them.
        output.Write("\n"u8);
        return output.WrittenSpan.ToArray();
    }

    /// <summary>Reads a whole file. Any fault (syntax, shape, types, duplicate keys, trailing bytes) is an error.</summary>
    public static bool TryParse(ReadOnlySpan<byte> data, List<SaveEntry> entries, out string error)
    {
        // Callers may reuse a list: SaveStore passes the same one for the save file and then for
        // its backup.
        entries.Clear();
        try
        {
            Parse(data, entries);
            error = string.Empty;
            return true;
        }
        catch (Exception e)
        {
            // Whatever the bytes, a bad file is reported, never thrown.
            entries.Clear();
            // Entries read before the fault have been dropped, so a false result always comes with
            // an empty list, never with half a file. The message ends up in SaveStore's log.
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// The switch needs no default, because TypeName has already thrown for an unknown kind. For
    /// the reference kinds, a null Reference, or one of another type than the kind calls for, is
    /// written as null, which stays distinct from an empty string, array or record.
    /// </summary>
    private static void WriteEntry(Utf8JsonWriter w, SaveEntry e)
    {
        w.WriteStartObject();
        w.WriteString("key", e.Key);
        w.WriteString("type", TypeName(e.Kind));
        w.WritePropertyName("value");
        switch (e.Kind)
        {
            case SaveValueKind.Bool:
                w.WriteBooleanValue(e.Bool);
                break;
            case SaveValueKind.Int:
                w.WriteNumberValue(e.Int);
                break;
            case SaveValueKind.Float:
                WriteFloat(w, e.Float);
                break;
            case SaveValueKind.String:
                if (e.Reference is string s)
                {
                    w.WriteStringValue(s);
                }
                else
                {
                    w.WriteNullValue();
                }

                break;
            case SaveValueKind.IntArray:
                if (e.Reference is int[] ints)
                {
                    w.WriteStartArray();
                    foreach (var v in ints)
                    {
                        w.WriteNumberValue(v);
                    }

                    w.WriteEndArray();
                }
                else
                {
                    w.WriteNullValue();
                }

                break;
            case SaveValueKind.BoolArray:
                if (e.Reference is bool[] bools)
                {
                    w.WriteStartArray();
                    foreach (var v in bools)
                    {
                        w.WriteBooleanValue(v);
                    }

                    w.WriteEndArray();
                }
                else
                {
                    w.WriteNullValue();
                }

                break;
            case SaveValueKind.Record:
                if (e.Reference is SaveRecord record)
                {
                    w.WriteStartObject();
                    // Fields go out by position, and ReadRecord adds them in file order, so the
                    // order that SaveRecord.ContentEquals compares survives a round trip.
                    for (var i = 0; i < record.Count; i++)
                    {
                        w.WriteNumber(record.NameAt(i), record.ValueAt(i));
                    }

                    w.WriteEndObject();
                }
                else
                {
                    w.WriteNullValue();
                }

                break;
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// JSON has no number form for NaN or the infinities, hence the strings that ReadFloat
    /// recognises.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter w, float value)
    {
        if (float.IsNaN(value))
        {
            w.WriteStringValue("NaN");
        }
        else if (float.IsPositiveInfinity(value))
        {
            w.WriteStringValue("Infinity");
        }
        else if (float.IsNegativeInfinity(value))
        {
            w.WriteStringValue("-Infinity");
        }
        else
        {
            // 32 bytes are enough for the shortest form of any finite float: at most nine
            // significant digits plus sign, point, zeros and exponent, as in -1.1754944E-38. The
            // invariant culture keeps the decimal separator a point, which JSON requires; 6f
            // becomes 6 and 0.1f becomes 0.1.
            Span<byte> text = stackalloc byte[32];
            value.TryFormat(text, out var n, "R", CultureInfo.InvariantCulture);
            w.WriteRawValue(text[..n], skipInputValidation: true);
        }
    }

    private static void Parse(ReadOnlySpan<byte> data, List<SaveEntry> entries)
    {
        // Skips a UTF-8 byte order mark, which some text editors add and which the JSON reader
        // would reject as an invalid first byte.
        if (data.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            data = data[3..];
        }

        var reader = new Utf8JsonReader(data, new JsonReaderOptions { MaxDepth = MaxDepth });
        Expect(ref reader, JsonTokenType.StartObject, "the file must be a JSON object");
        // The three properties may come in any order, so their presence can be checked only after
        // the closing brace.
        bool sawFormat = false, sawVersion = false, sawValues = false;
        while (Next(ref reader) != JsonTokenType.EndObject)
        {
            Require(reader.TokenType == JsonTokenType.PropertyName, "expected a property name");
            if (reader.ValueTextEquals("format"u8))
            {
                Expect(ref reader, JsonTokenType.String, "\"format\" must be a string");
                Require(reader.ValueTextEquals(FormatName), $"\"format\" is not \"{FormatName}\"");
                sawFormat = Once(sawFormat, "format");
            }
            else if (reader.ValueTextEquals("version"u8))
            {
                Expect(ref reader, JsonTokenType.Number, "\"version\" must be a number");
                // The version must be a plain 32-bit integer: 1.0 fails just as 2 does. The
                // message quotes the raw text because the number may not fit an int.
                Require(reader.TryGetInt32(out var version) && version == Version, $"unsupported version {Raw(ref reader)}");
                sawVersion = Once(sawVersion, "version");
            }
            else if (reader.ValueTextEquals("values"u8))
            {
                // Checked before reading, since ReadValues tracks duplicate keys per call and a
                // second array would start with a fresh set.
                sawValues = Once(sawValues, "values");
                ReadValues(ref reader, entries);
            }
            else
            {
                throw new FormatException($"unknown property \"{reader.GetString()}\"");
            }
        }

        Require(sawFormat && sawVersion && sawValues, "\"format\", \"version\" or \"values\" is missing");
        // Trailing white space, such as the line break Write adds, lets Read return false. Other
        // trailing bytes make the reader itself throw, which TryParse reports in the same way.
        Require(!reader.Read(), "unexpected bytes after the end");
    }

    /// <summary>
    /// Reads each entry in two passes: the first collects key and type and remembers where the
    /// value starts, the second decodes the value by its type. An entry joins the list only when
    /// complete, so entries.Count in the messages is the zero-based position of the entry being
    /// read.
    /// </summary>
    private static void ReadValues(ref Utf8JsonReader reader, List<SaveEntry> entries)
    {
        Expect(ref reader, JsonTokenType.StartArray, "\"values\" must be an array");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        while (Next(ref reader) != JsonTokenType.EndArray)
        {
            Require(reader.TokenType == JsonTokenType.StartObject, $"value {entries.Count} is not an object");
            string? key = null, type = null;
            var valueAt = default(Utf8JsonReader);
            var sawValue = false;
            while (Next(ref reader) != JsonTokenType.EndObject)
            {
                Require(reader.TokenType == JsonTokenType.PropertyName, "expected a property name");
                if (reader.ValueTextEquals("key"u8))
                {
                    Require(key == null, "\"key\" given twice");
                    Expect(ref reader, JsonTokenType.String, "\"key\" must be a string");
                    key = reader.GetString()!;
                }
                else if (reader.ValueTextEquals("type"u8))
                {
                    Require(type == null, "\"type\" given twice");
                    Expect(ref reader, JsonTokenType.String, "\"type\" must be a string");
                    type = reader.GetString()!;
                }
                else if (reader.ValueTextEquals("value"u8))
                {
                    Require(!sawValue, "\"value\" given twice");
                    sawValue = true;

                    // The type may come after the value; read it once the whole entry is known.
                    valueAt = reader;
                    // Moves from the property name to the value; Skip then passes over the whole
                    // contents of an array or object and does nothing for a scalar.
                    Next(ref reader);
                    reader.Skip();
                }
                else
                {
                    throw new FormatException($"unknown property \"{reader.GetString()}\" in value {entries.Count}");
                }
            }

            Require(key != null && type != null && sawValue, $"value {entries.Count} lacks \"key\", \"type\" or \"value\"");
            // SaveFile.Replace relies on this uniqueness, as its index holds one position per key.
            // The comparison is ordinal, so "Stage" and "stage" are two keys.
            Require(seen.Add(key!), $"key \"{key}\" appears twice");
            var entry = new SaveEntry(key!);
            // The saved reader is a copy of the struct still standing on the "value" property
            // name, so it needs one step to reach the value. Advancing it leaves the main reader
            // after the entry.
            Next(ref valueAt);
            ReadValue(ref valueAt, entry, type!);
            entries.Add(entry);
        }
    }

    private static void ReadValue(ref Utf8JsonReader r, SaveEntry e, string type)
    {
        var where = $"key \"{e.Key}\"";
        switch (type)
        {
            case "bool":
                Require(r.TokenType is JsonTokenType.True or JsonTokenType.False, $"{where}: not a bool");
                // Set resets every scalar field to its default, so the value has to be assigned
                // after it.
                e.Set(SaveValueKind.Bool, null);
                e.Bool = r.GetBoolean();
                break;
            case "int":
                // Written as an if with a throw, not with Require, so the compiler can see that i
                // is assigned afterwards. Numbers such as 1.0 or 2147483648 are refused rather
                // than rounded or wrapped.
                if (r.TokenType != JsonTokenType.Number || !r.TryGetInt32(out var i))
                {
                    throw new FormatException($"{where}: not a 32-bit int");
                }

                e.Set(SaveValueKind.Int, null);
                e.Int = i;
                break;
            case "float":
                e.Set(SaveValueKind.Float, null);
                e.Float = ReadFloat(ref r, where);
                break;
            case "string":
                Require(r.TokenType is JsonTokenType.String or JsonTokenType.Null, $"{where}: not a string");
                e.Set(SaveValueKind.String, r.TokenType == JsonTokenType.Null ? null : r.GetString());
                break;
            case "intArray":
                e.Set(SaveValueKind.IntArray, ReadIntArray(ref r, where));
                break;
            case "boolArray":
                e.Set(SaveValueKind.BoolArray, ReadBoolArray(ref r, where));
                break;
            case "record":
                e.Set(SaveValueKind.Record, ReadRecord(ref r, where));
                break;
            default:
                throw new FormatException($"{where}: unknown type \"{type}\"");
        }
    }

    private static float ReadFloat(ref Utf8JsonReader r, string where)
    {
        if (r.TokenType == JsonTokenType.String)
        {
            if (r.ValueTextEquals("NaN"u8))
            {
                return float.NaN;
            }

            if (r.ValueTextEquals("Infinity"u8))
            {
                return float.PositiveInfinity;
            }

            if (r.ValueTextEquals("-Infinity"u8))
            {
                return float.NegativeInfinity;
            }
        }

        // Any other string falls through to here and is refused, so "nan" is an error.
        Require(r.TokenType == JsonTokenType.Number, $"{where}: not a float");
        // Whole numbers such as 6 are accepted. The finite check is needed because parsing 1e39
        // succeeds with infinity as its result; an infinity is valid only in its string form.
        Require(
            float.TryParse(r.ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value),
            $"{where}: float out of range");
        return value;
    }

    private static int[]? ReadIntArray(ref Utf8JsonReader r, string where)
    {
        if (r.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        Require(r.TokenType == JsonTokenType.StartArray, $"{where}: not an int array");
        var items = new List<int>();
        while (Next(ref r) != JsonTokenType.EndArray)
        {
            if (r.TokenType != JsonTokenType.Number || !r.TryGetInt32(out var v))
            {
                // items.Count is the zero-based position of the bad element: [1,true] reports
                // element 1.
                throw new FormatException($"{where}: element {items.Count} is not a 32-bit int");
            }

            items.Add(v);
        }

        return items.ToArray();
    }

    private static bool[]? ReadBoolArray(ref Utf8JsonReader r, string where)
    {
        if (r.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        Require(r.TokenType == JsonTokenType.StartArray, $"{where}: not a bool array");
        var items = new List<bool>();
        while (Next(ref r) != JsonTokenType.EndArray)
        {
            if (r.TokenType is not (JsonTokenType.True or JsonTokenType.False))
            {
                throw new FormatException($"{where}: element {items.Count} is not a bool");
            }

            items.Add(r.TokenType == JsonTokenType.True);
        }

        return items.ToArray();
    }

    private static SaveRecord? ReadRecord(ref Utf8JsonReader r, string where)
    {
        if (r.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        Require(r.TokenType == JsonTokenType.StartObject, $"{where}: not a record");
        var record = new SaveRecord();
        while (Next(ref r) != JsonTokenType.EndObject)
        {
            // Inside an object the reader yields only a property name or the closing brace at this
            // point, so no token check is needed.
            var name = r.GetString()!;
            // SaveRecord.Set would silently overwrite the earlier value, so a repeated field has
            // to be caught first.
            if (record.Contains(name))
            {
                throw new FormatException($"{where}: field \"{name}\" appears twice");
            }

            if (Next(ref r) != JsonTokenType.Number || !r.TryGetInt32(out var v))
            {
                throw new FormatException($"{where}: field \"{name}\" is not a 32-bit int");
            }

            record.Set(name, v);
        }

        return record;
    }

    /// <summary>
    /// Returns only after the reader has advanced, so the loops that wait for a closing token
    /// cannot spin on input that is cut short. The ref matters: a reader passed by value would move
    /// only a copy.
    /// </summary>
    private static JsonTokenType Next(ref Utf8JsonReader reader)
    {
        Require(reader.Read(), "the file ends too early");
        return reader.TokenType;
    }

    /// <summary>
    /// Consumes a token before testing it, unlike Require, which looks at the current state. Call
    /// it while the reader is still on the token before the wanted one.
    /// </summary>
    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type, string message)
    {
        Require(Next(ref reader) == type, message);
    }

    /// <summary>
    /// Returns the new value for the caller's flag, so checking for a repeat and recording the
    /// first sight are one assignment.
    /// </summary>
    private static bool Once(bool seen, string name)
    {
        Require(!seen, $"\"{name}\" given twice");
        return true;
    }

    private static string Raw(ref Utf8JsonReader reader) => System.Text.Encoding.UTF8.GetString(reader.ValueSpan);

    /// <summary>
    /// The message is built before the call even when the condition holds. The compiler also learns
    /// nothing from a normal return, which is why ReadValues uses key! and type! after its check.
    /// </summary>
    private static void Require(bool condition, string message)
    {
        if (!condition)
        {
            throw new FormatException(message);
        }
    }
}

using System.Runtime.CompilerServices;
using Gunlander.Engine;
using Gunlander.Engine.Diagnostics;
using Gunlander.Engine.Storage;

namespace Gunlander.Game.save;

/// <summary>
/// The game's way into the engine's save store: every save, load, existence test, key listing and key deletion
/// names its file and key through a <see cref="SaveKey{T}"/> of <see cref="CSaveData"/>, so no component repeats the
/// literals. Arrays saved as none load back as none, distinct from empty arrays; the material record is stored as
/// the store's record type with the fields "material1" to "material6" in order. Nothing is written except by an
/// explicit save. Game thread only; writes reach the disk at the end of the frame.
/// </summary>
public static class CSaveStore
{
    private static readonly string[] MaterialFields = ["material1", "material2", "material3", "material4", "material5", "material6"];

    /// <summary>The same saves as an <see cref="ISaveWriter"/>, for the layout's write sequences (<see cref="CRunRecord"/>).</summary>
    public static ISaveWriter Writer { get; } = new StoreWriter();

    /// <summary>Replaces the value of <paramref name="oKey"/>, creating its file if needed. Arrays and strings may be none.</summary>
    public static void Save<T>(SaveKey<T> oKey, T oValue)
    {
        var oStore = Store(oKey);
        if (oStore == null)
        {
            return;
        }

        switch (oKey.ValueType)
        {
            case ESaveValueType.E_BOOL:
                oStore.Save(oKey.Key, Unsafe.As<T, bool>(ref oValue), oKey.File);
                break;
            case ESaveValueType.E_INT:
                oStore.Save(oKey.Key, Unsafe.As<T, int>(ref oValue), oKey.File);
                break;
            case ESaveValueType.E_FLOAT:
                oStore.Save(oKey.Key, Unsafe.As<T, float>(ref oValue), oKey.File);
                break;
            case ESaveValueType.E_STRING:
                oStore.Save(oKey.Key, (string?)(object?)oValue, oKey.File);
                break;
            case ESaveValueType.E_INT_ARRAY:
                oStore.Save(oKey.Key, (int[]?)(object?)oValue, oKey.File);
                break;
            case ESaveValueType.E_BOOL_ARRAY:
                oStore.Save(oKey.Key, (bool[]?)(object?)oValue, oKey.File);
                break;
            case ESaveValueType.E_MATERIAL:
                oStore.Save(oKey.Key, ToRecord(Unsafe.As<T, STMaterial>(ref oValue)), oKey.File);
                break;
        }
    }

    /// <summary>
    /// The stored value of <paramref name="oKey"/>: none for an array saved as none, the type's default when the key
    /// is missing. Every read in the game follows an existence test (<see cref="HasKey"/>) or a point where the key
    /// has always been written.
    /// </summary>
    public static T? Load<T>(SaveKey<T> oKey) => Load(oKey, default(T)!);

    /// <summary>
    /// The stored value of <paramref name="oKey"/>: none for an array saved as none, <paramref name="oDefault"/> when
    /// the key is missing. A value of another type is replaced by the key's first value (else
    /// <paramref name="oDefault"/>), and a number outside the key's <see cref="SaveKey{T}.Limits"/> (or not finite) is
    /// brought within them; either is logged and written back at once, so a damaged value is reported once and not
    /// on every start.
    /// </summary>
    public static T Load<T>(SaveKey<T> oKey, T oDefault)
    {
        var oStore = Store(oKey);
        if (oStore == null || !oStore.KeyExists(oKey.Key, oKey.File))
        {
            return oDefault;
        }

        var eStored = oStore.KindOf(oKey.Key, oKey.File)!.Value;
        if (eStored != StoredKind(oKey.ValueType))
        {
            var oReplacement = oKey.HasFirstValue ? oKey.CreateFirstValue()! : oDefault;
            Log.Error("Save \"" + oKey.File + "\": key \"" + oKey.Key + "\" holds " + SaveStore.TypeName(eStored) + ", not " + SaveStore.TypeName(StoredKind(oKey.ValueType)) + "; replaced by " + Describe(oReplacement) + " and written back.");
            Save(oKey, oReplacement);
            return oReplacement;
        }

        var oValue = LoadStored(oStore, oKey, oDefault);
        if (oKey.Limits is { } oLimits && !WithinLimits(oKey.ValueType, ref oValue, oLimits.Min, oLimits.Max, oKey.HasFirstValue ? oKey.FirstValue! : oDefault))
        {
            Log.Error("Save \"" + oKey.File + "\": key \"" + oKey.Key + "\" holds a value outside " + oLimits.Min + " to " + oLimits.Max + "; replaced by " + Describe(oValue) + " and written back.");
            Save(oKey, oValue);
        }

        return oValue;
    }

    private static T LoadStored<T>(SaveStore oStore, SaveKey<T> oKey, T oDefault)
    {
        switch (oKey.ValueType)
        {
            case ESaveValueType.E_BOOL:
            {
                var bValue = oStore.LoadBool(oKey.Key, oKey.File, Unsafe.As<T, bool>(ref oDefault));
                return Unsafe.As<bool, T>(ref bValue);
            }

            case ESaveValueType.E_INT:
            {
                var nValue = oStore.LoadInt(oKey.Key, oKey.File, Unsafe.As<T, int>(ref oDefault));
                return Unsafe.As<int, T>(ref nValue);
            }

            case ESaveValueType.E_FLOAT:
            {
                var fValue = oStore.LoadFloat(oKey.Key, oKey.File, Unsafe.As<T, float>(ref oDefault));
                return Unsafe.As<float, T>(ref fValue);
            }

            case ESaveValueType.E_STRING:
                return (T)(object?)oStore.LoadString(oKey.Key, oKey.File, (string?)(object?)oDefault)!;
            case ESaveValueType.E_INT_ARRAY:
                return (T)(object?)oStore.LoadIntArray(oKey.Key, oKey.File, (int[]?)(object?)oDefault)!;
            case ESaveValueType.E_BOOL_ARRAY:
                return (T)(object?)oStore.LoadBoolArray(oKey.Key, oKey.File, (bool[]?)(object?)oDefault)!;
            case ESaveValueType.E_MATERIAL:
            {
                var oRecord = oStore.LoadRecord(oKey.Key, oKey.File);
                if (oRecord == null)
                {
                    return oDefault;
                }

                var stMaterial = FromRecord(oRecord);
                return Unsafe.As<STMaterial, T>(ref stMaterial);
            }

            default:
                return oDefault;
        }
    }

    /// <summary>
    /// True when the number (every count of a material record) is finite and within [fMin, fMax]; otherwise brings
    /// it within (a value that is not a number becomes <paramref name="oFallback"/>) and returns false.
    /// </summary>
    private static bool WithinLimits<T>(ESaveValueType eType, ref T oValue, double fMin, double fMax, T oFallback)
    {
        switch (eType)
        {
            case ESaveValueType.E_INT:
            {
                ref var n = ref Unsafe.As<T, int>(ref oValue);
                var nKept = (int)Math.Clamp(n, fMin, fMax);
                var bOk = nKept == n;
                n = nKept;
                return bOk;
            }

            case ESaveValueType.E_FLOAT:
            {
                ref var f = ref Unsafe.As<T, float>(ref oValue);
                if (float.IsNaN(f))
                {
                    f = Unsafe.As<T, float>(ref oFallback);
                    return false;
                }

                var fKept = (float)Math.Clamp(f, fMin, fMax);
                var bOk = fKept == f;
                f = fKept;
                return bOk;
            }

            case ESaveValueType.E_MATERIAL:
            {
                ref var st = ref Unsafe.As<T, STMaterial>(ref oValue);
                var stKept = new STMaterial(
                    (int)Math.Clamp(st.material1, fMin, fMax),
                    (int)Math.Clamp(st.material2, fMin, fMax),
                    (int)Math.Clamp(st.material3, fMin, fMax),
                    (int)Math.Clamp(st.material4, fMin, fMax),
                    (int)Math.Clamp(st.material5, fMin, fMax),
                    (int)Math.Clamp(st.material6, fMin, fMax));
                var bOk = stKept == st;
                st = stKept;
                return bOk;
            }

            default:
                return true;
        }
    }

    private static SaveValueKind StoredKind(ESaveValueType eType) => eType switch
    {
        ESaveValueType.E_BOOL => SaveValueKind.Bool,
        ESaveValueType.E_INT => SaveValueKind.Int,
        ESaveValueType.E_FLOAT => SaveValueKind.Float,
        ESaveValueType.E_STRING => SaveValueKind.String,
        ESaveValueType.E_INT_ARRAY => SaveValueKind.IntArray,
        ESaveValueType.E_BOOL_ARRAY => SaveValueKind.BoolArray,
        _ => SaveValueKind.Record,
    };

    private static string Describe(object? oValue) => oValue switch
    {
        null => "none",
        bool[] oBools => "[" + string.Join(", ", oBools) + "]",
        int[] oInts => "[" + string.Join(", ", oInts) + "]",
        IFormattable oNumber => oNumber.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => oValue.ToString() ?? "none",
    };

    /// <summary>Whether the key's file holds the key (saved as none counts).</summary>
    public static bool HasKey(ISaveKey oKey) => Store(oKey)?.KeyExists(oKey.Key, oKey.File) ?? false;

    /// <summary>Whether a save file exists on disk or was created by a save in this run.</summary>
    public static bool FileExists(string oFile) => CurrentStore()?.FileExists(oFile) ?? false;

    /// <summary>The keys of a file in the store's order ("WeaponList.sav" is the only file the game lists).</summary>
    public static string[] Keys(string oFile) => CurrentStore()?.Keys(oFile) ?? [];

    /// <summary>Removes a key; a missing key changes nothing.</summary>
    public static void DeleteKey(ISaveKey oKey) => Store(oKey)?.DeleteKey(oKey.Key, oKey.File);

    /// <summary>The store's record of a material stock: the six counts under "material1" to "material6".</summary>
    public static SaveRecord ToRecord(STMaterial stMaterial) => new(
        (MaterialFields[0], stMaterial.material1),
        (MaterialFields[1], stMaterial.material2),
        (MaterialFields[2], stMaterial.material3),
        (MaterialFields[3], stMaterial.material4),
        (MaterialFields[4], stMaterial.material5),
        (MaterialFields[5], stMaterial.material6));

    /// <summary>A material stock from the store's record; a missing field counts 0.</summary>
    public static STMaterial FromRecord(SaveRecord oRecord) => new(
        oRecord.Get(MaterialFields[0]),
        oRecord.Get(MaterialFields[1]),
        oRecord.Get(MaterialFields[2]),
        oRecord.Get(MaterialFields[3]),
        oRecord.Get(MaterialFields[4]),
        oRecord.Get(MaterialFields[5]));

    private static SaveStore? Store(ISaveKey oKey)
    {
        var oStore = CurrentStore();
        if (oStore == null)
        {
            Log.Error("CSaveStore: the runtime has no save store; \"" + oKey.Key + "\" in \"" + oKey.File + "\" is not reached.");
        }

        return oStore;
    }

    private static SaveStore? CurrentStore() => Runtime.CurrentOrNull?.GetSystem<SaveStore>();

    private sealed class StoreWriter : ISaveWriter
    {
        public void Save<T>(SaveKey<T> oKey, T oValue) => CSaveStore.Save(oKey, oValue);
    }
}

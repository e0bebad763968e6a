using System.Globalization;
using System.Text.RegularExpressions;
using Gunlander.Game.core;

namespace Gunlander.Game.ui;

/// <summary>
/// Reads comma-separated tables: the first line names the columns, each further line is a row of fields separated
/// by commas outside double quotes. Quotes around a value are trimmed, a backslash followed by "n" is a line break,
/// and a value that reads as a number is written back in its plain form ("007" is "7", "1.50" is "1.5").
/// </summary>
public static class CSVParser
{
    /// <summary>Line separators: CR LF, LF CR, LF or CR.</summary>
    public const string LINE_SPLIT_RE = @"\r\n|\n\r|\n|\r";

    /// <summary>A comma that is not inside double quotes.</summary>
    public const string SPLIT_RE = @",(?=(?:[^""]*""[^""]*"")*(?![^""]*""))";

    /// <summary>Trimmed from both ends of every value.</summary>
    public static readonly char[] TRIM_CHARS = ['"'];

    private static readonly Regex LineSplit = new(LINE_SPLIT_RE, RegexOptions.CultureInvariant);
    private static readonly Regex FieldSplit = new(SPLIT_RE, RegexOptions.CultureInvariant);

    /// <summary>The rows of <paramref name="csvString"/> in file order, each a map from column name to value.</summary>
    public static List<Dictionary<string, string>> Parse(string csvString)
    {
        var oList = new List<Dictionary<string, string>>();
        var oLines = LineSplit.Split(csvString);
        if (oLines.Length <= 1)
        {
            return oList;
        }

        var oHeader = FieldSplit.Split(oLines[0]);
        for (var i = 1; i < oLines.Length; i++)
        {
            var oValues = FieldSplit.Split(oLines[i]);
            if (oValues.Length == 0 || oValues[0].Length == 0)
            {
                continue;
            }

            var oEntry = new Dictionary<string, string>(StringComparer.Ordinal);
            for (var j = 0; j < oHeader.Length && j < oValues.Length; j++)
            {
                oEntry[oHeader[j]] = Normalize(oValues[j]);
            }

            oList.Add(oEntry);
        }

        return oList;
    }

    /// <summary>The rows of the text asset at <paramref name="file"/>; none when it does not load (logged by the store).</summary>
    public static List<Dictionary<string, string>> ParseFromResource(string file)
    {
        var oAsset = CResourceManager.Instance.GetTextAssetForKey(file);
        return oAsset == null ? [] : Parse(oAsset.Text);
    }

    private static string Normalize(string oField)
    {
        var oValue = oField.TrimStart(TRIM_CHARS).TrimEnd(TRIM_CHARS).Replace("\\n", "\n", StringComparison.Ordinal);
        if (int.TryParse(oValue, NumberStyles.Integer, CultureInfo.InvariantCulture, out var nValue))
        {
            return nValue.ToString(CultureInfo.InvariantCulture);
        }

        if (float.TryParse(oValue, NumberStyles.Float, CultureInfo.InvariantCulture, out var fValue))
        {
            return fValue.ToString(CultureInfo.InvariantCulture);
        }

        return oValue;
    }
}

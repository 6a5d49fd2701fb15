using System.Text.RegularExpressions;
using FuseArena.Engine;

/// <summary>
/// Reads comma-separated tables whose first line names the columns. Values are stored as an
/// int when they parse as one, else as a float when they parse as one, else as text.
/// </summary>
public static class CSVReader
{
    /// <summary>A comma that lies outside double quotes.</summary>
    public static readonly string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";

    public static readonly string LINE_SPLIT_RE = @"\r\n|\n\r|\n|\r";

    public static readonly char[] TRIM_CHARS = { '"' };

    private static readonly Regex ValueSplitter = new(SPLIT_RE, RegexOptions.Compiled);
    private static readonly Regex LineSplitter = new(LINE_SPLIT_RE, RegexOptions.Compiled);

    /// <summary>
    /// Reads the text resource <paramref name="file"/>. A missing resource (already logged by the
    /// resource registry) reads as a table without rows.
    /// </summary>
    public static List<Dictionary<string, object>> Read(string file)
    {
        string? text = EngineRuntime.Current.Resources.Load<string>(file);
        return text == null ? new List<Dictionary<string, object>>() : Parse(text);
    }

    /// <summary>
    /// One dictionary per data line, keyed by the header names. Lines that are blank or whose
    /// first value is empty are skipped; values beyond the header are dropped, and missing
    /// trailing values are simply absent from their row.
    /// </summary>
    public static List<Dictionary<string, object>> Parse(string text)
    {
        var rows = new List<Dictionary<string, object>>();
        string[] lines = LineSplitter.Split(text);
        if (lines.Length <= 1)
        {
            return rows;
        }

        string[] header = ValueSplitter.Split(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            string[] values = ValueSplitter.Split(lines[i]);
            if (values.Length == 0 || values[0] == "")
            {
                continue;
            }

            var row = new Dictionary<string, object>();
            for (int j = 0; j < header.Length && j < values.Length; j++)
            {
                row[header[j]] = ParseValue(values[j]);
            }

            rows.Add(row);
        }

        return rows;
    }

    private static object ParseValue(string raw)
    {
        string value = raw.TrimStart(TRIM_CHARS).TrimEnd(TRIM_CHARS).Replace("\\", "");
        if (int.TryParse(value, out int whole))
        {
            return whole;
        }

        if (float.TryParse(value, out float real))
        {
            return real;
        }

        return value;
    }
}

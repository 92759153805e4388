using System.Text.Encodings.Web;
using System.Text.Json;

namespace BlackHoleCity.Engine.Settings;

/// <summary>
/// The settings file's format: one JSON object, a key to each value, integers as JSON numbers and strings as
/// JSON strings, keys sorted so that a person can read and compare the file.
/// </summary>
internal static class SettingsFile
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Chinese keys and texts stay readable instead of turning into \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write(Stream stream, IReadOnlyDictionary<string, SettingValue> values)
    {
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        using var writer = new Utf8JsonWriter(stream, WriterOptions);
        writer.WriteStartObject();
        foreach (var key in keys)
        {
            var value = values[key];
            if (value.Text is { } text) writer.WriteString(key, text);
            else writer.WriteNumber(key, value.Int);
        }
        writer.WriteEndObject();
    }

    /// <summary>Reads a whole file; on any fault gives null and a short reason fit for a log line.</summary>
    public static Dictionary<string, SettingValue>? Parse(ReadOnlyMemory<byte> bytes, out string problem)
    {
        // A text editor may have saved it with a byte-order mark, which the JSON reader refuses.
        if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            problem = $"it is not valid JSON (line {e.LineNumber + 1})";
            return null;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "it does not hold an object of keys and values";
                return null;
            }
            var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (values.ContainsKey(property.Name))
                {
                    problem = $"the key '{property.Name}' appears twice";
                    return null;
                }
                var element = property.Value;
                if (element.ValueKind == JsonValueKind.String)
                {
                    values[property.Name] = new SettingValue(0, element.GetString()!);
                }
                else if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out int number))
                {
                    values[property.Name] = new SettingValue(number, null);
                }
                else
                {
                    // Fractions, numbers past the 32-bit range, true, null, lists: none of them is a value this store wrote.
                    problem = $"the value of '{property.Name}' is neither a 32-bit integer nor a string";
                    return null;
                }
            }
            problem = "";
            return values;
        }
    }
}

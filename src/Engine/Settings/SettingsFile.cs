using System.Text;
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

    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        // A person may have edited the file by hand.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Reads a file key by key: every value that reads is kept, each one that does not is dropped with a reason,
    /// and a file that breaks off (cut short, or not JSON past some point) keeps what read before the break.
    /// </summary>
    public static SettingsRead Parse(ReadOnlySpan<byte> bytes)
    {
        // A text editor may have saved it with a byte-order mark, which the JSON reader refuses.
        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        var values = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        var dropped = new List<string>();
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        try
        {
            if (!reader.Read()) return new SettingsRead(values, dropped, "it is empty");
            if (reader.TokenType != JsonTokenType.StartObject) return new SettingsRead(values, dropped, "it does not hold an object of keys and values");
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string key = reader.GetString()!;
                if (!reader.Read()) break;
                if (Value(ref reader, bytes, out string? reason) is { } value)
                {
                    if (!values.TryAdd(key, value))
                    {
                        values[key] = value;
                        dropped.Add($"'{key}' appears more than once; the last value is kept");
                    }
                }
                else
                {
                    dropped.Add($"'{key}' {reason}");
                }
            }
            if (reader.TokenType != JsonTokenType.EndObject) return new SettingsRead(values, dropped, "it ends before the closing brace");
            return new SettingsRead(values, dropped, null);
        }
        catch (JsonException e)
        {
            return new SettingsRead(values, dropped, $"it is cut short or damaged at line {e.LineNumber + 1}");
        }
        catch (InvalidOperationException)
        {
            // A key or a string that is not valid text.
            return new SettingsRead(values, dropped, $"it holds bytes that are not text after {values.Count} values");
        }
    }

    /// <summary>The value the reader stands on, or null with the reason it is not one this store writes.</summary>
    private static SettingValue? Value(ref Utf8JsonReader reader, ReadOnlySpan<byte> bytes, out string? reason)
    {
        reason = null;
        switch (reader.TokenType)
        {
            case JsonTokenType.String:
                return new SettingValue(0, reader.GetString()!);
            case JsonTokenType.Number when !EndsBeforeDelimiter(reader, bytes):
                // At the very end of a cut file "12345" may have been longer: it cannot be trusted.
                reason = "is a number where the file is cut short";
                return null;
            case JsonTokenType.Number when reader.TryGetInt32(out int number):
                return new SettingValue(number, null);
            case JsonTokenType.StartObject or JsonTokenType.StartArray:
                reader.Skip();
                reason = "holds a list or an object, neither a 32-bit integer nor a string";
                return null;
            default:
                reason = $"holds {Encoding.UTF8.GetString(reader.ValueSpan)}, neither a 32-bit integer nor a string";
                return null;
        }
    }

    /// <summary>True when a comma or a closing brace follows the current token, so the token was not cut off.</summary>
    private static bool EndsBeforeDelimiter(in Utf8JsonReader reader, ReadOnlySpan<byte> bytes)
    {
        for (long i = reader.BytesConsumed; i < bytes.Length; i++)
        {
            byte b = bytes[(int)i];
            if (b is (byte)',' or (byte)'}') return true;
            if (b is not ((byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')) return false;
        }
        return false;
    }
}

using System.Globalization;
using System.Text.Json;

namespace BlackHoleCity.Bench;

/// <summary>The figures of one benchmark run, in the order they were added: printed as `name: value` lines, optionally also written as one JSON object.</summary>
internal sealed class Figures
{
    private readonly List<(string Name, double Value, int Decimals)> _lines = new();

    public void Add(string name, double value, int decimals = 3) => _lines.Add((name, value, decimals));

    public void Count(string name, long value) => _lines.Add((name, value, 0));

    public double this[string name] => _lines.First(l => l.Name == name).Value;

    public void Print(TextWriter output)
    {
        foreach (var (name, value, decimals) in _lines) output.WriteLine($"{name}: {Format(value, decimals)}");
    }

    /// <summary>The same figures as one JSON object, numbers as printed; the folder is created when missing.</summary>
    public void WriteJson(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        foreach (var (name, value, decimals) in _lines)
        {
            json.WritePropertyName(name);
            json.WriteRawValue(Format(value, decimals));
        }
        json.WriteEndObject();
    }

    private static string Format(double value, int decimals) =>
        double.IsFinite(value) ? Math.Round(value, decimals).ToString("F" + decimals.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) : "null";
}

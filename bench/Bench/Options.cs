using System.Globalization;

namespace BlackHoleCity.Bench;

/// <summary>The options after a benchmark's name: `--name value` pairs and bare `--flag`s, checked against what the benchmark knows.</summary>
internal sealed class Options
{
    private readonly Dictionary<string, string?> _values = new(StringComparer.Ordinal);

    private Options() { }

    public IReadOnlyList<string> Raw { get; private init; } = [];

    /// <summary>Null, with the reason on standard error, when an option is unknown or lacks its value.</summary>
    public static Options? Parse(string[] args, IReadOnlySet<string> valued, IReadOnlySet<string> flags)
    {
        var options = new Options { Raw = args };
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (flags.Contains(a)) options._values[a] = null;
            else if (valued.Contains(a) && i + 1 < args.Length) options._values[a] = args[++i];
            else
            {
                Console.Error.WriteLine(valued.Contains(a) ? $"{a} needs a value" : $"unknown option {a}");
                return null;
            }
        }
        return options;
    }

    public bool Has(string name) => _values.ContainsKey(name);

    public string? Text(string name) => _values.GetValueOrDefault(name);

    public int Int(string name, int fallback) =>
        _values.TryGetValue(name, out var v) && v is not null ? int.Parse(v, NumberStyles.Integer, CultureInfo.InvariantCulture) : fallback;
}

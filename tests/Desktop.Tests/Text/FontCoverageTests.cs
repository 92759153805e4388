/*
 * Checks the font file beside the test binaries against the characters the game's sources hold.
 * The main test reads the font's codepoints, walks the .cs files under src, and gathers what the
 * font lacks. Plainly written ASCII is left out of that scan, so a second test holds that range,
 * and a third holds the reader's refusal of truncated data. The sources are found by climbing from
 * the test output, so the scan works only from a build inside the repository tree.
 */
using System.Text.RegularExpressions;
using BlackHoleCity.Desktop.Text;

namespace BlackHoleCity.Desktop.Tests.Text;

public partial class FontCoverageTests
{
    private static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", UiFont.FileName);

    [Fact]
    public void Shipped_font_has_every_character_the_sources_hold()
    {
        var font = new HashSet<int>(TrueTypeCmap.ReadCodepoints(File.ReadAllBytes(FontPath)));
        // Sorted by codepoint for a steady report; TryAdd keeps just the first file found for a
        // character, enough to trace it.
        var missing = new SortedDictionary<int, string>();
        foreach (var file in SourceFiles())
        {
            foreach (int cp in Characters(File.ReadAllText(file)))
            {
                if (!font.Contains(cp)) missing.TryAdd(cp, Path.GetRelativePath(RepositoryRoot(), file));
            }
        }
        Assert.True(missing.Count == 0, "The font lacks: " + string.Join(", ", missing.Select(m => $"'{char.ConvertFromUtf32(m.Key)}' U+{m.Key:X4} ({m.Value})"))
            + ". Run scripts/build-font-subset.sh.");
    }

    [Fact]
    public void Shipped_font_covers_printable_ascii()
    {
        var font = TrueTypeCmap.ReadCodepoints(File.ReadAllBytes(FontPath));
        // The second argument is a count: 0x5F characters from 0x20 end at 0x7E, the same bound
        // above which Characters starts to report.
        Assert.All(Enumerable.Range(0x20, 0x5F), c => Assert.Contains(c, font));
    }

    [Fact]
    public void Cut_short_font_file_is_reported_as_damaged()
    {
        byte[] font = File.ReadAllBytes(FontPath);
        Assert.Throws<InvalidDataException>(() => TrueTypeCmap.ReadCodepoints(font.AsSpan(0, 200)));
        Assert.Throws<InvalidDataException>(() => TrueTypeCmap.ReadCodepoints([]));
    }

    /// <summary>
    /// Every character above ASCII, and every \u escape, in a source, but for control characters and the byte-order
    /// mark, which are never drawn; the same rule the subset script uses.
    /// </summary>
    private static IEnumerable<int> Characters(string source)
    {
        foreach (var rune in source.EnumerateRunes())
        {
            if (rune.Value > 0x7E && Drawn(rune.Value)) yield return rune.Value;
        }
        // An escape is plain ASCII in the source text, so the loop above sees only its backslash,
        // letter and digits; this pass turns it into the character it stands for.
        foreach (Match m in Escape().Matches(source))
        {
            int cp = Convert.ToInt32(m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value, 16);
            if (Drawn(cp)) yield return cp;
        }
    }

    private static bool Drawn(int codepoint) => codepoint >= 0x20 && codepoint != 0xFEFF;

    /// <summary>
    /// Generated .cs files under bin and obj are skipped; the separators on both sides make the
    /// match a whole folder name, so a folder such as "cabin" stays in.
    /// </summary>
    private static IEnumerable<string> SourceFiles() =>
        Directory.EnumerateFiles(Path.Combine(RepositoryRoot(), "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                     && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal));

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BlackHoleCity.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("the repository root (BlackHoleCity.slnx) is not above the test folder");
    }

    [GeneratedRegex(@"\\u([0-9a-fA-F]{4})|\\U([0-9a-fA-F]{8})")]
    private static partial Regex Escape();
}

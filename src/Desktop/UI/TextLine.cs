namespace BlackHoleCity.Desktop.UI;

/// <summary>One laid-out line: a span of the label's text and its drawn width.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);

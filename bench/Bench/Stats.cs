namespace BlackHoleCity.Bench;

/// <summary>Order statistics of measured times.</summary>
internal static class Stats
{
    public static double Median(ReadOnlySpan<double> values) => Percentile(values, 0.5);

    /// <summary>The smallest value at or above the given share of the values (nearest rank).</summary>
    public static double Percentile(ReadOnlySpan<double> values, double share)
    {
        if (values.IsEmpty) return double.NaN;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    public static double Max(ReadOnlySpan<double> values)
    {
        double max = double.NaN;
        foreach (double v in values) max = double.IsNaN(max) ? v : Math.Max(max, v);
        return max;
    }
}

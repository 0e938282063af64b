using System.Globalization;

/// <summary>The "%NN" a fill meter shows beside its bar (the event prize meter, the rare-character offer).</summary>
public static class MeterPercent
{
    /// <summary>
    /// Truncated, as the meter counts up; the small allowance keeps a float sum that lands a hair under a whole
    /// percent (0.21f + 0.25f is 0.45999998, a stored 0.65f reads 0.6499999) from showing one less.
    /// </summary>
    public static string Text(double fill) => "%" + ((int)(fill * 100.0 + 1e-3)).ToString(CultureInfo.InvariantCulture);
}

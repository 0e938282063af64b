/*
 * Carries the details of one ad as plain mutable fields, with a text form for logging.
 */
using System.Globalization;

namespace VantelGames.Advertisements.Mediation;

/// <summary>What the mediation SDK tells about one loaded or shown ad.</summary>
public sealed class MediationAdInfo
{
    /// <summary>
    /// Text fields start out empty rather than null, so a detail left unset prints as a blank.
    /// </summary>
    public string AdUnitIdentifier = "";
    public string AdFormat = "";
    public string NetworkName = "";
    public string NetworkPlacement = "";
    public string Placement = "";
    public string CreativeIdentifier = "";
    /// <summary>Dollars for this one impression.</summary>
    public double Revenue;
    public string RevenuePrecision = "estimated";
    public long LatencyMillis;

    /// <summary>
    /// The invariant culture keeps a dot as decimal separator on every device: 0.0125 never prints
    /// as 0,0125. The arguments must stay in placeholder order, which differs from the field order.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "[AdInfo adUnitIdentifier: {0}, adFormat: {1}, networkName: {2}, networkPlacement: {3}, creativeIdentifier: {4}, placement: {5}, revenue: {6}, revenuePrecision: {7}, latencyMillis: {8}]",
        AdUnitIdentifier, AdFormat, NetworkName, NetworkPlacement, CreativeIdentifier, Placement, Revenue, RevenuePrecision, LatencyMillis);
}

namespace VantelGames.Advertisements.Mediation;

/// <summary>One audience segment handed to the mediation SDK: its key and the matched category ids.</summary>
public sealed record MediationSegment(int Key, IReadOnlyList<int> Values);

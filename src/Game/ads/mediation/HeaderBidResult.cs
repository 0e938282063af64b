namespace VantelGames.Advertisements.Mediation;

/// <summary>A header-bidding answer: on success its text and the bid data handed to the mediation SDK, else the error.</summary>
public sealed record HeaderBidResult(bool Success, string Text, string Payload, string ErrorMessage);

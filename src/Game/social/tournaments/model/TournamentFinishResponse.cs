namespace GrendalSocial.Tournament.Model;

/// <summary>The answer to a claim; it carries nothing the client reads.</summary>
public class TournamentFinishResponse
{
}

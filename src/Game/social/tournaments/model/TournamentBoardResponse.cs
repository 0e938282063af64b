/*
 * Carries the board's players; the list stays null when the answer omits it.
 */
using GrendalSocial.Model;
using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>One schedule's board.</summary>
public class TournamentBoardResponse
{
    [JsonProperty("board_players")] public List<BoardPlayer>? boardPlayers;
}

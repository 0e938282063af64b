/*
 * Carries the players returned by a join; the list may be null.
 */
using GrendalSocial.Model;
using Newtonsoft.Json;

namespace GrendalSocial.Tournament.Model;

/// <summary>The board after joining.</summary>
public class TournamentJoinResponse
{
    [JsonProperty("board_players")] public List<BoardPlayer>? boardPlayers;
}

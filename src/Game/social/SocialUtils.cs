using Engine;
using Newtonsoft.Json;

namespace GrendalSocial;

public static class SocialUtils
{
    /// <summary>The service's error body of a refused request; never null, whatever the body holds.</summary>
    public static TournamentErrorResponse GetTournamentErrorResponse(WebRequest request)
    {
        try
        {
            var parsed = string.IsNullOrEmpty(request.text) ? null : JsonConvert.DeserializeObject<TournamentErrorResponse>(request.text);
            return parsed ?? new TournamentErrorResponse(0, "Error code is null");
        }
        catch (Exception ex)
        {
            return new TournamentErrorResponse(-1, "Error parsing response, error: " + ex.Message);
        }
    }
}

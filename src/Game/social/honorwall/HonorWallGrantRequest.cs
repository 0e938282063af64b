/*
 * Carries the honor's id, serialized as "id", in a grant request.
 */
using Newtonsoft.Json;

namespace GrendalSocial.HonorWall;

public class HonorWallGrantRequest : SocialBaseData
{
    [JsonProperty("id")] public int id;

    public HonorWallGrantRequest(int id)
    {
        this.id = id;
    }
}

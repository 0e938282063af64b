/*
 * Names the inbox item to mark as read, by id.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Inbox;

public class MarkAsReadRequest : SocialBaseData
{
    [JsonProperty("id")] public int Id;
}

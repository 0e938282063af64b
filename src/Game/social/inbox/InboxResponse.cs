/*
 * Holds the inbox answer; InboxService reads null Items as empty.
 */
using Newtonsoft.Json;

namespace GrendalSocial.Inbox;

public class InboxResponse
{
    [JsonProperty("items")] public InboxItem[]? Items;
}

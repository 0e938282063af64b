using System.Text.Json.Nodes;

namespace StandInServers;

/// <summary>One team of the stand-in service: its settings, members and join requests, and its objectives.</summary>
public sealed class ServerTeam
{
    public ServerTeam(string id) { Id = id; }

    public string Id { get; }
    public string? Name { get; set; }
    public string? Description { get; set; }
    public int Capacity { get; set; } = 50;
    public int RequiredLevel { get; set; }
    public int TeamType { get; set; }
    public int Badge { get; set; }
    public string Country { get; set; } = "TR";
    /// <summary>Members, then requests to join, in the order they came.</summary>
    public List<ServerTeamMember> Members { get; } = new();
    /// <summary>Objectives as {"id", "name", "description", "value", "goal", "end_date"}.</summary>
    public List<JsonObject> CurrentStats { get; } = new();
    public List<JsonObject> PreviousStats { get; } = new();

    public int Size => Members.Count(m => m.Admitted);

    public ServerTeamMember? Find(string socialId) => Members.FirstOrDefault(m => m.SocialId == socialId);

    public JsonObject? Objective(string? id) => CurrentStats.FirstOrDefault(o => (string?)o["id"] == id);
}

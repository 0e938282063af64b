namespace StandInServers;

/// <summary>One membership, or one request to join (role 0), as the stand-in service keeps it.</summary>
public sealed class ServerTeamMember
{
    public const int Requested = 0, Member = 1, CoLeader = 2, Leader = 3;

    public ServerTeamMember(string socialId, int role)
    {
        SocialId = socialId;
        Role = role;
    }

    public string SocialId { get; }
    public int Role { get; set; }
    public int Score { get; set; }
    public int Helps { get; set; }

    public bool Admitted => Role != Requested;
}

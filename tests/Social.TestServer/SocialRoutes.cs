namespace StandInServers;

/// <summary>The one list of the stand-in service's features: a new feature registers its routes here.</summary>
public static class SocialRoutes
{
    public static void RegisterAll(SocialTestServer server)
    {
        PlayerRoutes.Register(server);
        InboxRoutes.Register(server);
        TeamRoutes.Register(server);
        TeamCoopEventRoutes.Register(server);
        TeamWarRoutes.Register(server);
        TournamentRoutes.Register(server);
        LeaderboardRoutes.Register(server);
        HonorWallRoutes.Register(server);
    }
}

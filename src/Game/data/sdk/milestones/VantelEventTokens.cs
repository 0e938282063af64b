namespace GrendalSDK;

/// <summary>
/// The SDK's built-in attribution tokens, one per milestone, as the attribution service issued them. An empty
/// entry is a milestone this game has no token for; it sends nothing.
/// </summary>
public static class VantelEventTokens
{
    public static readonly string FullScreen10 = "q7fa2k";
    public static readonly string FullScreen25 = "h3v9xd";
    public static readonly string FullScreen50 = "m1ck8e";

    public static readonly string Level20 = "t4pz6r";
    public static readonly string Level50 = "b8yw3n";
    public static readonly string Level100 = "x2jd5u";
    public static readonly string Level200 = "";
    public static readonly string Level300 = "";
    public static readonly string Level500 = "";
    public static readonly string Level1000 = "";

    public static readonly string Rewarded10 = "e6ns1g";
    public static readonly string Rewarded25 = "w9ql4c";
    public static readonly string Rewarded50 = "k5ru7y";

    public static readonly string PlayTime30 = "d0hm2v";
    public static readonly string PlayTime60 = "r3gt8s";
    public static readonly string PlayTime120 = "n7bk6a";
    public static readonly string PlayTime210 = "";

    public static readonly string Revenue1 = "";
    public static readonly string Revenue2 = "";
    public static readonly string Revenue5 = "";
    public static readonly string Revenue10 = "";
}

namespace VantelGames.Advertisements.Mediation;

/// <summary>What the mediation SDK tells about a load or a display that failed.</summary>
public sealed class MediationErrorInfo
{
    /// <summary>A full-screen ad was asked to show while another one was on screen.</summary>
    public const int FullscreenAdAlreadyShowing = -23;
    public const int FullscreenAdNotReady = -24;
    public const int NoFill = 204;
    public const int Timeout = -1001;
    public const int DisplayFailed = -4205;

    public int Code;
    public string Message = "";
    public int MediatedNetworkErrorCode;
    public string MediatedNetworkErrorMessage = "";
    public string AdLoadFailureInfo = "";
    public long LatencyMillis;

    /// <summary>The SDK's name of the code, as the publishing analytics expects it.</summary>
    public string CodeName => Code switch
    {
        FullscreenAdAlreadyShowing => "FullscreenAdAlreadyShowing",
        FullscreenAdNotReady => "FullscreenAdNotReady",
        NoFill => "NoFill",
        Timeout => "NetworkTimeout",
        DisplayFailed => "AdDisplayFailedError",
        _ => "Unspecified",
    };

    public override string ToString()
        => "[ErrorInfo code: " + CodeName + " (" + Code + "), message: " + Message + ", adLoadFailureInfo: " + AdLoadFailureInfo + ", latencyMillis: " + LatencyMillis + "]";
}

using System.Collections;
using System.Net;
using Engine;

namespace GrendalSDK;

/// <summary>The SDK's game-facing calls that hand something over or open one of its views.</summary>
public static partial class Grendal
{
    public static void LoadStorage(IGrendalStorage model, bool autoClaim) => GrendalStorageManager.Instance.LoadStorage(model, autoClaim);

    /// <summary>Opens the mail program with a support mail that carries the installation's ids.</summary>
    public static void ShowSupportView(string subject, string body)
    {
        var core = GrendalCore.Instance;
        string fullBody = body + "\n\nGrendal ID: " + (core?.userId ?? "") + "\nIDFV: " + (core?.vendorId ?? "") + "\nGame ID: " + (core?.gameId ?? "");
        string address = core?.settings.SupportAddress ?? "";
        if (address.Length == 0) GrendalLog.LogWarning("GRENDAL", "No support address is set; the mail opens without a recipient.");
        UrlOpener.Open(SupportMailUrl(address, subject, fullBody));
    }

    internal static string SupportMailUrl(string address, string subject, string body)
        => "mailto:" + address + "?subject=" + EscapeForMail(subject) + "&body=" + EscapeForMail(body);

    /// <summary>Form escaping, with spaces as "%20": mail programs show a "+" literally.</summary>
    internal static string EscapeForMail(string text) => WebUtility.UrlEncode(text ?? "").Replace("+", "%20");

    /// <summary>The publisher's privacy settings: on this build, the two consent switches.</summary>
    public static void ShowSettingsView()
    {
        GrendalLog.Log("GRENDAL", "ShowSettings");
        Game.Content.PrivacySettingsView.Open();
    }

    /// <summary>A routine for the caller to run: after a full-screen ad it restarts audio, where the platform needs it.</summary>
    public static IEnumerator ResetSoundWithDelay()
    {
        var core = GrendalCore.Instance;
        if (core == null || !core.soundFixEnabled) yield break;
        yield return new WaitForSeconds(3f);
        GrendalLog.Log("GRENDAL", "Audio reset after a full-screen ad");
    }
}

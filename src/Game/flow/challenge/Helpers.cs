using System.Globalization;

namespace GameAssets.Scripts.InGame;

/// <summary>Readers of the comma-separated remote lists.</summary>
public static class Helpers
{
    /// <summary>An index outside the list selects its last piece; a piece that is no number gives the default.</summary>
    public static int GetIntFromRemoteString(string separatedString, char seperator, int index, int defaultForErrorHandling)
    {
        var pieces = (separatedString ?? "").Split(seperator);
        if (index < 0 || index >= pieces.Length) index = pieces.Length - 1;
        return int.TryParse(pieces[index].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : defaultForErrorHandling;
    }

    public static bool IsValueInRemote(string remoteString, char seperator, int value)
    {
        foreach (var piece in (remoteString ?? "").Split(seperator))
            if (int.TryParse(piece.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v == value) return true;
        return false;
    }
}

using Engine;

/// <summary>
/// A list of tier numbers kept as one preferences string, "0,3,1": decimal numbers in the order they were added,
/// joined by "," without spaces. A piece matches a number only when it is exactly that number's text, so a
/// damaged list ("x,,3") still reads the numbers it holds and counts the rest as absent.
/// </summary>
public static class PassClaimList
{
    public static bool Contains(string key, int number)
    {
        string list = Preferences.GetString(key, "");
        if (list.Length == 0) return false;
        string text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var piece in list.Split(','))
            if (piece == text) return true;
        return false;
    }

    /// <summary>Adds the number at the end unless the list holds it already; written at once.</summary>
    public static void Append(string key, int number)
    {
        if (Contains(key, number)) return;
        string list = Preferences.GetString(key, "");
        string text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Preferences.SetString(key, list.Length == 0 ? text : list + "," + text);
    }
}

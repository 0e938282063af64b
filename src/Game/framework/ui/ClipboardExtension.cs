/*
 * Assigns the string it is called on to the engine's clipboard.
 */
namespace StudioVantel.Extensions;

public static class ClipboardExtension
{
    public static void CopyToClipboard(this string text) => Engine.Clipboard.Text = text;
}

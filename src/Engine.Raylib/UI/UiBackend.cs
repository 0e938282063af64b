using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>Hooks the UI's overlays into the window: done when this library loads, and safe to ask again.</summary>
public static class UiBackend
{
    public static void Register()
    {
        RaylibOverlays.Register(new UiOverlay());
        RaylibOverlays.Register(new DebugPanelOverlay());
    }

    /// <summary>
    /// Hands the characters typed since the last frame to the input (for input fields): call once a frame, before
    /// the engine's tick. Backspace and Return arrive as '\b' and '\n', held Backspace repeats.
    /// </summary>
    public static void FeedTextInput(InputSystem input)
    {
        int c;
        while ((c = Raylib.GetCharPressed()) != 0)
            if (c >= 32 && c <= 0x10FFFF && (c < 0xD800 || c > 0xDFFF)) input.QueueText(char.ConvertFromUtf32(c));
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) input.QueueText("\b");
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) input.QueueText("\n");
    }

#pragma warning disable CA2255 // The backend library registers its own overlays so the window host needs no list of them.
    [ModuleInitializer]
    internal static void OnLoad() => Register();
#pragma warning restore CA2255
}

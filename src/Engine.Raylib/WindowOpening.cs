using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// Opens raylib's window, asking again for a while when the window system turns it away. A virtual screen under
/// load refuses a connection now and then (the test processes, which open window after window beside programs
/// drawing on the same screen, meet it every few runs); one refusal should not end a run.
/// </summary>
public static class WindowOpening
{
    private static readonly TimeSpan Pause = TimeSpan.FromMilliseconds(250);

    /// <summary>True once the window is up; false when it still would not open after <paramref name="patience"/>.</summary>
    public static bool Open(int width, int height, string title, TimeSpan patience)
    {
        var until = DateTime.UtcNow + patience;
        for (int attempt = 1; ; attempt++)
        {
            InitWindow(width, height, title);
            if (IsWindowReady()) return true;
            if (DateTime.UtcNow + Pause >= until) return false;
            Log.Warning($"The window could not be opened (try {attempt}); asking again.");
            Thread.Sleep(Pause);
        }
    }
}

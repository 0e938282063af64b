using System.Globalization;
using Engine;

namespace Desktop;

/// <summary>
/// A small script of pointer and key events at given frames, played into the engine's input the way the mouse
/// and keyboard would be. One event a line; '#' starts a comment:
/// <code>
/// 30 tap 270 480        press and release at x 270, y 480
/// 40 down 100 500       press
/// 45 move 200 500       move (held or not)
/// 50 up                 release where the pointer is (or "50 up 200 500")
/// 60 key Left down      hold a key (KeyCode names, or Left/Right/Up/Down/Enter/Esc)
/// 90 key Left up        release it
/// </code>
/// Frames count from 1 (the first frame); positions are window pixels from the top-left corner, as a person
/// reads them off a screenshot.
/// </summary>
internal sealed class InputScript
{
    public enum Kind { Tap, Down, Move, Up, Key }

    public readonly record struct Event(int Frame, Kind Kind, float X, float Y, bool HasPosition, KeyCode Key, bool Held, int Line);

    private static readonly Dictionary<string, KeyCode> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Left"] = KeyCode.LeftArrow, ["Right"] = KeyCode.RightArrow, ["Up"] = KeyCode.UpArrow, ["Down"] = KeyCode.DownArrow,
        ["Enter"] = KeyCode.Return, ["Esc"] = KeyCode.Escape,
    };

    public IReadOnlyList<Event> Events { get; }

    private InputScript(List<Event> events) { Events = events; }

    public static InputScript Load(string path) => Parse(File.ReadAllLines(path));

    /// <summary>Reads a script; a bad line throws <see cref="FormatException"/> naming the line.</summary>
    public static InputScript Parse(IEnumerable<string> lines)
    {
        var events = new List<Event>();
        int lineNo = 0;
        foreach (var raw in lines)
        {
            lineNo++;
            int hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            var p = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (p.Length < 2) throw Bad(lineNo, "expected a frame and an action");
            if (!int.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frame) || frame < 1)
                throw Bad(lineNo, $"'{p[0]}' is not a frame number (1 or more)");
            string action = p[1].ToLowerInvariant();
            switch (action)
            {
                case "tap" or "down" or "move":
                    if (p.Length != 4) throw Bad(lineNo, $"'{action}' takes x and y");
                    var (x, y) = (Coord(p[2], lineNo), Coord(p[3], lineNo));
                    events.Add(new Event(frame, action == "tap" ? Kind.Tap : action == "down" ? Kind.Down : Kind.Move, x, y, true, KeyCode.None, false, lineNo));
                    break;
                case "up":
                    if (p.Length == 2) events.Add(new Event(frame, Kind.Up, 0, 0, false, KeyCode.None, false, lineNo));
                    else if (p.Length == 4) events.Add(new Event(frame, Kind.Up, Coord(p[2], lineNo), Coord(p[3], lineNo), true, KeyCode.None, false, lineNo));
                    else throw Bad(lineNo, "'up' takes no position or x and y");
                    break;
                case "key":
                    if (p.Length != 4) throw Bad(lineNo, "'key' takes a key name and down or up");
                    var key = KeyName(p[2], lineNo);
                    bool held = p[3].ToLowerInvariant() switch
                    {
                        "down" => true,
                        "up" => false,
                        _ => throw Bad(lineNo, $"'{p[3]}' should be down or up"),
                    };
                    events.Add(new Event(frame, Kind.Key, 0, 0, false, key, held, lineNo));
                    break;
                default:
                    throw Bad(lineNo, $"unknown action '{p[1]}' (tap, down, move, up, key)");
            }
        }
        // Events of one frame keep their order in the file.
        return new InputScript(events.OrderBy(e => e.Frame).ToList());
    }

    private static float Coord(string s, int line)
        => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw Bad(line, $"'{s}' is not a number");

    private static KeyCode KeyName(string s, int line)
    {
        if (Aliases.TryGetValue(s, out var k)) return k;
        if (Enum.TryParse<KeyCode>(s, true, out k) && Enum.IsDefined(k) && !int.TryParse(s, out _)) return k;
        throw Bad(line, $"unknown key '{s}'");
    }

    private static FormatException Bad(int line, string message) => new($"input script line {line}: {message}");
}

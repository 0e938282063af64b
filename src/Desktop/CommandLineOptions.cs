/*
 * Turns the raw argument list into one options object that Program reads to set up the run. Parse
 * walks the arguments once, filling properties only it can set, and stops at the first bad one
 * with null and an error text. Number and path values pass through small helpers that reject
 * unusable input, and rules spanning two options are checked after the walk.
 */
using System.Globalization;

namespace Desktop;

/// <summary>The program's command line. Anything it does not know is refused with the usage line.</summary>
internal sealed class CommandLineOptions
{
    public const string Usage =
        "Usage: EpochRunner [--headless] [--frames N] [--screenshot PATH] [--data-dir DIR] [--seed N] [--no-audio] [--fixed-step] [--input FILE] [--remote-config FILE]";

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>
    /// Null means the option was absent; Program then leaves the engine options' own seed in place,
    /// so 0 and negative seeds remain usable values.
    /// </summary>
    public int? Seed { get; private set; }
    public bool NoAudio { get; private set; }
    public bool FixedStep { get; private set; }
    public string? InputPath { get; private set; }
    public string? RemoteConfigPath { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Reads the arguments; <paramref name="error"/> says what was wrong when it returns null.</summary>
    public static CommandLineOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new CommandLineOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits "--seed=5" (eq is 6) into "--seed" and "5". Requiring eq > 2 leaves "--=5"
            // whole, so it is refused as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2) { inline = arg[(eq + 1)..]; arg = arg[..eq]; }

            string? Value()
            {
                if (inline != null) return inline;
                // Advancing the loop's own index consumes the value, so the loop does not read it
                // again as an option. Call this at most once per option.
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--no-audio": o.NoAudio = true; break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--frames":
                    if (!TryPositive(Value(), out int frames)) { error = "--frames needs a whole number above 0."; return null; }
                    o.Frames = frames;
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed)) { error = "--seed needs a whole number."; return null; }
                    o.Seed = seed;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = NonEmpty(Value());
                    if (o.ScreenshotPath == null) { error = "--screenshot needs a file path."; return null; }
                    break;
                case "--data-dir":
                    o.DataDir = NonEmpty(Value());
                    if (o.DataDir == null) { error = "--data-dir needs a folder."; return null; }
                    break;
                case "--input":
                    o.InputPath = NonEmpty(Value());
                    if (o.InputPath == null) { error = "--input needs a file path."; return null; }
                    break;
                case "--remote-config":
                    o.RemoteConfigPath = NonEmpty(Value());
                    if (o.RemoteConfigPath == null) { error = "--remote-config needs a file path."; return null; }
                    break;
                default:
                    error = $"Unknown option: {args[i]}";
                    return null;
            }
        }
        // Checked after the loop so that the order of the options does not matter.
        if (o.ScreenshotPath != null && o.Frames == null) { error = "--screenshot needs --frames (the frame to capture)."; return null; }
        if (o.ScreenshotPath != null && o.Headless) { error = "--screenshot needs a window; it cannot be combined with --headless."; return null; }
        return o;
    }

    /// <summary>
    /// Null, non-numeric and overflowing text fail in TryParse; "0" and "-3" parse but fail the
    /// range test.
    /// </summary>
    private static bool TryPositive(string? s, out int value)
        => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>
    /// Refusing a leading "--" makes "--screenshot --headless" report a missing path instead of
    /// taking the next option as a file name.
    /// </summary>
    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) || s.StartsWith("--", StringComparison.Ordinal) ? null : s;
}

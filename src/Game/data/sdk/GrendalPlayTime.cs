using System.Globalization;
using Engine;

namespace GrendalSDK;

/// <summary>
/// The player's lifetime play time as the SDK counts it: frames while the game is in front, each frame counted up
/// to a second so a stalled or sleeping machine adds nothing. Saved every few seconds of play and at shutdown.
/// </summary>
public sealed class GrendalPlayTime : EngineSystem
{
    public const string PlayTimeKey = "grendal_play_time_ms";
    private const double MaxFrameSeconds = 1.0;
    private const double SaveEverySeconds = 10.0;

    private double _totalSeconds;
    private double _unsavedSeconds;

    public long TotalMinutes => (long)(_totalSeconds / 60.0);
    public double TotalSeconds => _totalSeconds;

    protected override void OnCreated()
    {
        string stored = Preferences.GetString(PlayTimeKey, "");
        if (stored.Length == 0) return;
        if (long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ms) && ms >= 0) _totalSeconds = ms / 1000.0;
        else GrendalLog.LogError("SESSION", "The stored play time '" + stored + "' is not a number of milliseconds; counting from zero.");
    }

    protected override void OnUpdate()
    {
        if (Engine.IsPaused || !Engine.IsFocused) return;
        double dt = Math.Min(Engine.TimeState.unscaledDeltaTime, MaxFrameSeconds);
        if (dt <= 0) return;
        long before = TotalMinutes;
        _totalSeconds += dt;
        _unsavedSeconds += dt;
        long after = TotalMinutes;
        if (after > before) VantelEventUtils.GetInstance().SendPlayTimeEvents(before, after);
        if (_unsavedSeconds >= SaveEverySeconds) Save();
    }

    protected override void OnShutdown()
    {
        if (_unsavedSeconds > 0) Save();
    }

    private void Save()
    {
        _unsavedSeconds = 0;
        Preferences.SetString(PlayTimeKey, ((long)(_totalSeconds * 1000.0)).ToString(CultureInfo.InvariantCulture));
    }
}

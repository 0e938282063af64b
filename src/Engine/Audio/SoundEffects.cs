/*
 * Builds named mono clips from synthesis recipes and caches them for the whole process. A named
 * property or a direct call goes to Get, which returns the cached clip or runs the recipe through
 * AudioSynth and stores the result. Nothing is synthesised until a name is first asked for, so
 * that first request bears the cost on the calling thread. One lock guards the cache, and later
 * requests get the same instance.
 */
namespace Engine;

/// <summary>
/// The game's sound effects, made at start from tones and noise (the game ships no sound files). Each is made
/// once per process and shared; clips are never changed after they are made.
/// </summary>
public static class SoundEffects
{
    /// <summary>
    /// Values are delegates so that building the table makes no sound data. Keys are
    /// case-sensitive. Noise seeds are fixed, so a recipe gives the same samples on each run.
    /// </summary>
    private static readonly Dictionary<string, Func<float[]>> Recipes = new()
    {
        ["click"] = () => AudioSynth.Tone(0.05f, 1400f, 900f, Waveform.Square, 0.25f, decayPower: 3f),
        ["shot"] = () => AudioSynth.Layer(AudioSynth.Noise(0.09f, 0.45f, 0.6f, 3f, seed: 11), AudioSynth.Tone(0.07f, 420f, 120f, Waveform.Square, 0.2f, decayPower: 2.5f)),
        ["hit"] = () => AudioSynth.Layer(AudioSynth.Noise(0.08f, 0.4f, 0.25f, 2.5f, seed: 12), AudioSynth.Tone(0.08f, 220f, 90f, Waveform.Sine, 0.35f)),
        ["arrowHit"] = () => AudioSynth.Layer(AudioSynth.Noise(0.05f, 0.3f, 0.9f, 3f, seed: 13), AudioSynth.Tone(0.06f, 900f, 500f, Waveform.Triangle, 0.2f)),
        ["rifleHit"] = () => AudioSynth.Layer(AudioSynth.Noise(0.07f, 0.4f, 0.4f, 2.5f, seed: 14), AudioSynth.Tone(0.07f, 300f, 140f, Waveform.Square, 0.15f)),
        ["shotgunHit"] = () => AudioSynth.Noise(0.12f, 0.5f, 0.3f, 2f, seed: 15),
        ["laserHit"] = () => AudioSynth.Tone(0.1f, 1800f, 600f, Waveform.Saw, 0.25f, decayPower: 1.2f),
        ["gate"] = () => AudioSynth.Sequence(AudioSynth.Tone(0.07f, 660f, 660f, Waveform.Triangle, 0.35f), AudioSynth.Tone(0.11f, 990f, 990f, Waveform.Triangle, 0.35f)),
        ["win"] = () => AudioSynth.Sequence(
            AudioSynth.Tone(0.12f, 523f, 523f, Waveform.Triangle, 0.35f, decayPower: 0.8f),
            AudioSynth.Tone(0.12f, 659f, 659f, Waveform.Triangle, 0.35f, decayPower: 0.8f),
            AudioSynth.Tone(0.12f, 784f, 784f, Waveform.Triangle, 0.35f, decayPower: 0.8f),
            AudioSynth.Tone(0.35f, 1047f, 1047f, Waveform.Triangle, 0.4f, decayPower: 1.5f)),
        ["ageUp"] = () => AudioSynth.Tone(0.3f, 400f, 1200f, Waveform.Sine, 0.4f, decayPower: 1f),
        ["ageDown"] = () => AudioSynth.Tone(0.3f, 900f, 250f, Waveform.Sine, 0.4f, decayPower: 1f),
        ["collectAlly"] = () => AudioSynth.Sequence(AudioSynth.Tone(0.06f, 880f, 880f, Waveform.Sine, 0.3f), AudioSynth.Tone(0.09f, 1320f, 1320f, Waveform.Sine, 0.3f)),
        ["enemyDeath"] = () => AudioSynth.Layer(AudioSynth.Tone(0.25f, 300f, 60f, Waveform.Saw, 0.25f), AudioSynth.Noise(0.15f, 0.25f, 0.2f, 2f, seed: 16)),
        ["explosion"] = () => AudioSynth.Layer(AudioSynth.Noise(0.6f, 0.7f, 0.12f, 1.6f, seed: 17), AudioSynth.Tone(0.5f, 110f, 35f, Waveform.Sine, 0.5f, decayPower: 1.2f)),
        ["obstacleButton"] = () => AudioSynth.Sequence(AudioSynth.Tone(0.04f, 500f, 500f, Waveform.Square, 0.25f, decayPower: 3f), AudioSynth.Tone(0.06f, 350f, 350f, Waveform.Square, 0.25f, decayPower: 3f)),
    };

    private static readonly Dictionary<string, AudioClip> Made = new();
    private static readonly object Sync = new();

    /// <summary>The names of every effect that can be made.</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>The effect of that name, made on first use; null for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        // Held through synthesis as well as lookup, so two threads asking for a new name cannot
        // end up with two different clips; other callers wait meanwhile.
        lock (Sync)
        {
            if (Made.TryGetValue(name, out var c)) return c;
            // An unknown name is not cached. A null name throws in the lookup above instead of
            // returning null.
            if (!Recipes.TryGetValue(name, out var recipe)) return null;
            c = AudioSynth.Clip(name, recipe());
            // Stored only once the recipe has succeeded; if it throws, the next call tries again.
            Made[name] = c;
            return c;
        }
    }

    /// <summary>
    /// The null-forgiving mark here and below relies on the string matching a recipe key exactly.
    /// Renaming a key alone still compiles, but the property then returns null.
    /// </summary>
    public static AudioClip Click => Get("click")!;
    public static AudioClip Shot => Get("shot")!;
    public static AudioClip Hit => Get("hit")!;
    public static AudioClip ArrowHit => Get("arrowHit")!;
    public static AudioClip RifleHit => Get("rifleHit")!;
    public static AudioClip ShotgunHit => Get("shotgunHit")!;
    public static AudioClip LaserHit => Get("laserHit")!;
    public static AudioClip Gate => Get("gate")!;
    /// <summary>
    /// Sequence adds lengths: three notes of 0.12 s and one of 0.35 s last about 0.71 s.
    /// </summary>
    public static AudioClip Win => Get("win")!;
    public static AudioClip AgeUp => Get("ageUp")!;
    public static AudioClip AgeDown => Get("ageDown")!;
    public static AudioClip CollectAlly => Get("collectAlly")!;
    public static AudioClip EnemyDeath => Get("enemyDeath")!;
    /// <summary>
    /// Layer takes the longest part, so 0.6 s of noise over a 0.5 s tone lasts 0.6 s.
    /// </summary>
    public static AudioClip Explosion => Get("explosion")!;
    public static AudioClip ObstacleButton => Get("obstacleButton")!;
}

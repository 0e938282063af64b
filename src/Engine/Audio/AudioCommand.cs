namespace Engine;

public enum AudioCommandKind { Play, Stop, SetVolume, PauseVoice, ResumeVoice, PauseAll, ResumeAll }

/// <summary>
/// One thing for the window's audio to do. A voice is one playing of a clip: a source's Play starts a new voice
/// (the old one stops), each one-shot is a voice of its own.
/// </summary>
public readonly record struct AudioCommand(AudioCommandKind kind, int voice, AudioClip? clip, float volume, float pitch, bool loop);

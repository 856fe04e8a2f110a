namespace Sandpit.Platform.Audio;

/// <summary>
/// Where sound goes: makes audio sources, builds clips from files, and moves every source on once per
/// frame. The host installs one (<see cref="Host.GameHost.InstallAudio"/>); without a sound card it is the
/// silent device, so every rule built on sources behaves the same with or without sound.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when nothing is heard: sources only run their playback clock.</summary>
    bool IsSilent { get; }

    /// <summary>Makes a source (the player on a named object); disposing the source destroys it.</summary>
    AudioSource CreateSource(string name);

    /// <summary>Builds a clip from a .wav or .ogg file; throws <see cref="InvalidDataException"/> for a file that is not one.</summary>
    AudioClip LoadClip(string fullPath);

    /// <summary>Moves every source on by a frame of real time.</summary>
    void Update(float deltaTime);
}

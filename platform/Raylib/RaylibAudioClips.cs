using Raylib_cs;
using Sandpit.Platform.Audio;
using RaylibApi = Raylib_cs.Raylib;

namespace Sandpit.Platform.Raylib;

/// <summary>
/// Reads clips through Raylib's decoders. Decoding a file into samples needs no audio device, so the length
/// it reports is the length of the samples actually decoded.
/// </summary>
public static class RaylibAudioClips
{
    /// <summary>Decodes a .wav or .ogg file and returns the clip it makes (the samples are released again).</summary>
    public static AudioClip ReadDecoded(string fullPath)
    {
        var wave = Decode(fullPath);
        try
        {
            return ClipOf(fullPath, wave);
        }
        finally
        {
            RaylibApi.UnloadWave(wave);
        }
    }

    /// <summary>Decodes the file's samples; the caller unloads the wave.</summary>
    internal static Wave Decode(string fullPath)
    {
        if (!File.Exists(fullPath))
        {
            throw new FileNotFoundException("No sound file here.", fullPath);
        }

        var wave = RaylibApi.LoadWave(fullPath);
        if (!RaylibApi.IsWaveValid(wave) || wave.SampleCount == 0)
        {
            RaylibApi.UnloadWave(wave);
            throw new InvalidDataException($"'{fullPath}' could not be decoded as sound.");
        }

        return wave;
    }

    // The binding's SampleCount is the number of sample frames (one sample of every channel).
    internal static AudioClip ClipOf(string fullPath, Wave wave) =>
        new(System.IO.Path.GetFileNameWithoutExtension(fullPath), fullPath, (int)wave.Channels, (int)wave.SampleRate, wave.SampleCount);
}

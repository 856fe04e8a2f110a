namespace Sandpit.AssetBaker;

/// <summary>Writes every effect under SE/ and the music under BGM/, by the clip names the game plays.</summary>
public static class SoundBank
{
    public const string MusicName = "364_BPM118_long";

    public static void Bake(string resourcesRoot, bool includeMusic = true)
    {
        foreach (var (name, make) in Effects.All)
        {
            WavFile.Write(Path.Combine(resourcesRoot, "SE", name + ".wav"), make());
        }

        if (includeMusic)
        {
            WavFile.Write(Path.Combine(resourcesRoot, "BGM", MusicName + ".wav"), Music.Make());
        }
    }
}

/*
 * Synthesizes the sound clips and writes them, with two JSON descriptions, to disk. WriteAll sends
 * each clip from Sfx through Dsp.Finish to Wav.Write and records its length, so the clip list is
 * complete only after the last save. The manifest is then written beside the clips, and
 * SettingsFiles turns the same settings dictionary into a file one folder up.
 */
using System.Text.Json;

namespace Solitaire.Art;

internal sealed record Clip(string Name, string File, int Samples, int DurationMs);

/// <summary>
/// SoundSettings holds plain clip names here; the "sounds/" prefix is added only in the separate
/// settings file.
/// </summary>
internal sealed record SoundManifest(int Version, int SampleRate, int BitsPerSample, int Channels, List<Clip> Clips,
    Dictionary<string, object> SoundSettings);

/// <summary>
/// Synthesizes the game's sound clips: short, soft, gentle envelopes, peaks well below full scale.
/// Every clip is 44.1 kHz 16-bit PCM mono.
/// </summary>
internal static class SoundWriter
{
    /// <summary>
    /// Goes into the WAV header and the durations, while Sfx generates its samples at Dsp.Rate. The
    /// two must be equal, or clips would play at the wrong pitch and speed.
    /// </summary>
    public const int Rate = 44100;

    /// <summary>
    /// Creates the folder if needed, overwrites files of the same name and returns the number of
    /// clips saved.
    /// </summary>
    public static int WriteAll(string root)
    {
        Directory.CreateDirectory(root);
        var clips = new List<Clip>();
        void Save(string name, float[] samples, float peakDb)
        {
            // Finishing comes first so that the recorded sample count and duration describe the
            // samples that are written.
            samples = Dsp.Finish(samples, peakDb);
            string file = name + ".wav";
            Wav.Write(Path.Combine(root, file), samples, Rate);
            // Multiplying by 1000.0 keeps the sum in floating point, so long clips can't overflow
            // an int and the result is rounded instead of cut: 4410 samples give 100 ms.
            clips.Add(new Clip(name, file, samples.Length, (int)Math.Round(samples.Length * 1000.0 / Rate)));
        }

        // Each noisy clip has its own fixed seed, so adding or reordering clips does not change
        // the random numbers another clip draws.
        Save("card_touch", Sfx.Flick(new Random(11), 1f), -9);
        Save("card_place", Sfx.Place(new Random(12)), -8);
        Save("card_flip", Sfx.Flip(new Random(13)), -9);
        Save("card_slide", Sfx.Slide(new Random(14), 0.18f, 900, 2400), -10);
        Save("deal", Sfx.Deal(new Random(15), 8), -8);
        Save("shuffle", Sfx.Shuffle(new Random(16)), -8);
        Save("button_click", Sfx.Click(), -10);
        Save("hint", Sfx.Chime([1046.5f, 1568f], 0.09f, 0.4f), -9);
        Save("found", Sfx.Chime([1046.5f, 1318.5f, 1568f, 2093f], 0.05f, 0.45f), -8);
        Save("found_small", Sfx.Chime([1318.5f, 1568f], 0.05f, 0.35f), -10);
        Save("miss", Sfx.Thud(new Random(17)), -8);
        Save("undo", Sfx.Undo(new Random(18)), -10);
        Save("up_1", Sfx.Blip(523.25f, 783.99f), -10);
        Save("up_2", Sfx.Blip(587.33f, 880f), -10);
        Save("up_3", Sfx.Blip(659.25f, 987.77f), -10);
        Save("down_1", Sfx.Blip(783.99f, 523.25f), -10);
        Save("down_2", Sfx.Blip(739.99f, 493.88f), -10);
        Save("down_3", Sfx.Blip(659.25f, 440f), -10);
        Save("win_1", Sfx.Fanfare([523.25f, 659.25f, 783.99f, 1046.5f], [523.25f, 659.25f, 783.99f, 1046.5f]), -6);
        Save("win_2", Sfx.Fanfare([392f, 523.25f, 659.25f, 783.99f, 987.77f], [392f, 493.88f, 587.33f, 783.99f]), -6);
        Save("claps_1", Sfx.Applause(new Random(21), 2.4f, 90), -9);
        Save("claps_2", Sfx.Applause(new Random(22), 3.0f, 120), -9);
        Save("sweep", Sfx.Slide(new Random(19), 0.35f, 700, 2600), -11);

        // The values repeat names passed to Save above. Nothing checks the match, so rename a clip
        // in both places.
        var settings = new Dictionary<string, object>
        {
            ["up"] = new[] { "up_1", "up_2", "up_3" },
            ["down"] = new[] { "down_1", "down_2", "down_3" },
            ["win"] = new[] { "win_1", "win_2" },
            ["claps"] = new[] { "claps_1", "claps_2" },
            ["buttonClick"] = "button_click",
            ["destroyTwoCard"] = "found_small",
            ["destroyKCard"] = "found",
            ["missCard"] = "miss",
            ["clearRowCard"] = "sweep",
            ["startNew"] = "deal",
            ["touchCard"] = "card_touch",
            ["undoCard"] = "undo",
            ["drawCard"] = "card_slide",
            ["hintCard"] = "hint",
        };
        // 16 bits and 1 channel restate what Wav.Write puts in its header; change them together.
        var manifest = new SoundManifest(1, Rate, 16, 1, clips, settings);
        File.WriteAllText(Path.Combine(root, "manifest.json"), JsonSerializer.Serialize(manifest, ArtWriter.Json) + "\n");
        SettingsFiles.WriteSoundSettings(Path.Combine(root, "..", "SoundSettings.json"), settings);
        return clips.Count;
    }
}

/// <summary>Writes 16-bit PCM mono RIFF/WAVE files.</summary>
internal static class Wav
{
    public static void Write(string path, float[] samples, int rate)
    {
        using var fs = File.Create(path);
        using var w = new BinaryWriter(fs);
        int dataBytes = samples.Length * 2;
        // The u8 literals go out as raw bytes, whereas writing a string would add a length prefix.
        // BinaryWriter stores numbers in little-endian order, as RIFF requires.
        w.Write("RIFF"u8);
        // The RIFF size leaves out the first 8 bytes of the 44-byte header, hence 36: 4410 samples
        // make 8820 data bytes and a size of 8856.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);        // PCM
        w.Write((short)1);        // mono
        w.Write(rate);
        w.Write(rate * 2);        // byte rate
        w.Write((short)2);        // block align
        w.Write((short)16);       // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
        {
            // Clamping before the cast keeps loud samples from wrapping round to the opposite
            // sign: 1.2 scales to 39320 or so and is stored as 32767.
            w.Write((short)Math.Clamp((int)MathF.Round(s * 32767f), -32767, 32767));
        }
    }
}

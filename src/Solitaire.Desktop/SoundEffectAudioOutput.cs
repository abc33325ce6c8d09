using System.Runtime.InteropServices;
using GameHost;
using Microsoft.Xna.Framework.Audio;

namespace Solitaire.Desktop;

/// <summary>
/// The host's audio channel on MonoGame's sound effects (OpenAL). One sound at a time: playing a clip stops the
/// one before. Clips the device cannot take (odd sample rates) are skipped with a warning.
/// </summary>
public sealed class SoundEffectAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, SoundEffectInstance?> instances = new(ReferenceEqualityComparer.Instance);
    private readonly List<SoundEffect> effects = [];
    private SoundEffectInstance? current;
    private float volume = 1f;

    private SoundEffectAudioOutput()
    {
    }

    /// <summary>An output on the default audio device, or null (with the reason) when none can be opened.</summary>
    public static SoundEffectAudioOutput? TryOpen(out string? problem)
    {
        problem = null;
        try
        {
            // Making a sound opens the device; a tenth of a second of silence is enough to find out.
            using var probe = new SoundEffect(new byte[4410 * 2], 44100, AudioChannels.Mono);
            return new SoundEffectAudioOutput();
        }
        catch (Exception e)
        {
            problem = e.Message;
            return null;
        }
    }

    public bool IsPlaying => current is { IsDisposed: false, State: SoundState.Playing };

    public void Play(AudioClip clip, float volume)
    {
        Stop();
        this.volume = Math.Clamp(volume, 0f, 1f);
        var instance = InstanceOf(clip);
        if (instance == null) return;
        instance.Volume = this.volume;
        instance.Play();
        current = instance;
    }

    public void Stop()
    {
        if (current is { IsDisposed: false }) current.Stop();
        current = null;
    }

    public void SetVolume(float volume)
    {
        this.volume = Math.Clamp(volume, 0f, 1f);
        if (current is { IsDisposed: false }) current.Volume = this.volume;
    }

    private SoundEffectInstance? InstanceOf(AudioClip clip)
    {
        if (instances.TryGetValue(clip, out var known)) return known;
        SoundEffectInstance? instance = null;
        try
        {
            var (pcm, channels) = Pcm(clip);
            if (pcm.Length > 0)
            {
                var effect = new SoundEffect(pcm, clip.SampleRate, channels);
                effects.Add(effect);
                instance = effect.CreateInstance();
            }
        }
        catch (ArgumentException e)
        {
            Log.Warning($"Sound \"{clip.Name}\" cannot be played: {e.Message}");
        }
        instances[clip] = instance;
        return instance;
    }

    /// <summary>16-bit little-endian PCM bytes; more than two channels are mixed down to mono.</summary>
    private static (byte[] Pcm, AudioChannels Channels) Pcm(AudioClip clip)
    {
        if (clip.Channels is 1 or 2)
        {
            int n = clip.Samples.Length - clip.Samples.Length % clip.Channels;
            var bytes = MemoryMarshal.AsBytes(clip.Samples.AsSpan(0, n)).ToArray();
            if (!BitConverter.IsLittleEndian)
                for (int i = 0; i < bytes.Length; i += 2) (bytes[i], bytes[i + 1]) = (bytes[i + 1], bytes[i]);
            return (bytes, clip.Channels == 1 ? AudioChannels.Mono : AudioChannels.Stereo);
        }
        int frames = clip.FrameCount;
        var mono = new short[frames];
        for (int f = 0; f < frames; f++)
        {
            int sum = 0;
            for (int c = 0; c < clip.Channels; c++) sum += clip.Samples[f * clip.Channels + c];
            mono[f] = (short)(sum / clip.Channels);
        }
        return (MemoryMarshal.AsBytes(mono.AsSpan()).ToArray(), AudioChannels.Mono);
    }

    public void Dispose()
    {
        Stop();
        foreach (var i in instances.Values) i?.Dispose();
        instances.Clear();
        foreach (var e in effects) e.Dispose();
        effects.Clear();
    }
}

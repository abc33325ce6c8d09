namespace GameHost;

/// <summary>Where sound goes: the desktop supplies a real device; tests and machines without one use
/// <see cref="SilentAudioOutput"/>.</summary>
public interface IAudioOutput
{
    /// <summary>Starts <paramref name="clip"/> from its beginning at the given volume (0..1).</summary>
    void Play(AudioClip clip, float volume);

    /// <summary>Stops whatever plays.</summary>
    void Stop();

    /// <summary>Changes the volume of the running and later sounds (0..1).</summary>
    void SetVolume(float volume);

    /// <summary>Whether a clip is still sounding.</summary>
    bool IsPlaying { get; }
}

/// <summary>An output that plays nothing and remembers what it was asked to play.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly List<AudioClip> played = new();

    /// <summary>Every clip started, in order.</summary>
    public IReadOnlyList<AudioClip> Played => played;

    public int StopCount { get; private set; }

    public float LastVolume { get; private set; } = 1f;

    /// <summary>A silent clip "plays" until it is stopped or another one starts.</summary>
    public bool IsPlaying { get; private set; }

    public void Play(AudioClip clip, float volume)
    {
        played.Add(clip);
        LastVolume = volume;
        IsPlaying = true;
    }

    public void Stop()
    {
        StopCount++;
        IsPlaying = false;
    }

    public void SetVolume(float volume) => LastVolume = volume;

    public void Clear()
    {
        played.Clear();
        StopCount = 0;
        IsPlaying = false;
    }
}

/// <summary>
/// The one audio channel of the game. Playing a clip cuts the one before and starts the new one from the start.
/// Nothing here throws into the game: a failing output is logged once and replaced by a silent one.
/// </summary>
public static class Audio
{
    private static readonly object Gate = new();
    private static IAudioOutput output = new SilentAudioOutput();
    private static float volume = 1f;

    /// <summary>The output in use; null puts a new silent output in place.</summary>
    public static IAudioOutput Output
    {
        get { lock (Gate) return output; }
        set
        {
            lock (Gate)
            {
                IAudioOutput old = output;
                output = value ?? new SilentAudioOutput();
                if (!ReferenceEquals(old, output)) Safe(old, o => o.Stop());
                Safe(output, o => o.SetVolume(volume));
            }
        }
    }

    /// <summary>The silent output in use, or null when a real device plays.</summary>
    public static SilentAudioOutput? Silent => Output as SilentAudioOutput;

    /// <summary>The clip last started (kept after it ends).</summary>
    public static AudioClip? Clip { get; private set; }

    /// <summary>Master volume, 0..1.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            lock (Gate)
            {
                volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
                Safe(output, o => o.SetVolume(volume));
            }
        }
    }

    /// <summary>When set, plays are ignored (the channel stays silent).</summary>
    public static bool Mute { get; set; }

    public static bool IsPlaying
    {
        get
        {
            lock (Gate)
            {
                bool playing = false;
                Safe(output, o => playing = o.IsPlaying);
                return playing;
            }
        }
    }

    /// <summary>The source that started the current clip (null when started through <see cref="Play"/> directly).</summary>
    public static AudioSource? CurrentSource { get; private set; }

    /// <summary>Cuts the current sound and plays <paramref name="clip"/> from its start. A null clip only stops.</summary>
    public static void Play(AudioClip? clip) => Play(clip, 1f, null);

    internal static void Play(AudioClip? clip, float volumeScale, AudioSource? source)
    {
        lock (Gate)
        {
            Safe(output, o => o.Stop());
            Clip = clip;
            CurrentSource = source;
            if (clip == null || Mute) return;
            float v = volume * (float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f));
            Safe(output, o => o.Play(clip, v));
        }
    }

    public static void Stop()
    {
        lock (Gate) Safe(output, o => o.Stop());
    }

    /// <summary>Back to a fresh silent output at full volume (between tests).</summary>
    public static void Reset()
    {
        lock (Gate)
        {
            Safe(output, o => o.Stop());
            output = new SilentAudioOutput();
            volume = 1f;
            Clip = null;
            CurrentSource = null;
            Mute = false;
        }
    }

    private static void Safe(IAudioOutput target, Action<IAudioOutput> call)
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            if (target is SilentAudioOutput) return;
            Log.Warning("Audio output failed, sound is off from now on: " + e.Message);
            if (ReferenceEquals(target, output)) output = new SilentAudioOutput();
        }
    }
}

/// <summary>
/// A sound player on a scene object (the game's "SoundFX" object carries one). Every source plays on the one
/// channel of <see cref="Audio"/>: playing cuts whatever played before, from this or any other source.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;

    /// <summary>This source's volume, 0..1, scaled by the master volume.</summary>
    public float Volume = 1f;

    /// <summary>A muted source plays nothing.</summary>
    public bool Mute;

    /// <summary>Play <see cref="Clip"/> when the object first becomes active.</summary>
    public bool PlayOnAwake;

    public bool IsPlaying => ReferenceEquals(Audio.CurrentSource, this) && Audio.IsPlaying;

    public override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>Cuts the channel and plays <see cref="Clip"/> from its start.</summary>
    public void Play()
    {
        if (Mute) return;
        Audio.Play(Clip, Volume, this);
    }

    /// <summary>Same as setting <see cref="Clip"/> and playing it (one channel: nothing overlaps).</summary>
    public void PlayOneShot(AudioClip? clip)
    {
        Clip = clip;
        Play();
    }

    /// <summary>Stops the channel if this source's clip is what plays.</summary>
    public void Stop()
    {
        if (ReferenceEquals(Audio.CurrentSource, this)) Audio.Stop();
    }

    public override void OnDisable() => Stop();
}

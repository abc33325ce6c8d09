/*
 * Turns game events into sound: each play method passes a selector to a shared helper, which
 * checks the sound setting, fetches the clip set and hands one clip to the output. The player
 * object is created on first access through its static accessor, which also finds the audio
 * channel; both are static and shared. The clip set is loaded at most once, from the settings
 * asset or, when that is absent, by looking up clips by name. Missing clips and a missing clip set
 * lead to silence rather than an exception.
 */
using GameHost;
using Klondike.Persistence;
using Klondike.Ui;

namespace Klondike.Services;

/// <summary>
/// The one sound player of the game: one clip at a time on the channel of the object "SoundFX". Every play
/// operation checks the sound setting first and does nothing when sound is off.
/// </summary>
public class Sound : Component, IScenePart
{
    private SceneContext? context;

    /// <summary>What this part works with, handed by its builder (else taken over the loaded scene).</summary>
    public SceneContext Context { get => context ??= SceneContext.OfLoadedScene(); set => context = value; }

    public const string RESOURCE_NAME = "SoundSystem";
    public const string CHANNEL_OBJECT = "SoundFX";

    /// <summary>
    /// Filled in by the Instance getter, so a caller that goes through Instance gets a fresh lookup
    /// whenever the channel is null or destroyed.
    /// </summary>
    public static AudioSource? sound;

    private static Sound? _instance;
    private static SoundSettings? settings;
    /// <summary>
    /// Remembers that a load was attempted, so a failure is neither repeated nor logged again on
    /// every sound; ResetCache allows a new attempt.
    /// </summary>
    private static bool settingsTried;

    public static Sound Instance
    {
        get
        {
            if (_instance == null || _instance.IsDestroyed)
            {
                SceneObject? template = null;
                try
                {
                    // A failed load only leaves the template null; a bare object is then built
                    // below, and the component is added if it lacks one.
                    template = Assets.Load<SceneObject>(RESOURCE_NAME);
                }
                catch (Exception e)
                {
                    Log.Warning("The sound resource cannot be loaded: " + e.Message);
                }
                SceneObject created = template != null ? SceneObject.Instantiate(template) : new SceneObject(RESOURCE_NAME);
                created.Name = RESOURCE_NAME;
                _instance = created.GetComponent<Sound>() ?? created.AddComponent<Sound>();
                sound = SceneObject.Find(CHANNEL_OBJECT)?.GetComponent<AudioSource>();
            }
            // The channel can be destroyed while the player lives on, so it is checked separately
            // from the instance.
            if (sound == null || sound.IsDestroyed)
            {
                sound = SceneObject.Find(CHANNEL_OBJECT)?.GetComponent<AudioSource>();
            }
            return _instance;
        }
    }

    public override void OnDestroy()
    {
        // Only the current player clears the reference; destroying another Sound must not drop the
        // one in use.
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    /// <summary>Forgets the cached clips (tests).</summary>
    public static void ResetCache()
    {
        settings = null;
        settingsTried = false;
        sound = null;
    }

    /// <summary>The clips: the "SoundSettings" asset, or one made from the clips of the sounds folder.</summary>
    public static SoundSettings? Settings
    {
        get
        {
            if (settings != null || settingsTried)
            {
                return settings;
            }
            // Set before loading, so even an exception counts as the one attempt.
            settingsTried = true;
            try
            {
                settings = SoundSettings.Instance;
            }
            catch (AssetNotFoundException)
            {
                settings = SoundClips.FromSoundsFolder();
                if (settings == null)
                {
                    Log.Error(AssetNotFoundException.Text + ": " + SoundSettings.ASSET_NAME);
                }
                else
                {
                    // Registers the fallback set as the settings instance too, not just in this
                    // class's cache.
                    SoundSettings.SetInstance(settings);
                }
            }
            catch (Exception e)
            {
                Log.Error(e);
            }
            return settings;
        }
    }

    private bool On => Context.Settings.isSoundSet;

    public void Up() => PlayRandom(s => s.up);

    public void Down() => PlayRandom(s => s.down);

    public void Win() => PlayRandom(s => s.win);

    public void Claps() => PlayRandom(s => s.claps);

    public void CardFound() => PlayOne(s => s.destroyKCard);

    public void TouchCard() => PlayOne(s => s.touchCard);

    public void MissCard() => PlayOne(s => s.missCard);

    public void HintCard() => PlayOne(s => s.hintCard);

    public void UndoCard() => PlayOne(s => s.undoCard);

    public void ButtonClick() => PlayOne(s => s.buttonClick);

    /// <summary>The dealing sound; silent while a saved match is being laid out.</summary>
    public void StartNew()
    {
        if (!ContinueModeGame.LoadSuccessNow)
        {
            return;
        }
        PlayOne(s => s.startNew);
    }

    public void Shift()
    {
    }

    public void Foley()
    {
    }

    public void Creack()
    {
    }

    /// <summary>
    /// The selector runs only once sound is on and a clip set exists. An empty array must stop
    /// here, since indexing it would throw.
    /// </summary>
    private void PlayRandom(Func<SoundSettings, AudioClip[]> pick)
    {
        if (!On)
        {
            return;
        }
        SoundSettings? s = Settings;
        if (s == null)
        {
            return;
        }
        AudioClip[] clips = pick(s);
        if (clips.Length == 0)
        {
            Log.Error("Sound set is empty");
            return;
        }
        Play(clips[Rng.Range(0, clips.Length)]);
    }

    /// <summary>
    /// A null clip is passed on and ignored by Play without a log line, unlike an empty set in
    /// PlayRandom.
    /// </summary>
    private void PlayOne(Func<SoundSettings, AudioClip?> pick)
    {
        if (!On)
        {
            return;
        }
        SoundSettings? s = Settings;
        if (s == null)
        {
            return;
        }
        Play(pick(s));
    }

    private static void Play(AudioClip? clip)
    {
        if (clip == null)
        {
            return;
        }
        AudioSource? channel = sound;
        if (channel != null && !channel.IsDestroyed)
        {
            // There is one channel, so the new clip takes the place of the previous one.
            channel.Clip = clip;
            channel.Play();
        }
        else
        {
            Audio.Play(clip);
        }
    }
}

/// <summary>Clips for the sound player found by name in the sounds folder of the content.</summary>
public static class SoundClips
{
    public static SoundSettings? FromSoundsFolder()
    {
        // The touch clip decides whether the folder is usable: without it the result is null, even
        // if other clips exist. Any other missing clip just leaves its entry null or its set
        // shorter.
        AudioClip? touch = Clip("card_touch");
        if (touch == null)
        {
            return null;
        }
        return new SoundSettings
        {
            up = Set("up_1", "up_2", "up_3"),
            down = Set("down_1", "down_2", "down_3"),
            win = Set("win_1", "win_2"),
            claps = Set("claps_1", "claps_2"),
            buttonClick = Clip("button_click"),
            destroyTwoCard = Clip("found_small"),
            destroyKCard = Clip("found_small") ?? Clip("found"),
            missCard = Clip("miss"),
            clearRowCard = Clip("sweep"),
            startNew = Clip("deal"),
            touchCard = touch,
            undoCard = Clip("undo"),
            drawCard = Clip("card_slide"),
            hintCard = Clip("hint"),
        };
    }

    /// <summary>
    /// Skips missing names and never returns null: with "up_2" absent, the result holds "up_1" and
    /// "up_3", and PlayRandom picks between those two.
    /// </summary>
    private static AudioClip[] Set(params string[] names)
    {
        var list = new System.Collections.Generic.List<AudioClip>();
        foreach (string n in names)
        {
            AudioClip? c = Clip(n);
            if (c != null)
            {
                list.Add(c);
            }
        }
        return list.ToArray();
    }

    /// <summary>
    /// Turns any load failure into null, which the "??" fallback and the skipping in Set depend on.
    /// </summary>
    private static AudioClip? Clip(string name)
    {
        try
        {
            return Assets.Load<AudioClip>("sounds/" + name);
        }
        catch (Exception)
        {
            return null;
        }
    }
}

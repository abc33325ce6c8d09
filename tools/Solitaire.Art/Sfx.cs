namespace Solitaire.Art;

/// <summary>The individual sound designs.</summary>
internal static class Sfx
{
    private const float Tau = MathF.PI * 2;
    private static int Rate => Dsp.Rate;

    /// <summary>A card picked up: a short papery flick of filtered noise with a tiny low tap.</summary>
    public static float[] Flick(Random rnd, float brightness)
    {
        var x = Dsp.Noise(rnd, Dsp.N(0.09f));
        var y = Dsp.Filter(Dsp.Filter(x, t => (1500 + 1100 * brightness) * MathF.Exp(-t * 14), 1.4f), _ => 3200, 0.8f, lowPass: true);
        for (int i = 0; i < y.Length; i++)
        {
            float t = i / (float)Rate;
            y[i] *= Dsp.Env(t, 0.003f, 0.018f);
            y[i] += 0.35f * MathF.Sin(Tau * 190 * t) * Dsp.Env(t, 0.001f, 0.012f);
        }
        return y;
    }

    /// <summary>A card laid down: a soft, low, rounded thump.</summary>
    public static float[] Place(Random rnd)
    {
        var x = Dsp.Noise(rnd, Dsp.N(0.12f));
        var y = Dsp.Filter(x, t => 2200 * MathF.Exp(-t * 25) + 500, 0.9f, lowPass: true);
        float phase = 0;
        for (int i = 0; i < y.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 300 - 120 * Math.Min(1f, t / 0.05f);
            phase += Tau * f / Rate;
            y[i] = y[i] * Dsp.Env(t, 0.002f, 0.018f) * 1.1f + 0.45f * MathF.Sin(phase) * Dsp.Env(t, 0.002f, 0.025f);
        }
        return y;
    }

    /// <summary>A card turned over: two quick soft flicks, the second a little brighter.</summary>
    public static float[] Flip(Random rnd)
    {
        var y = Dsp.New(0.14f);
        Dsp.Mix(y, Flick(rnd, 0.4f), 0f, 0.8f);
        Dsp.Mix(y, Flick(rnd, 1f), 0.045f, 1f);
        return y;
    }

    /// <summary>A card sliding across the felt: a gentle swoosh of band-passed noise.</summary>
    public static float[] Slide(Random rnd, float length, float from, float to)
    {
        var x = Dsp.Noise(rnd, Dsp.N(length));
        var y = Dsp.Filter(Dsp.Filter(x, t => from + (to - from) * (t / length), 1.8f), _ => 3000, 0.8f, lowPass: true);
        for (int i = 0; i < y.Length; i++)
        {
            float p = i / (float)y.Length;
            y[i] *= MathF.Pow(MathF.Sin(MathF.PI * p), 1.6f) * (1 - 0.4f * p);
        }
        return y;
    }

    /// <summary>Cards dealt one after another.</summary>
    public static float[] Deal(Random rnd, int cards)
    {
        var y = Dsp.New(0.07f * cards + 0.15f);
        for (int k = 0; k < cards; k++)
        {
            float at = k * 0.068f + (float)(rnd.NextDouble() * 0.01);
            Dsp.Mix(y, Slide(rnd, 0.06f, 1200, 2200), at, 0.5f);
            Dsp.Mix(y, Place(rnd), at + 0.045f, 0.45f + 0.1f * (float)rnd.NextDouble());
        }
        return y;
    }

    /// <summary>A riffle shuffle: fast papery ticks that speed up, then a soft squaring of the deck.</summary>
    public static float[] Shuffle(Random rnd)
    {
        var y = Dsp.New(0.95f);
        float t = 0.02f;
        int n = 0;
        while (t < 0.7f)
        {
            float centre = 1800 + 1000 * (float)rnd.NextDouble();
            var tick = Dsp.Filter(Dsp.Filter(Dsp.Noise(rnd, Dsp.N(0.012f)), _ => centre, 1.6f), _ => 3500, 0.8f, lowPass: true);
            for (int i = 0; i < tick.Length; i++) tick[i] *= Dsp.Env(i / (float)Rate, 0.0015f, 0.003f);
            float swell = MathF.Sin(MathF.PI * Math.Min(1f, t / 0.7f));
            Dsp.Mix(y, tick, t, 0.5f + 0.5f * swell);
            t += 0.022f - 0.01f * (t / 0.7f) + (float)(rnd.NextDouble() * 0.004);
            n++;
        }
        Dsp.Mix(y, Place(rnd), 0.76f, 0.8f);
        return y;
    }

    /// <summary>A soft button tock: a short sine with a quick pitch drop.</summary>
    public static float[] Click()
    {
        var y = Dsp.New(0.06f);
        float phase = 0;
        for (int i = 0; i < y.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 700 + 500 * MathF.Exp(-t * 120);
            phase += Tau * f / Rate;
            y[i] = MathF.Sin(phase) * Dsp.Env(t, 0.0015f, 0.012f);
        }
        return y;
    }

    /// <summary>A bell-like tone: a sine with a few soft inharmonic partials.</summary>
    private static float[] Bell(float freq, float length, float decay)
    {
        var y = Dsp.New(length);
        float[] ratios = [1f, 2f, 2.76f, 4.07f];
        float[] gains = [1f, 0.28f, 0.12f, 0.05f];
        for (int i = 0; i < y.Length; i++)
        {
            float t = i / (float)Rate;
            float s = 0;
            for (int p = 0; p < ratios.Length; p++)
            {
                s += gains[p] * MathF.Sin(Tau * freq * ratios[p] * t) * MathF.Exp(-t / (decay / (1 + p * 0.8f)));
            }
            y[i] = s * Math.Min(1f, t / 0.004f);
        }
        return y;
    }

    /// <summary>A short arpeggio of bell tones with a little room around it.</summary>
    public static float[] Chime(float[] notes, float step, float decay)
    {
        var y = Dsp.New(step * notes.Length + decay * 2.5f);
        for (int k = 0; k < notes.Length; k++)
        {
            Dsp.Mix(y, Bell(notes[k], decay * 2.5f, decay), k * step, 1f - k * 0.08f);
        }
        return Dsp.Room(y, 0.18f, 0.3f);
    }

    /// <summary>A refused move: a soft low thud, never harsh.</summary>
    public static float[] Thud(Random rnd)
    {
        var y = Dsp.New(0.22f);
        var noise = Dsp.Filter(Dsp.Noise(rnd, y.Length), _ => 420, 0.8f, lowPass: true);
        float phase = 0;
        for (int i = 0; i < y.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 160 + 110 * MathF.Exp(-t * 30);
            phase += Tau * f / Rate;
            y[i] = 0.9f * (MathF.Sin(phase) + 0.3f * MathF.Sin(2 * phase)) * Dsp.Env(t, 0.004f, 0.06f)
                + 0.5f * noise[i] * Dsp.Env(t, 0.002f, 0.03f)
                + 0.4f * MathF.Sin(Tau * 330 * t) * Dsp.Env(t, 0.004f, 0.035f);
        }
        // a second, softer bump a moment later reads as "no"
        var echo = new float[y.Length];
        Array.Copy(y, echo, y.Length);
        var z = Dsp.New(0.34f);
        Dsp.Mix(z, y, 0f, 1f);
        Dsp.Mix(z, echo, 0.11f, 0.55f);
        return z;
    }

    /// <summary>Undo: a swoosh that falls in pitch, with a faint descending blip.</summary>
    public static float[] Undo(Random rnd)
    {
        var y = Slide(rnd, 0.2f, 2600, 800);
        var blip = Blip(880, 587.33f);
        var z = Dsp.New(0.24f);
        Dsp.Mix(z, y, 0f, 1f);
        Dsp.Mix(z, blip, 0.03f, 0.12f);
        return z;
    }

    /// <summary>A soft rounded blip that glides between two pitches.</summary>
    public static float[] Blip(float from, float to)
    {
        var y = Dsp.New(0.16f);
        float phase = 0;
        for (int i = 0; i < y.Length; i++)
        {
            float t = i / (float)Rate;
            float glide = Math.Min(1f, t / 0.07f);
            glide = glide * glide * (3 - 2 * glide);
            float f = from + (to - from) * glide;
            phase += Tau * f / Rate;
            y[i] = (MathF.Sin(phase) + 0.15f * MathF.Sin(2 * phase)) * Dsp.Env(t, 0.006f, 0.045f);
        }
        return y;
    }

    /// <summary>A warm horn-like note: a few harmonics, gentle attack, slight vibrato.</summary>
    private static float[] Horn(float freq, float length, float release)
    {
        var y = Dsp.New(length + release);
        float phase = 0;
        for (int i = 0; i < y.Length; i++)
        {
            float t = i / (float)Rate;
            float vib = 1 + 0.004f * MathF.Sin(Tau * 5.2f * t) * Math.Min(1f, t / 0.25f);
            phase += Tau * freq * vib / Rate;
            float s = MathF.Sin(phase) + 0.42f * MathF.Sin(2 * phase) + 0.2f * MathF.Sin(3 * phase) + 0.08f * MathF.Sin(4 * phase);
            float env = Math.Min(1f, t / 0.03f) * (t < length ? 1f - 0.25f * (t / length) : 0.75f * MathF.Exp(-(t - length) / (release / 3)));
            y[i] = s * env;
        }
        return y;
    }

    /// <summary>A short victory fanfare: a rising arpeggio and a held chord.</summary>
    public static float[] Fanfare(float[] arpeggio, float[] chord)
    {
        float step = 0.13f;
        float chordAt = step * arpeggio.Length + 0.05f;
        var y = Dsp.New(chordAt + 1.6f);
        for (int k = 0; k < arpeggio.Length; k++)
        {
            Dsp.Mix(y, Horn(arpeggio[k], 0.11f, 0.12f), k * step, 0.6f);
            Dsp.Mix(y, Bell(arpeggio[k] * 2, 0.5f, 0.18f), k * step, 0.12f);
        }
        foreach (var f in chord)
        {
            Dsp.Mix(y, Horn(f, 0.75f, 0.6f), chordAt, 0.32f);
        }
        Dsp.Mix(y, Bell(chord[^1] * 2, 1.4f, 0.45f), chordAt, 0.25f);
        return Dsp.Room(y, 0.22f, 0.6f);
    }

    /// <summary>Applause: many short soft claps at random times, swelling in and fading out.</summary>
    public static float[] Applause(Random rnd, float length, int clapsPerSecond)
    {
        var y = Dsp.New(length);
        int total = (int)(length * clapsPerSecond);
        for (int k = 0; k < total; k++)
        {
            float at = (float)rnd.NextDouble() * (length - 0.05f);
            float centre = 900 + 1400 * (float)rnd.NextDouble();
            var clap = Dsp.Filter(Dsp.Noise(rnd, Dsp.N(0.04f)), _ => centre, 1.4f);
            float decay = 0.006f + 0.008f * (float)rnd.NextDouble();
            for (int i = 0; i < clap.Length; i++) clap[i] *= Dsp.Env(i / (float)Rate, 0.0015f, decay);
            float p = at / length;
            float swell = Math.Min(1f, p / 0.12f) * Math.Min(1f, (1 - p) / 0.45f);
            Dsp.Mix(y, clap, at, swell * (0.5f + 0.5f * (float)rnd.NextDouble()));
        }
        var soft = Dsp.Filter(y, _ => 2600, 0.7f, lowPass: true);
        return Dsp.Room(soft, 0.2f, 0.4f);
    }
}

namespace Solitaire.Art;

/// <summary>Small signal helpers for the sound synthesis.</summary>
internal static class Dsp
{
    public const int Rate = SoundWriter.Rate;

    public static float[] New(float seconds) => new float[(int)(seconds * Rate)];

    public static int N(float seconds) => (int)(seconds * Rate);

    /// <summary>Attack/decay envelope: linear rise over <paramref name="attack"/> s, exponential fall with time constant <paramref name="decay"/> s.</summary>
    public static float Env(float t, float attack, float decay)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        return MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Adds <paramref name="src"/> into <paramref name="dst"/> starting at the given time.</summary>
    public static void Mix(float[] dst, float[] src, float at, float gain = 1f)
    {
        int o = N(at);
        for (int i = 0; i < src.Length && o + i < dst.Length; i++)
        {
            if (o + i >= 0) dst[o + i] += src[i] * gain;
        }
    }

    /// <summary>A state-variable band-pass (or low-pass) filter whose centre can move over time.</summary>
    public static float[] Filter(float[] x, Func<float, float> freqAt, float q, bool lowPass = false)
    {
        var y = new float[x.Length];
        float low = 0, band = 0;
        float damp = 1f / q;
        for (int i = 0; i < x.Length; i++)
        {
            float f = 2f * MathF.Sin(MathF.PI * Math.Min(freqAt(i / (float)Rate), Rate / 6f) / Rate);
            low += f * band;
            float high = x[i] - low - damp * band;
            band += f * high;
            y[i] = lowPass ? low : band;
        }
        return y;
    }

    public static float[] Noise(Random rnd, int n)
    {
        var x = new float[n];
        for (int i = 0; i < n; i++) x[i] = (float)(rnd.NextDouble() * 2 - 1);
        return x;
    }

    /// <summary>A light room: a few feedback combs and all-passes, mixed in quietly.</summary>
    public static float[] Room(float[] x, float mix, float tail)
    {
        var y = new float[x.Length + N(tail)];
        Array.Copy(x, y, x.Length);
        int[] combs = [1116, 1188, 1277, 1356];
        var wet = new float[y.Length];
        foreach (int d in combs)
        {
            var buf = new float[d];
            int p = 0;
            float store = 0;
            for (int i = 0; i < y.Length; i++)
            {
                float input = i < x.Length ? x[i] : 0;
                float o = buf[p];
                store = o * 0.6f + store * 0.4f;
                buf[p] = input + store * 0.78f;
                p = (p + 1) % d;
                wet[i] += o * 0.25f;
            }
        }
        foreach (int d in new[] { 556, 441 })
        {
            var buf = new float[d];
            int p = 0;
            for (int i = 0; i < wet.Length; i++)
            {
                float b = buf[p];
                float o = -wet[i] + b;
                buf[p] = wet[i] + b * 0.5f;
                p = (p + 1) % d;
                wet[i] = o;
            }
        }
        for (int i = 0; i < y.Length; i++) y[i] = y[i] * (1 - mix) + wet[i] * mix;
        return y;
    }

    /// <summary>Removes DC, fades the ends, trims trailing silence and scales the peak to the given level in dBFS.</summary>
    public static float[] Finish(float[] x, float peakDb)
    {
        x = Trim(x);
        float mean = 0;
        foreach (var s in x) mean += s;
        mean /= Math.Max(1, x.Length);
        float peak = 0;
        for (int i = 0; i < x.Length; i++)
        {
            x[i] -= mean;
            peak = Math.Max(peak, Math.Abs(x[i]));
        }
        float gain = peak > 0 ? MathF.Pow(10, peakDb / 20f) / peak : 0;
        int fadeIn = Math.Min(x.Length / 4, N(0.002f)), fadeOut = Math.Min(x.Length / 4, N(0.02f));
        for (int i = 0; i < x.Length; i++)
        {
            float g = gain;
            if (i < fadeIn) g *= i / (float)fadeIn;
            int fromEnd = x.Length - 1 - i;
            if (fromEnd < fadeOut) g *= fromEnd / (float)fadeOut;
            x[i] *= g;
        }
        return x;
    }

    /// <summary>Cuts the tail once the sound has fallen below -46 dB of its peak (plus a short margin).</summary>
    private static float[] Trim(float[] x)
    {
        float peak = 0;
        foreach (var s in x) peak = Math.Max(peak, Math.Abs(s));
        int last = x.Length - 1;
        while (last > 0 && Math.Abs(x[last]) < peak * 0.005f) last--;
        int keep = Math.Min(x.Length, last + N(0.03f));
        return x[..keep];
    }
}

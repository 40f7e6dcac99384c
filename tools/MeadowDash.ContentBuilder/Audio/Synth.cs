namespace MeadowDash.ContentBuilder.Audio;

/// <summary>Tiny deterministic synthesiser: oscillators, envelopes and a mono buffer written as 16-bit PCM.</summary>
public sealed class Synth
{
    public const int Rate = 44100;
    public readonly float[] Buffer;
    private readonly bool _wrap;
    /// <summary>
    /// Non-zero start state, the same for each new instance, so the same calls give the same noise.
    /// </summary>
    private uint _noise = 0x9E3779B9u;

    public Synth(float seconds, bool wrap = false)
    {
        Buffer = new float[(int)Math.Round(seconds * Rate)];
        _wrap = wrap;
    }

    public int Length => Buffer.Length;
    public float Seconds => Buffer.Length / (float)Rate;

    /// <summary>
    /// Xorshift step on 32 bits, then scaled from the full uint range to -1..1. Each call advances
    /// the shared state.
    /// </summary>
    public float Noise()
    {
        _noise ^= _noise << 13; _noise ^= _noise >> 17; _noise ^= _noise << 5;
        return (_noise / (float)uint.MaxValue) * 2f - 1f;
    }

    /// <summary>
    /// Zero is replaced by 1 because xorshift maps zero to itself, and Noise would then return -1
    /// on each call.
    /// </summary>
    public void Seed(uint s) => _noise = s == 0 ? 1u : s;

    /// <summary>
    /// Mixes one sample in. With wrap on, an index past the end lands at the start, so a tail rings
    /// into the next loop: in a buffer of 100, index 105 goes to 5 and -3 to 97. With wrap off,
    /// samples outside the buffer are dropped.
    /// </summary>
    private void Add(int i, float v)
    {
        if (_wrap) { i %= Buffer.Length; if (i < 0) i += Buffer.Length; Buffer[i] += v; }
        else if (i >= 0 && i < Buffer.Length) Buffer[i] += v;
    }

    /// <summary>
    /// Equal temperament with note 69 at 440 Hz; 12 more doubles it, so 81 gives 880. Fractions
    /// detune.
    /// </summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>Attack / decay-to-sustain / release envelope; t and dur in seconds.</summary>
    public static float Adsr(float t, float dur, float a, float d, float s, float r)
    {
        if (t < 0) return 0;
        float v;
        // With a or d at zero that stage is skipped, so its division does not run.
        if (t < a) v = t / a;
        else if (t < a + d) v = 1f - (1f - s) * ((t - a) / d);
        else v = s;
        // Release scales whatever level the earlier stages give, so a note shorter than its attack
        // doesn't jump. With s 0.6, dur 0.5 and r 0.08, t = 0.54 gives 0.6 * 0.5 = 0.3.
        if (t > dur) v *= MathF.Max(0f, 1f - (t - dur) / r);
        return v;
    }

    public enum Wave { Sine, Triangle, Soft, Square, Saw }

    public static float Osc(Wave w, float phase)
    {
        // phase in cycles; band-limited by using a few harmonics
        float p = phase * MathF.PI * 2f;
        // Sums are not normalised: Triangle peaks at 1 + 1/9 + 1/25, about 1.15, so vol is not an
        // exact peak level.
        switch (w)
        {
            case Wave.Sine: return MathF.Sin(p);
            case Wave.Triangle: return MathF.Sin(p) - MathF.Sin(3 * p) / 9f + MathF.Sin(5 * p) / 25f;
            case Wave.Soft: return MathF.Sin(p) + 0.3f * MathF.Sin(2 * p) + 0.12f * MathF.Sin(3 * p);
            case Wave.Square: return MathF.Sin(p) + MathF.Sin(3 * p) / 3f + MathF.Sin(5 * p) / 5f + MathF.Sin(7 * p) / 7f * 0.6f;
            default: return MathF.Sin(p) + MathF.Sin(2 * p) / 2f + MathF.Sin(3 * p) / 3f + MathF.Sin(4 * p) / 4f * 0.7f + MathF.Sin(5 * p) / 5f * 0.5f;
        }
    }

    /// <summary>A pitched tone with an envelope and an optional pitch glide and vibrato.</summary>
    public void Tone(float start, float dur, float freq, float vol, Wave w = Wave.Sine,
        float a = 0.005f, float d = 0.08f, float s = 0.6f, float r = 0.08f, float glideTo = 0f, float vibrato = 0f, float vibRate = 5.5f)
    {
        int i0 = (int)(start * Rate);
        // Runs past dur by r so that the release can ring out.
        int n = (int)((dur + r) * Rate);
        double phase = 0;
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            // The glide is even in pitch, not in Hz: 200 to 800 passes 400 halfway. It reaches
            // glideTo at dur and holds it through the release.
            float f = glideTo > 0 ? freq * MathF.Pow(glideTo / freq, Math.Min(1f, t / Math.Max(dur, 1e-3f))) : freq;
            // Vibrato depth grows from nothing to full over the first 0.25 s.
            if (vibrato > 0) f *= 1f + vibrato * MathF.Sin(t * vibRate * MathF.PI * 2f) * Math.Min(1f, t * 4f);
            // Phase is summed step by step so a changing frequency causes no jump; computing it as
            // f * t would. Only the fractional part goes to Osc, which keeps float precision on
            // long notes.
            phase += f / Rate;
            Add(i0 + k, Osc(w, (float)(phase - Math.Floor(phase))) * vol * Adsr(t, dur, a, d, s, r));
        }
    }

    /// <summary>FM bell: bright attack fading to a pure tone.</summary>
    public void Bell(float start, float dur, float freq, float vol, float ratio = 3.5f, float index = 2.2f, float decay = 3f)
    {
        int i0 = (int)(start * Rate);
        int n = (int)(dur * Rate);
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            // Exponential decay with a 2 ms rise and a 20 ms fade at the end, so neither edge
            // clicks.
            float env = MathF.Exp(-t * decay) * Math.Min(1f, t / 0.002f) * Math.Min(1f, (dur - t) / 0.02f);
            // The modulation dies 1.5 times as fast as the loudness, so overtones fade before the
            // note does.
            float mod = index * MathF.Exp(-t * decay * 1.5f) * MathF.Sin(2f * MathF.PI * freq * ratio * t);
            Add(i0 + k, MathF.Sin(2f * MathF.PI * freq * t + mod) * vol * env);
        }
    }

    /// <summary>Noise through a one-pole low-pass whose cutoff can sweep; band-ish when highpass is set.</summary>
    public void NoiseBurst(float start, float dur, float vol, float cutoff0, float cutoff1, float a = 0.003f, float decay = 0f, bool highpass = false)
    {
        int i0 = (int)(start * Rate);
        int n = (int)(dur * Rate);
        float lp = 0;
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            float u = t / dur;
            float fc = cutoff0 + (cutoff1 - cutoff0) * u;
            float alpha = 1f - MathF.Exp(-2f * MathF.PI * fc / Rate);
            float x = Noise();
            lp += alpha * (x - lp);
            float y = highpass ? x - lp : lp;
            float env = decay > 0 ? MathF.Exp(-t * decay) : MathF.Sin(MathF.PI * u);
            env *= Edges(t, dur, a, 0.01f);
            Add(i0 + k, y * vol * env);
        }
    }

    /// <summary>
    /// Noise through two resonant band passes whose centre glides from f0 to f1 (Hz); the envelope rises
    /// and falls over the length, or decays at the given rate when it is above 0.
    /// </summary>
    public void BandNoise(float start, float dur, float vol, float f0, float f1, float q, float decay = 0f)
    {
        int i0 = (int)(start * Rate);
        int n = (int)(dur * Rate);
        double low = 0, band = 0, low2 = 0, band2 = 0;
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            float u = t / dur;
            // up to the far end and back in the second half
            float fc = f0 + (f1 - f0) * MathF.Sin(MathF.PI * Math.Min(1f, u * 1.3f) * 0.5f);
            double f = 2 * Math.Sin(Math.PI * fc / Rate);
            double x = Noise();
            // state-variable filter
            low += f * band;
            double high = x - low - band / q;
            band += f * high;
            // a second stage on the first: steeper sides, no hiss left above the band
            low2 += f * band2;
            double high2 = band - low2 - band2 / q;
            band2 += f * high2;
            float env = decay > 0 ? MathF.Exp(-t * decay) : MathF.Pow(MathF.Sin(MathF.PI * u), 1.5f);
            env *= Edges(t, dur, 0.002f, 0.01f);
            Add(i0 + k, (float)band2 * vol * env);
        }
    }

    /// <summary>Adds an arbitrary signal of t (seconds from start).</summary>
    public void Render(float start, float dur, Func<float, float> signal)
    {
        // No envelope is applied here; the signal must shape its own start and end. It is called
        // once per sample in time order.
        int i0 = (int)(start * Rate);
        int n = (int)(dur * Rate);
        for (int k = 0; k < n; k++) Add(i0 + k, signal(k / (float)Rate));
    }

    public void Kick(float start, float vol)
    {
        int i0 = (int)(start * Rate);
        int n = (int)(0.22f * Rate);
        double phase = 0;
        for (int k = 0; k < n; k++)
        {
            float t = k / (float)Rate;
            // Pitch drops from 158 Hz towards 48 Hz, most of it in the first tenth of a second.
            float f = 48f + 110f * MathF.Exp(-t * 28f);
            phase += f / Rate;
            float env = MathF.Exp(-t * 14f) * Math.Min(1f, t / 0.002f) * Math.Min(1f, (0.22f - t) / 0.02f);
            Add(i0 + k, MathF.Sin((float)(phase * 2 * Math.PI)) * vol * env);
        }
    }

    public void Snare(float start, float vol)
    {
        // Noise darkening from 5000 to 3000 Hz gives the rattle; the short tone gliding from 190
        // to 150 Hz gives the body.
        NoiseBurst(start, 0.16f, vol * 0.8f, 5000f, 3000f, 0.001f, 22f);
        Tone(start, 0.05f, 190f, vol * 0.5f, Wave.Sine, 0.001f, 0.05f, 0f, 0.04f, 150f);
    }

    public void Hat(float start, float vol, float len = 0.05f)
        => NoiseBurst(start, len, vol, 6000f, 6000f, 0.001f, 60f, highpass: true);

    /// <summary>Short fades at both ends (no clicks) and scaling to the given peak.</summary>
    public void Finish(float peak, float fadeIn = 0.004f, float fadeOut = 0.02f)
    {
        FadeEnds(fadeIn, fadeOut);
        float max = 1e-6f;
        foreach (var v in Buffer) max = Math.Max(max, Math.Abs(v));
        float g = peak / max;
        for (int i = 0; i < Buffer.Length; i++) Buffer[i] *= g;
    }

    /// <summary>
    /// Fades at both ends, then sets the clip to a loudness (LUFS) with its peaks at or under a ceiling
    /// (dBFS): scaled to the loudness, peaks over the ceiling are turned down by a smooth gain (no
    /// hard clipping), measured again until both hold.
    /// </summary>
    public void Master(float lufs, float peakDb = -9.5f, float fadeIn = 0.004f, float fadeOut = 0.02f)
    {
        FadeEnds(fadeIn, fadeOut);
        float ceiling = MathF.Pow(10, peakDb / 20);
        for (int pass = 0; pass < 24; pass++)
        {
            double now = Loudness.Integrated(Buffer, Rate);
            if (now <= Loudness.Silence) return;
            float g = (float)Math.Pow(10, (lufs - now) / 20);
            for (int i = 0; i < Buffer.Length; i++) Buffer[i] *= g;
            if (pass == 23) { LimitPeaks(ceiling); return; }
            if (Peak() <= ceiling) return;
            if (pass < 8) LimitPeaks(ceiling);
            // dense sounds (brass, whistles) keep their crest under a limiter: round their peaks off instead
            else for (int i = 0; i < Buffer.Length; i++) Buffer[i] = RoundOff(Buffer[i], ceiling);
        }
    }

    /// <summary>Linear fades over the first and last seconds given, so a clip starts and ends without a click (a loop has no ends).</summary>
    private void FadeEnds(float fadeIn, float fadeOut)
    {
        if (_wrap) return;
        int fi = (int)(fadeIn * Rate), fo = (int)(fadeOut * Rate);
        for (int i = 0; i < fi && i < Buffer.Length; i++) Buffer[i] *= i / (float)fi;
        for (int i = 0; i < fo && i < Buffer.Length; i++) Buffer[Buffer.Length - 1 - i] *= i / (float)fo;
    }

    /// <summary>Rises over a seconds and falls over the last r seconds of dur: a burst's edges, no clicks.</summary>
    private static float Edges(float t, float dur, float a, float r) => Math.Min(1f, t / a) * Math.Min(1f, (dur - t) / r);

    /// <summary>Rounds a peak off under a ceiling: near zero it passes unchanged, it never reaches the ceiling.</summary>
    public static float RoundOff(float x, float ceiling) => ceiling * MathF.Tanh(x / ceiling);

    private float Peak()
    {
        float max = 0;
        foreach (var v in Buffer) max = Math.Max(max, Math.Abs(v));
        return max;
    }

    /// <summary>Turns peaks down to the ceiling with a gain that moves over a few milliseconds.</summary>
    private void LimitPeaks(float ceiling)
    {
        int n = Buffer.Length, w = Rate / 500; // 2 ms
        var need = new float[n];
        for (int i = 0; i < n; i++) need[i] = Math.Min(1f, ceiling / Math.Max(1e-9f, Math.Abs(Buffer[i])));
        // the least gain needed within 2w around each sample, then averaged over w: never more than any sample needs
        var min = new float[n];
        for (int i = 0; i < n; i++)
        {
            float m = 1f;
            for (int k = Math.Max(0, i - 2 * w); k <= Math.Min(n - 1, i + 2 * w); k++) m = Math.Min(m, need[k]);
            min[i] = m;
        }
        double sum = 0;
        int count = 0;
        for (int k = 0; k <= Math.Min(n - 1, w); k++) { sum += min[k]; count++; }
        for (int i = 0; i < n; i++)
        {
            Buffer[i] *= (float)(sum / count);
            int add = i + w + 1, drop = i - w;
            if (add < n) { sum += min[add]; count++; }
            if (drop >= 0) { sum -= min[drop]; count--; }
        }
    }

    /// <summary>Gentle soft-clip so stacked notes never wrap around.</summary>
    public void SoftClip()
    {
        // Bends loud samples far more than quiet ones: 0.5 becomes 0.46, 2 becomes 0.96. Run after
        // Finish, it lowers the peak that Finish set.
        for (int i = 0; i < Buffer.Length; i++) Buffer[i] = MathF.Tanh(Buffer[i]);
    }

    public byte[] ToWav() => WriteWav(Buffer);

    /// <summary>16-bit PCM at <see cref="Rate"/>: one buffer per channel, interleaved, clamped to full scale.</summary>
    public static byte[] WriteWav(params float[][] channels)
    {
        int n = channels[0].Length, c = channels.Length, bytes = n * c * 2;
        using var ms = new MemoryStream(44 + bytes);
        using var w = new BinaryWriter(ms);
        w.Write("RIFF"u8.ToArray());
        w.Write(36 + bytes);
        w.Write("WAVE"u8.ToArray());
        w.Write("fmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);       // PCM
        w.Write((short)c);
        w.Write(Rate);
        w.Write(Rate * c * 2);
        w.Write((short)(c * 2));
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(bytes);
        for (int i = 0; i < n; i++)
            foreach (var ch in channels) w.Write((short)MathF.Round(Math.Clamp(ch[i], -1f, 1f) * 32767f));
        w.Flush();
        return ms.ToArray();
    }
}

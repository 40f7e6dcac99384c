/*
 * Synthesises twelve short sound effects and writes each as a WAV file, plus a JSON list of the
 * names. WriteAll calls Make once per name in parallel and then saves the results in list order.
 * Make follows one pattern in each case: create a Synth of a set length in seconds, layer tones,
 * bells or noise at start times within it, and call Finish as the last step. The recipes share
 * nothing, so one sound can be changed without affecting the others.
 */
using MeadowDash.ContentBuilder.Core;

namespace MeadowDash.ContentBuilder.Audio;

/// <summary>The twelve effects, in the sound manager's index order.</summary>
public static class SoundEffects
{
    /// <summary>Clip names in index order (the sound manager plays effects by index).</summary>
    public static readonly string[] Names =
    {
        "Button", "Touch", "Swap", "Invoke", "Match", "Start", "Finish", "Time", "AnimalStep", "AnimalGain", "Hint", "Failure",
    };

    /// <summary>
    /// The clips are built before the first file is written, so an exception in Make leaves no
    /// partly updated set of sounds. The manifest comes last and keeps the order of Names.
    /// </summary>
    public static void WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var clips = new Synth[Names.Length];
        // Each index writes only its own array slot, so the order in which the workers finish does
        // not matter.
        Parallel.For(0, Names.Length, i => clips[i] = Make(Names[i]));
        for (int i = 0; i < Names.Length; i++) File.WriteAllBytes(Path.Combine(dir, Names[i] + ".wav"), clips[i].ToWav());
        File.WriteAllText(Path.Combine(dir, "manifest.json"), Json.StringArray(Names) + "\n");
    }

    /// <summary>
    /// Names and these cases must be kept in step by hand: a name without a case is not an error
    /// but yields the short 880 Hz beep of the default branch.
    /// </summary>
    public static Synth Make(string name)
    {
        Synth s;
        switch (name)
        {
            case "Button": // soft wooden click with a tiny pitch drop
                s = new Synth(0.09f);
                // The last argument is the pitch the tone moves to, here from 1320 down to 880 Hz.
                // "Touch" uses it the other way round, rising from 420 to 980.
                s.Tone(0, 0.04f, 1320, 0.8f, Synth.Wave.Sine, 0.001f, 0.03f, 0.2f, 0.04f, 880);
                s.NoiseBurst(0, 0.02f, 0.25f, 4000, 2000, 0.0005f, 200f);
                s.Finish(0.55f);
                break;
            case "Touch": // bubbly pop
                s = new Synth(0.12f);
                s.Tone(0, 0.07f, 420, 0.9f, Synth.Wave.Sine, 0.002f, 0.05f, 0.3f, 0.04f, 980);
                s.Tone(0.01f, 0.05f, 1400, 0.2f, Synth.Wave.Sine, 0.001f, 0.03f, 0.2f, 0.03f, 1900);
                s.Finish(0.6f);
                break;
            case "Swap": // airy whoosh rising
                s = new Synth(0.24f);
                s.NoiseBurst(0, 0.23f, 1.0f, 600, 4200, 0.02f);
                s.Tone(0.02f, 0.18f, 330, 0.18f, Synth.Wave.Sine, 0.03f, 0.1f, 0.6f, 0.04f, 660);
                s.Finish(0.5f, 0.01f, 0.04f);
                break;
            case "Invoke": // magic sparkle: quick rising bell arpeggio
                s = new Synth(0.75f);
                float[] inv = { 84, 88, 91, 96, 100 };
                // Five bells start 0.055 s apart, the last at 0.22 s. Each lasts 0.55 s, far
                // longer than the gap, so they blend into one C major chord.
                for (int i = 0; i < inv.Length; i++) s.Bell(i * 0.055f, 0.55f, Synth.Midi(inv[i]), 0.35f, 2.01f, 1.4f, 5.5f);
                s.NoiseBurst(0, 0.5f, 0.12f, 7000, 9000, 0.01f, 0, highpass: true);
                s.Finish(0.6f, 0.003f, 0.08f);
                break;
            case "Match": // bright two-note chime
                s = new Synth(0.42f);
                s.Bell(0, 0.42f, Synth.Midi(88), 0.5f, 3.01f, 1.6f, 7f);
                // Seven semitones above the first bell, a fifth. It starts 0.045 s later and is
                // 0.05 s shorter, so both die away together near 0.42 s.
                s.Bell(0.045f, 0.37f, Synth.Midi(95), 0.4f, 3.01f, 1.4f, 8f);
                s.Finish(0.55f, 0.002f, 0.05f);
                break;
            case "Start": // little brass fanfare
                s = new Synth(1.35f);
                (float t, float d, int n)[] fan = { (0, 0.12f, 67), (0.14f, 0.12f, 72), (0.28f, 0.12f, 76), (0.42f, 0.75f, 79) };
                foreach (var (t, d, n) in fan)
                {
                    // Only the final note of 0.75 s is longer than 0.5 s, so the three short notes
                    // before it get 0 as their last argument.
                    s.Tone(t, d, Synth.Midi(n), 0.4f, Synth.Wave.Saw, 0.02f, 0.1f, 0.7f, 0.15f, 0, d > 0.5f ? 0.006f : 0);
                    s.Tone(t, d, Synth.Midi(n - 12), 0.2f, Synth.Wave.Triangle, 0.02f, 0.1f, 0.7f, 0.15f);
                }
                // These two notes start with the long 79 at 0.42 s and turn the end of the fanfare
                // into a full C major chord, with the snare marking the same moment. If the
                // melody's timing changes, these times must follow.
                s.Tone(0.42f, 0.75f, Synth.Midi(76), 0.2f, Synth.Wave.Soft, 0.03f, 0.1f, 0.7f, 0.15f);
                s.Tone(0.42f, 0.75f, Synth.Midi(72), 0.2f, Synth.Wave.Soft, 0.03f, 0.1f, 0.7f, 0.15f);
                s.Snare(0.42f, 0.35f);
                s.Finish(0.65f, 0.003f, 0.1f);
                break;
            case "Finish": // referee's pea whistle: short then long, with the pea's rattle
                s = new Synth(1.0f);
                // Start and length of the two blasts: 0 to 0.18 s and 0.28 to 0.90 s, inside the
                // 1.0 s clip.
                foreach (var (t0, d) in new[] { (0f, 0.18f), (0.28f, 0.62f) })
                {
                    s.Render(t0, d, t =>
                    {
                        // t counts from the start of the blast. The level rises over 15 ms and
                        // falls over the last 50 ms, reaching zero at both ends so that the blast
                        // neither starts nor stops with a click. At t = 0.0075 the factor is 0.5.
                        float env = Math.Min(1f, t / 0.015f) * Math.Min(1f, (d - t) / 0.05f);
                        // Swings the loudness between 1 and 0.55, 34 times a second, which is
                        // heard as the rattle.
                        float rattle = 1f - 0.45f * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 34f * t));
                        float f = 2500f * (1f + 0.012f * MathF.Sin(2f * MathF.PI * 34f * t));
                        float ph = 2f * MathF.PI * f * t;
                        return env * rattle * (0.5f * MathF.Sin(ph) + 0.12f * MathF.Sin(2 * ph));
                    });
                    s.NoiseBurst(t0, d, 0.06f, 2600, 2600, 0.01f);
                }
                s.Finish(0.42f, 0.005f, 0.06f);
                break;
            case "Time": // clock tick (wood block)
                s = new Synth(0.08f);
                // The second tone lies an octave higher, at 3800 Hz, and is quieter and shorter,
                // so it colours only the start of the tick.
                s.Tone(0, 0.03f, 1900, 0.7f, Synth.Wave.Sine, 0.0008f, 0.025f, 0.0f, 0.03f);
                s.Tone(0, 0.02f, 3800, 0.2f, Synth.Wave.Sine, 0.0005f, 0.015f, 0.0f, 0.02f);
                s.Finish(0.5f, 0.001f, 0.02f);
                break;
            case "AnimalStep": // soft padded footstep
                s = new Synth(0.1f);
                s.Tone(0, 0.05f, 150, 0.8f, Synth.Wave.Sine, 0.002f, 0.04f, 0.2f, 0.04f, 70);
                s.NoiseBurst(0, 0.06f, 0.35f, 900, 400, 0.002f, 60f);
                s.Finish(0.38f, 0.002f, 0.03f);
                break;
            case "AnimalGain": // happy arrival jingle
                s = new Synth(1.6f);
                (float t, int n)[] mel = { (0, 72), (0.12f, 76), (0.24f, 79), (0.36f, 84), (0.6f, 83), (0.72f, 84), (0.84f, 88) };
                foreach (var (t, n) in mel) s.Bell(t, 0.7f, Synth.Midi(n), 0.32f, 2.0f, 1.0f, 3.5f);
                // Repeats the tune with short, quiet square tones over the same times, so the
                // bells get a clear attack. Both loops read the same table and stay in step.
                foreach (var (t, n) in mel) s.Tone(t, 0.1f, Synth.Midi(n), 0.12f, Synth.Wave.Square, 0.005f, 0.05f, 0.5f, 0.06f);
                // One bass note per phrase: 48 under the rise that starts at 0 s, and 53 under the
                // second part from 0.6 s.
                s.Tone(0, 0.5f, Synth.Midi(48), 0.3f, Synth.Wave.Triangle, 0.01f, 0.2f, 0.5f, 0.1f);
                s.Tone(0.6f, 0.7f, Synth.Midi(53), 0.3f, Synth.Wave.Triangle, 0.01f, 0.2f, 0.5f, 0.1f);
                // Joins the tune's last note, 88 at 0.84 s, to end on a chord with 76 and 79. The
                // length of 0.76 s runs exactly to the end of the 1.6 s clip.
                s.Bell(0.84f, 0.76f, Synth.Midi(76), 0.2f, 2.0f, 0.8f, 2.5f);
                s.Bell(0.84f, 0.76f, Synth.Midi(79), 0.2f, 2.0f, 0.8f, 2.5f);
                s.Finish(0.65f, 0.003f, 0.12f);
                break;
            case "Hint": // soft glassy ping
                s = new Synth(0.45f);
                s.Bell(0, 0.45f, Synth.Midi(93), 0.4f, 1.0f, 0.6f, 6f);
                // A much quieter bell a fifth above the first, starting at the same moment, so the
                // two are heard as one ping.
                s.Bell(0.0f, 0.45f, Synth.Midi(100), 0.15f, 1.0f, 0.3f, 8f);
                s.Finish(0.4f, 0.004f, 0.06f);
                break;
            case "Failure": // sad descending trombone
                s = new Synth(1.75f);
                (float t, float d, float n)[] sad = { (0, 0.3f, 67), (0.34f, 0.3f, 66), (0.68f, 0.3f, 65), (1.02f, 0.55f, 64) };
                // Four notes fall by one semitone each. Only the last, 0.55 s long, passes the d >
                // 0.4 tests: it slides from 64 down to 63.3, which is why the table holds
                // fractional note numbers, and gets the stronger 0.012 in place of 0.004.
                foreach (var (t, d, n) in sad)
                    s.Tone(t, d, Synth.Midi(n), 0.45f, Synth.Wave.Saw, 0.04f, 0.1f, 0.6f, 0.12f, d > 0.4f ? Synth.Midi(n - 0.7f) : 0, d > 0.4f ? 0.012f : 0.004f, 6f);
                // A low note two octaves below the first melody note holds under the whole phrase
                // and joins the separate notes.
                s.Tone(0, 1.5f, Synth.Midi(43), 0.2f, Synth.Wave.Triangle, 0.05f, 0.3f, 0.5f, 0.15f);
                s.Finish(0.55f, 0.01f, 0.12f);
                break;
            default:
                s = new Synth(0.1f);
                s.Tone(0, 0.05f, 880, 0.5f);
                s.Finish(0.5f);
                break;
        }
        return s;
    }
}

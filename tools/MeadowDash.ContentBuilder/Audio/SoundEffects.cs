/*
 * Synthesises the short effect clips and writes them as WAV files with a JSON manifest that keeps
 * their order. WriteAll calls Make once per name, and Make layers tones, bells and noise into a
 * new Synth, then masters the finished mix to the loudness TargetLufs gives for that name. The
 * name strings tie it together: a new effect needs an entry in Names and a case in Make, and its
 * position in Names becomes its index.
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

    /// <summary>Loudness (LUFS) by role: interface sounds sit under the actions, rewards stand out.</summary>
    public const float InterfaceLufs = -20f, ActionLufs = -17f, RewardLufs = -14f;

    /// <summary>The ceiling every effect's peaks stay under (dBFS), so several can overlap over the music.</summary>
    public const float PeakCeilingDb = -9.5f;

    /// <summary>
    /// Names not listed here, unknown ones included, get ActionLufs: Swap, Invoke, Match,
    /// AnimalStep and Hint rely on that.
    /// </summary>
    public static float TargetLufs(string name) => name switch
    {
        "Button" or "Touch" or "Time" => InterfaceLufs,
        "Start" or "Finish" or "AnimalGain" or "Failure" => RewardLufs,
        _ => ActionLufs,
    };

    public static void WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var clips = new Synth[Names.Length];
        // Each pass builds its own Synth and fills only its own slot, so the threads share no
        // buffer or noise state and clips stays in index order whichever finishes first.
        Parallel.For(0, Names.Length, i => clips[i] = Make(Names[i]));
        for (int i = 0; i < Names.Length; i++) File.WriteAllBytes(Path.Combine(dir, Names[i] + ".wav"), clips[i].ToWav());
        // Written from Names itself, so entry i in the manifest is the clip with index i.
        File.WriteAllText(Path.Combine(dir, "manifest.json"), Json.StringArray(Names) + "\n");
    }

    /// <summary>
    /// Each case sizes the buffer, adds its layers and calls Master last, because the loudness is
    /// measured on the whole mix. Times are in seconds, and samples past the buffer's end are
    /// dropped, so a tone needs room for start + dur + release.
    /// </summary>
    public static Synth Make(string name)
    {
        Synth s;
        switch (name)
        {
            case "Button": // soft wooden click with a tiny pitch drop
                s = new Synth(0.09f);
                // The last argument is the glide target: the pitch falls from 1320 to 880 Hz over
                // 0.04 s, then holds through the 0.04 s release, ending at 0.08 s of the 0.09 s
                // clip.
                s.Tone(0, 0.04f, 1320, 0.8f, Synth.Wave.Sine, 0.001f, 0.03f, 0.2f, 0.04f, 880);
                s.NoiseBurst(0, 0.02f, 0.25f, 4000, 2000, 0.0005f, 200f);
                // The ceiling of -9.5 dBFS is a peak of about 0.335. Master's last pass ends by
                // limiting peaks, so where both goals can't be met the ceiling wins and the clip
                // may end up quieter than its target.
                s.Master(TargetLufs(name), PeakCeilingDb);
                break;
            case "Touch": // bubbly pop
                s = new Synth(0.12f);
                s.Tone(0, 0.07f, 420, 0.9f, Synth.Wave.Sine, 0.002f, 0.05f, 0.3f, 0.04f, 980);
                s.Tone(0.01f, 0.05f, 1400, 0.2f, Synth.Wave.Sine, 0.001f, 0.03f, 0.2f, 0.03f, 1900);
                s.Master(TargetLufs(name), PeakCeilingDb);
                break;
            case "Swap": // soft whoosh: noise through a band that sweeps up and back, no hiss on top
                s = new Synth(0.22f);
                // The centre climbs from 500 Hz and reaches 1500 Hz after 1/1.3 of the burst,
                // about 0.16 s, then stays there while the envelope fades the noise out.
                s.BandNoise(0, 0.21f, 1f, 500, 1500, 1.4f);
                s.Tone(0.02f, 0.15f, 300, 0.08f, Synth.Wave.Sine, 0.04f, 0.08f, 0.6f, 0.04f, 520);
                s.Master(TargetLufs(name), PeakCeilingDb, 0.01f, 0.04f);
                break;
            case "Invoke": // magic sparkle: quick rising bell arpeggio
                s = new Synth(0.75f);
                float[] inv = { 84, 88, 91, 96, 100 };
                // The fifth bell starts at 0.22 s and would ring until 0.77 s. The buffer cuts it
                // at 0.75 s, and Master's 0.08 s fade-out keeps that cut from clicking.
                for (int i = 0; i < inv.Length; i++) s.Bell(i * 0.055f, 0.55f, Synth.Midi(inv[i]), 0.35f, 2.01f, 1.4f, 5.5f);
                // A decay of 0 selects the half-sine swell, loudest at mid-burst, instead of an
                // exponential fall.
                s.NoiseBurst(0, 0.5f, 0.12f, 7000, 9000, 0.01f, 0, highpass: true);
                s.Master(TargetLufs(name), PeakCeilingDb, 0.003f, 0.08f);
                break;
            case "Match": // bright two-note chime
                s = new Synth(0.42f);
                s.Bell(0, 0.42f, Synth.Midi(88), 0.5f, 3.01f, 1.6f, 7f);
                s.Bell(0.045f, 0.37f, Synth.Midi(95), 0.4f, 3.01f, 1.4f, 8f);
                s.Master(TargetLufs(name), PeakCeilingDb, 0.002f, 0.05f);
                break;
            case "Start": // little brass fanfare in G, the key the game music starts in
                s = new Synth(1.35f);
                (float t, float d, int n)[] fan = { (0, 0.12f, 62), (0.14f, 0.12f, 67), (0.28f, 0.12f, 71), (0.42f, 0.75f, 74) };
                foreach (var (t, d, n) in fan)
                {
                    // Only the 0.75 s note passes the d > 0.5 test and gets vibrato; the 0 before
                    // it means no glide. That note ends at 0.42 + 0.75 + 0.15 = 1.32 s, inside the
                    // 1.35 s clip.
                    s.Tone(t, d, Synth.Midi(n), 0.4f, Synth.Wave.Saw, 0.02f, 0.1f, 0.7f, 0.15f, 0, d > 0.5f ? 0.006f : 0);
                    s.Tone(t, d, Synth.Midi(n - 12), 0.2f, Synth.Wave.Triangle, 0.02f, 0.1f, 0.7f, 0.15f);
                }
                // Notes 71 and 67 join the held 74 to complete a G major chord.
                s.Tone(0.42f, 0.75f, Synth.Midi(71), 0.2f, Synth.Wave.Soft, 0.03f, 0.1f, 0.7f, 0.15f);
                s.Tone(0.42f, 0.75f, Synth.Midi(67), 0.2f, Synth.Wave.Soft, 0.03f, 0.1f, 0.7f, 0.15f);
                s.Snare(0.42f, 0.35f);
                s.Master(TargetLufs(name), PeakCeilingDb, 0.003f, 0.1f);
                break;
            case "Finish": // referee's whistle, short-long, round rather than piercing
                s = new Synth(0.62f);
                foreach (var (t0, d) in new[] { (0f, 0.12f), (0.2f, 0.38f) })
                {
                    // Render calls the lambda with t counted from the start of each blast, so the
                    // envelope can use that blast's own d.
                    s.Render(t0, d, t =>
                    {
                        // Rises over 30 ms and falls to zero over the last 60 ms, so each blast
                        // closes cleanly before the gap or the clip's end.
                        float env = Math.Min(1f, t / 0.03f) * Math.Min(1f, (d - t) / 0.06f);
                        // Swings the level between 0.8 and 1.0 thirty times a second.
                        float rattle = 1f - 0.2f * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 30f * t));
                        float f = 1900f * (1f + 0.008f * MathF.Sin(2f * MathF.PI * 30f * t));
                        float ph = 2f * MathF.PI * f * t;
                        return env * rattle * (0.5f * MathF.Sin(ph) + 0.05f * MathF.Sin(2 * ph));
                    });
                    s.BandNoise(t0, d, 0.03f, 1900, 1900, 3f);
                }
                s.Master(TargetLufs(name), PeakCeilingDb, 0.005f, 0.06f);
                break;
            case "Time": // clock tick (wood block)
                s = new Synth(0.08f);
                // With a sustain of 0 the tone is silent after 0.0008 + 0.025 s, before dur ends,
                // so the decay shapes the tick and the release has nothing left to fade.
                s.Tone(0, 0.03f, 1900, 0.7f, Synth.Wave.Sine, 0.0008f, 0.025f, 0.0f, 0.03f);
                s.Tone(0, 0.02f, 3800, 0.2f, Synth.Wave.Sine, 0.0005f, 0.015f, 0.0f, 0.02f);
                s.Master(TargetLufs(name), PeakCeilingDb, 0.001f, 0.02f);
                break;
            case "AnimalStep": // light pat of a paw in the grass, in the range small speakers carry
                s = new Synth(0.09f);
                s.Tone(0, 0.03f, 520, 0.6f, Synth.Wave.Sine, 0.002f, 0.025f, 0.1f, 0.03f, 340);
                // The decay of 70 leaves about 1.5% of the level at 0.06 s, since exp(-4.2) is
                // 0.015.
                s.BandNoise(0, 0.06f, 0.5f, 700, 450, 2.5f, 70f);
                s.Master(TargetLufs(name), PeakCeilingDb, 0.002f, 0.02f);
                break;
            case "AnimalGain": // happy arrival jingle
                s = new Synth(1.6f);
                (float t, int n)[] mel = { (0, 72), (0.12f, 76), (0.24f, 79), (0.36f, 84), (0.6f, 83), (0.72f, 84), (0.84f, 88) };
                foreach (var (t, n) in mel) s.Bell(t, 0.7f, Synth.Midi(n), 0.32f, 2.0f, 1.0f, 3.5f);
                // Doubles the melody with quiet, short square tones that give each bell a firmer
                // attack.
                foreach (var (t, n) in mel) s.Tone(t, 0.1f, Synth.Midi(n), 0.12f, Synth.Wave.Square, 0.005f, 0.05f, 0.5f, 0.06f);
                s.Tone(0, 0.5f, Synth.Midi(48), 0.3f, Synth.Wave.Triangle, 0.01f, 0.2f, 0.5f, 0.1f);
                s.Tone(0.6f, 0.7f, Synth.Midi(53), 0.3f, Synth.Wave.Triangle, 0.01f, 0.2f, 0.5f, 0.1f);
                // These two bells harmonise the last melody note and end at 0.84 + 0.76 = 1.6 s,
                // exactly the clip's length.
                s.Bell(0.84f, 0.76f, Synth.Midi(76), 0.2f, 2.0f, 0.8f, 2.5f);
                s.Bell(0.84f, 0.76f, Synth.Midi(79), 0.2f, 2.0f, 0.8f, 2.5f);
                s.Master(TargetLufs(name), PeakCeilingDb, 0.003f, 0.12f);
                break;
            case "Hint": // soft glassy ping
                s = new Synth(0.45f);
                // A ratio of 1.0 puts the FM sidebands on whole multiples of the note, so the ping
                // stays in tune with itself.
                s.Bell(0, 0.45f, Synth.Midi(93), 0.4f, 1.0f, 0.6f, 6f);
                s.Bell(0.0f, 0.45f, Synth.Midi(100), 0.15f, 1.0f, 0.3f, 8f);
                s.Master(TargetLufs(name), PeakCeilingDb, 0.004f, 0.06f);
                break;
            case "Failure": // sad descending trombone
                s = new Synth(1.75f);
                (float t, float d, float n)[] sad = { (0, 0.3f, 67), (0.34f, 0.3f, 66), (0.68f, 0.3f, 65), (1.02f, 0.55f, 64) };
                // Only the last note is longer than 0.4 s: it slides down 0.7 of a semitone, from
                // 64 to 63.3, with three times the vibrato of the others.
                foreach (var (t, d, n) in sad)
                    s.Tone(t, d, Synth.Midi(n), 0.45f, Synth.Wave.Saw, 0.04f, 0.1f, 0.6f, 0.12f, d > 0.4f ? Synth.Midi(n - 0.7f) : 0, d > 0.4f ? 0.012f : 0.004f, 6f);
                s.Tone(0, 1.5f, Synth.Midi(43), 0.2f, Synth.Wave.Triangle, 0.05f, 0.3f, 0.5f, 0.15f);
                s.Master(TargetLufs(name), PeakCeilingDb, 0.01f, 0.12f);
                break;
            default:
                // An unknown name yields this plain beep rather than an exception, so a misspelt
                // entry in Names still produces a file.
                s = new Synth(0.1f);
                s.Tone(0, 0.05f, 880, 0.5f);
                s.Master(TargetLufs(name), PeakCeilingDb);
                break;
        }
        return s;
    }
}

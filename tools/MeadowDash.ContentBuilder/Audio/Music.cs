/*
 * Composes two looping tracks from note tables and writes them as WAV files together with a JSON
 * list of their names. WriteAll builds both tracks in parallel through Title and Game, then saves
 * them one after the other. Each composer creates a Synth exactly as long as its chord list, lets
 * Melody turn text tokens into timed notes, and adds the accompaniment bar by bar. Times are in
 * seconds and pitches are MIDI numbers. SoftClip and Finish come last, once all notes are in the
 * mix.
 */
using MeadowDash.ContentBuilder.Core;

namespace MeadowDash.ContentBuilder.Audio;

/// <summary>The two looping tracks. Notes that ring past the end wrap to the start, so the loop is seamless.</summary>
public static class Music
{
    /// <summary>
    /// The order is tied to WriteAll, where index 0 is built by Title and index 1 by Game. A
    /// further track needs a name here, a composer there, and a change to each fixed count of 2.
    /// </summary>
    public static readonly string[] Names = { "Title", "Game" };

    public static void WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var tracks = new Synth[2];
        // Each worker fills only its own slot, so no lock is needed, and Parallel.For returns when
        // both are done. If a composer throws, no file is written.
        Parallel.For(0, 2, i => tracks[i] = i == 0 ? Title() : Game());
        for (int i = 0; i < 2; i++) File.WriteAllBytes(Path.Combine(dir, Names[i] + ".wav"), tracks[i].ToWav());
        File.WriteAllText(Path.Combine(dir, "manifest.json"), Json.StringArray(Names) + "\n");
    }

    /// <summary>
    /// Root is the MIDI number of the chord's lowest note, 48 for C. Minor selects a third of 3
    /// semitones instead of 4.
    /// </summary>
    private readonly record struct Chord(int Root, bool Minor);

    /// <summary>
    /// A name missing from the table silently becomes C major, so a typing error in a chord list is
    /// heard rather than reported.
    /// </summary>
    private static Chord C(string name) => name switch
    {
        "C" => new(48, false), "D" => new(50, false), "Em" => new(52, true), "F" => new(53, false), "G" => new(55, false),
        "Am" => new(57, true), "Bm" => new(59, true), _ => new(48, false),
    };

    /// <summary>Eight eighth-note tokens per bar: a MIDI number, "-" holds the previous note, "." rests.</summary>
    private static void Melody(Synth s, string[] bars, float barSec, float startBar, Action<float, float, int> play)
    {
        // The bars are joined into one token list, so a "-" at the start of a bar extends the last
        // note of the bar before. Timing depends on eight tokens per bar; one too few would pull
        // all later notes forward.
        float step = barSec / 8f;
        var tokens = new List<string>();
        foreach (var b in bars) tokens.AddRange(b.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        for (int i = 0; i < tokens.Count; i++)
        {
            // Both "-" and "." fail to parse and are skipped here. In "76 - 79 - 84 - 83 81", 76,
            // 79 and 84 last two steps each and 83 and 81 one step each. A "-" that follows a rest
            // stays silent.
            if (!int.TryParse(tokens[i], out int note)) continue;
            int len = 1;
            while (i + len < tokens.Count && tokens[i + len] == "-") len++;
            play(startBar * barSec + i * step, len * step, note);
        }
    }

    private static Synth Title()
    {
        const float bpm = 96f;
        // At 96 beats per minute a beat lasts 0.625 s and a bar 2.5 s, so the 16 chords give a
        // loop of 40 s. The melody table needs one entry per chord.
        float beat = 60f / bpm, bar = beat * 4;
        string[] chords = { "C", "G", "Am", "F", "C", "F", "G", "C", "F", "G", "Em", "Am", "F", "G", "C", "C" };
        string[] mel =
        {
            "76 - 79 - 84 - 83 81", "79 - - 74 79 - - .", "81 - 84 - 83 - 81 79", "77 - 76 74 76 - - .",
            "76 - 79 - 84 - 86 84", "81 - 84 - 81 - 77 -", "79 - 81 79 77 76 74 -", "72 - - - - - . .",
            "77 - 81 - 84 - 81 -", "83 - 79 - 74 - 79 -", "79 - 76 - 83 - 79 -", "81 - - 84 83 81 79 76",
            "77 - 81 - 84 - 86 -", "88 - 86 84 83 - 79 -", "84 - 79 - 76 - 79 -", "72 - 76 79 84 - . .",
        };
        var s = new Synth(bar * chords.Length, wrap: true);
        s.Seed(11);
        Melody(s, mel, bar, 0, (t, d, n) =>
        {
            s.Tone(t, d * 0.92f, Synth.Midi(n), 0.22f, Synth.Wave.Soft, 0.012f, 0.12f, 0.55f, 0.12f, 0, 0.004f, 5f);
            // A quiet bell doubles each note an octave higher. It rings 0.4 s longer than the note
            // but at most 1.2 s, a limit that notes of three steps or more reach.
            s.Bell(t, Math.Min(1.2f, d + 0.4f), Synth.Midi(n + 12), 0.05f, 3.0f, 0.8f, 4f);
        });
        for (int b = 0; b < chords.Length; b++)
        {
            var ch = C(chords[b]);
            float t0 = b * bar;
            // Number of semitones from root to third. The pad adds 12, 12 + third and 19 to the
            // root, so Am (57) sounds as 69, 72 and 76.
            int third = ch.Minor ? 3 : 4;
            // warm pad
            foreach (int iv in new[] { 12, 12 + third, 19 })
                s.Tone(t0, bar * 0.96f, Synth.Midi(ch.Root + iv), 0.045f, Synth.Wave.Sine, 0.15f, 0.3f, 0.8f, 0.25f, 0, 0.003f, 4f);
            // bouncy bass: root, fifth
            int[] bassPat = { 0, 7, 12, 7 };
            // One bass note per beat, starting an octave below the root: for C these are 36, 43,
            // 48 and 43.
            for (int q = 0; q < 4; q++)
                s.Tone(t0 + q * beat, beat * 0.55f, Synth.Midi(ch.Root - 12 + bassPat[q]), 0.26f, Synth.Wave.Triangle, 0.005f, 0.12f, 0.4f, 0.08f);
            // light drums
            s.Kick(t0, 0.45f);
            s.Kick(t0 + 2 * beat, 0.35f);
            s.Snare(t0 + beat, 0.12f);
            s.Snare(t0 + 3 * beat, 0.12f);
            for (int e = 0; e < 8; e++) s.Hat(t0 + e * beat / 2, e % 2 == 0 ? 0.05f : 0.08f);
            // a little pluck arpeggio on the off beats
            for (int e = 1; e < 8; e += 2)
            {
                int[] arp = { 0, third, 7, 12 };
                // e runs through 1, 3, 5 and 7, and integer division turns that into 0, 1, 2 and
                // 3, so the pattern rises once per bar. For C it plays 72, 76, 79 and 84.
                s.Bell(t0 + e * beat / 2, 0.4f, Synth.Midi(ch.Root + 24 + arp[(e / 2) % 4]), 0.045f, 2.0f, 0.6f, 7f);
            }
        }
        s.SoftClip();
        s.Finish(0.42f);
        return s;
    }

    private static Synth Game()
    {
        const float bpm = 132f;
        float beat = 60f / bpm, bar = beat * 4;
        string[] chordsA = { "G", "D", "Em", "C", "G", "D", "C", "D" };
        string[] chordsB = { "C", "D", "Bm", "Em", "C", "D", "G", "D" };
        string[] melA =
        {
            "79 - 74 - 71 74 79 -", "78 - 74 - 69 - 74 -", "76 - 79 - 83 - 79 76", "76 - 74 72 71 - . .",
            "79 - 74 - 71 74 79 81", "83 - 81 - 78 - 74 -", "76 - 79 76 74 - 72 71", "69 - 71 - 74 - 78 -",
        };
        string[] melB =
        {
            "76 - 76 79 - 76 74 -", "74 - 78 81 - 78 74 -", "78 - 74 - 71 - 74 78", "79 - - 76 - 79 83 -",
            "84 - 83 81 79 - 76 -", "78 - 79 81 83 - 81 -", "79 - 74 - 71 - 74 -", "78 - 81 - 86 - 83 -",
        };
        // The form is A, B, A with eight bars each. The start bars 0, 8 and 16 given to Melody
        // below must match these section lengths, or tune and chords drift apart.
        var chords = chordsA.Concat(chordsB).Concat(chordsA).ToArray();
        var s = new Synth(bar * chords.Length, wrap: true);
        s.Seed(23);
        // The three sections share this voice; the bells join only when A returns, which sets the
        // repeat apart from the opening.
        void Lead(float t, float d, int n, bool bells)
        {
            s.Tone(t, d * 0.85f, Synth.Midi(n), 0.17f, Synth.Wave.Square, 0.006f, 0.08f, 0.5f, 0.07f, 0, 0.005f, 6f);
            if (bells) s.Bell(t, 0.5f, Synth.Midi(n + 12), 0.07f, 2.0f, 0.9f, 5f);
        }
        Melody(s, melA, bar, 0, (t, d, n) => Lead(t, d, n, false));
        Melody(s, melB, bar, 8, (t, d, n) => Lead(t, d, n, false));
        Melody(s, melA, bar, 16, (t, d, n) => Lead(t, d, n, true));
        for (int b = 0; b < chords.Length; b++)
        {
            var ch = C(chords[b]);
            float t0 = b * bar;
            int third = ch.Minor ? 3 : 4;
            // driving eighth-note bass with octave jumps
            for (int e = 0; e < 8; e++)
                s.Tone(t0 + e * beat / 2, beat * 0.32f, Synth.Midi(ch.Root - 12 + (e % 2 == 1 ? 12 : 0)), 0.22f, Synth.Wave.Triangle, 0.004f, 0.08f, 0.35f, 0.05f);
            // off-beat chord stabs
            for (int q = 0; q < 4; q++)
                foreach (int iv in new[] { 12, 12 + third, 19 })
                    s.Tone(t0 + q * beat + beat / 2, beat * 0.22f, Synth.Midi(ch.Root + iv), 0.04f, Synth.Wave.Soft, 0.004f, 0.06f, 0.4f, 0.05f);
            // drums
            for (int q = 0; q < 4; q++) s.Kick(t0 + q * beat, q % 2 == 0 ? 0.5f : 0.38f);
            s.Snare(t0 + beat, 0.22f);
            s.Snare(t0 + 3 * beat, 0.22f);
            // Every fourth bar adds two snare hits in the second half of its last beat, as a fill
            // leading into the next four bars.
            if (b % 4 == 3) { s.Snare(t0 + 3.5f * beat, 0.14f); s.Snare(t0 + 3.75f * beat, 0.16f); }
            // Sixteen steps per bar. Steps 2, 6, 10 and 14 fall halfway between the beats and are
            // louder and longer than the others.
            for (int e = 0; e < 16; e++) s.Hat(t0 + e * beat / 4, e % 4 == 2 ? 0.1f : 0.045f, e % 4 == 2 ? 0.09f : 0.035f);
        }
        s.SoftClip();
        s.Finish(0.42f);
        return s;
    }
}

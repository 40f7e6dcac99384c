using MeadowDash.ContentBuilder.Core;

namespace MeadowDash.ContentBuilder.Audio;

/// <summary>
/// The two looping tracks, in stereo. Each is drawn as a few mono parts (lead, keys, bass, drums)
/// that are panned, given a little room and mixed. Notes that ring past the end wrap to the start,
/// and the room is run over the loop twice, so the join is seamless.
/// </summary>
public static class Music
{
    /// <summary>
    /// The order is tied to WriteAll, where index 0 is built by Title and index 1 by Game. A
    /// further track needs a name here, a composer there, and a change to each fixed count of 2.
    /// </summary>
    public static readonly string[] Names = { "Title", "Game" };

    /// <summary>Loudness of both tracks: under the effects, yet heard through a game.</summary>
    public const float TargetLufs = -21f;

    /// <summary>Peaks stay under this (dBFS), leaving the effects room on top.</summary>
    public const float PeakCeilingDb = -6f;

    public static void WriteAll(string dir)
    {
        Directory.CreateDirectory(dir);
        var tracks = new Stereo[2];
        Parallel.For(0, 2, i => tracks[i] = i == 0 ? Title() : Game());
        for (int i = 0; i < 2; i++) File.WriteAllBytes(Path.Combine(dir, Names[i] + ".wav"), tracks[i].ToWav());
        File.WriteAllText(Path.Combine(dir, "manifest.json"), Json.StringArray(Names) + "\n");
    }

    private readonly record struct Chord(int Root, bool Minor)
    {
        public int Third => Minor ? 3 : 4;
    }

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
    private static void Melody(string[] bars, float barSec, float startBar, Action<float, float, int> play)
    {
        float step = barSec / 8f;
        var tokens = new List<string>();
        foreach (var b in bars) tokens.AddRange(b.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        for (int i = 0; i < tokens.Count; i++)
        {
            if (!int.TryParse(tokens[i], out int note)) continue;
            int len = 1;
            while (i + len < tokens.Count && tokens[i + len] == "-") len++;
            play(startBar * barSec + i * step, len * step, note);
        }
    }

    /// <summary>Each bar of a chord chart: its index, its chord and its start in seconds.</summary>
    private static void EachBar(string[] chords, float barSec, Action<int, Chord, float> bar)
    {
        for (int i = 0; i < chords.Length; i++) bar(i, C(chords[i]), i * barSec);
    }

    /// <summary>The chord's three voices an octave up (root, third, fifth), one note each.</summary>
    private static void Voices(Chord ch, Action<int> voice)
    {
        foreach (int iv in new[] { 12, 12 + ch.Third, 19 }) voice(ch.Root + iv);
    }

    /// <summary>The melody's sections, each a list of bars from its first bar on, played by its voice.</summary>
    private static void Sections(float barSec, params (string[] Bars, int FirstBar, Action<float, float, int> Voice)[] sections)
    {
        foreach (var (bars, first, voice) in sections) Melody(bars, barSec, first, voice);
    }

    /// <summary>The parts of one track, mono until the mix.</summary>
    private sealed class Parts
    {
        public readonly Synth Lead, Bells, Keys, Bass, Drums, Hats;
        public Parts(float seconds, uint seed)
        {
            Lead = new Synth(seconds, wrap: true);
            Bells = new Synth(seconds, wrap: true);
            Keys = new Synth(seconds, wrap: true);
            Bass = new Synth(seconds, wrap: true);
            Drums = new Synth(seconds, wrap: true);
            Hats = new Synth(seconds, wrap: true);
            Drums.Seed(seed);
            Hats.Seed(seed + 7);
        }

        /// <summary>Pans (0 left, 1 right), levels and room sends, then loudness and peaks.</summary>
        public Stereo Mix()
        {
            var m = new Stereo(Lead.Length);
            m.Add(Lead, 1.0f, 0.45f, 0.18f);
            m.Add(Bells, 0.8f, 0.68f, 0.3f);
            m.Add(Keys, 0.9f, 0.3f, 0.3f);
            m.Add(Bass, 1.0f, 0.5f, 0f);
            m.Add(Drums, 1.0f, 0.5f, 0.05f);
            m.Add(Hats, 0.9f, 0.62f, 0.08f);
            m.AddRoom();
            m.Master(TargetLufs, PeakCeilingDb);
            return m;
        }
    }

    /// <summary>Bass with its harmonics up front, so the line is heard where small speakers stop.</summary>
    private static void Bass(Synth s, float t, float d, int note, float vol)
    {
        s.Tone(t, d, Synth.Midi(note), vol * 0.55f, Synth.Wave.Saw, 0.004f, 0.08f, 0.45f, 0.05f);
        s.Tone(t, d, Synth.Midi(note + 12), vol * 0.35f, Synth.Wave.Soft, 0.004f, 0.06f, 0.4f, 0.05f);
    }

    private static Stereo Title()
    {
        const float bpm = 96f;
        float beat = 60f / bpm, bar = beat * 4;
        // intro 4, A 8, B 8, bridge 8, A again 8, turnaround 4: 40 bars, 100 s
        string[] intro = { "C", "Am", "F", "G" };
        string[] a = { "C", "G", "Am", "F", "C", "F", "G", "C" };
        string[] b = { "F", "G", "Em", "Am", "F", "G", "C", "C" };
        string[] bridge = { "Am", "F", "C", "G", "Am", "F", "D", "G" };
        string[] turn = { "F", "G", "Em", "G" };
        var chords = intro.Concat(a).Concat(b).Concat(bridge).Concat(a).Concat(turn).ToArray();
        string[] melA =
        {
            "76 - 79 - 84 - 83 81", "79 - - 74 79 - - .", "81 - 84 - 83 - 81 79", "77 - 76 74 76 - - .",
            "76 - 79 - 84 - 86 84", "81 - 84 - 81 - 77 -", "79 - 81 79 77 76 74 -", "72 - - - 74 76 77 79",
        };
        string[] melB =
        {
            "77 - 81 - 84 - 81 -", "83 - 79 - 74 - 79 -", "79 - 76 - 83 - 79 -", "81 - - 84 83 81 79 76",
            "77 - 81 - 84 - 86 -", "88 - 86 84 83 - 79 -", "84 - 79 - 76 - 79 -", "72 - 76 79 84 - 83 -",
        };
        string[] melBridge =
        {
            "81 - - - 76 - 77 79", "77 - - - 72 - - -", "79 - - - 76 - 72 -", "74 - - - - - 71 74",
            "76 - - - 72 - 76 81", "81 - - - 77 - - -", "78 - - - 74 - 78 81", "79 - - - 83 - 86 -",
        };
        string[] melTurn = { "84 - 81 - 77 - 72 -", "74 - 79 - 83 - 86 -", "83 - 79 - 76 - 71 -", "74 - 77 - 79 - 83 -" };
        var p = new Parts(bar * chords.Length, 11);
        void Lead(float t, float d, int n, bool bell)
        {
            p.Lead.Tone(t, d * 0.92f, Synth.Midi(n), 0.24f, Synth.Wave.Soft, 0.012f, 0.12f, 0.6f, 0.12f, 0, 0.004f, 5f);
            if (bell) p.Bells.Bell(t, Math.Min(1.2f, d + 0.4f), Synth.Midi(n + 12), 0.07f, 3.0f, 0.8f, 4f);
        }
        void Plain(float t, float d, int n) => Lead(t, d, n, false);
        void Belled(float t, float d, int n) => Lead(t, d, n, true);
        Sections(bar, (melA, 4, Plain), (melB, 12, Belled), (melBridge, 20, Plain), (melA, 28, Belled), (melTurn, 36, Plain));
        EachBar(chords, bar, (i, ch, t0) =>
        {
            int third = ch.Third;
            bool introBar = i < 4, bridgeBar = i >= 20 && i < 28;
            Voices(ch, n => p.Keys.Tone(t0, bar * 0.96f, Synth.Midi(n), 0.05f, Synth.Wave.Sine, 0.15f, 0.3f, 0.8f, 0.25f, 0, 0.003f, 4f));
            int[] bassPat = { 0, 7, 12, 7 };
            if (!introBar)
                for (int q = 0; q < 4; q++)
                    Bass(p.Bass, t0 + q * beat, beat * (bridgeBar ? 0.9f : 0.55f), ch.Root - 12 + (bridgeBar ? 0 : bassPat[q]), 0.2f);
            if (!introBar)
            {
                p.Drums.Kick(t0, 0.3f);
                if (!bridgeBar) p.Drums.Kick(t0 + 2 * beat, 0.24f);
                p.Drums.Snare(t0 + beat, 0.1f);
                p.Drums.Snare(t0 + 3 * beat, 0.1f);
            }
            for (int e = 0; e < 8; e++) p.Hats.Hat(t0 + e * beat / 2, e % 2 == 0 ? 0.04f : 0.07f);
            for (int e = 1; e < 8; e += 2)
            {
                int[] arp = { 0, third, 7, 12 };
                p.Bells.Bell(t0 + e * beat / 2, 0.4f, Synth.Midi(ch.Root + 24 + arp[(e / 2) % 4]), 0.045f, 2.0f, 0.6f, 7f);
            }
        });
        // the last bar rolls into the top of the loop
        for (int k = 0; k < 4; k++) p.Drums.Snare(bar * (chords.Length - 1) + (2 + k * 0.5f) * beat, 0.06f + 0.02f * k);
        return p.Mix();
    }

    private static Stereo Game()
    {
        const float bpm = 132f;
        float beat = 60f / bpm, bar = beat * 4;
        // intro 4, A 8, A with bells 8, B 8, breakdown 8, A 8, B 8, turnaround 4: 56 bars, about 102 s
        string[] intro = { "G", "D", "Em", "C" };
        string[] chordsA = { "G", "D", "Em", "C", "G", "D", "C", "D" };
        string[] chordsB = { "C", "D", "Bm", "Em", "C", "D", "G", "D" };
        string[] chordsC = { "Em", "C", "G", "D", "Em", "C", "Am", "D" };
        string[] turn = { "C", "D", "Em", "D" };
        var chords = intro.Concat(chordsA).Concat(chordsA).Concat(chordsB).Concat(chordsC).Concat(chordsA).Concat(chordsB).Concat(turn).ToArray();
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
        string[] melC =
        {
            "83 - - - 79 - - -", "76 - - - 79 - 81 -", "79 - - - 74 - - -", "78 - - - 81 - - -",
            "83 - - - 86 - - -", "84 - - - 79 - 76 -", "72 - - - 76 - 81 -", "78 - - - 74 - 78 -",
        };
        string[] melTurn = { "76 - 79 - 84 - 83 -", "81 - 78 - 74 - 78 -", "79 - 83 - 86 - 83 -", "81 - 83 - 85 - 86 -" };
        var p = new Parts(bar * chords.Length, 23);
        void Lead(float t, float d, int n, bool bells)
        {
            p.Lead.Tone(t, d * 0.85f, Synth.Midi(n), 0.22f, Synth.Wave.Square, 0.006f, 0.08f, 0.55f, 0.07f, 0, 0.005f, 6f);
            if (bells) p.Bells.Bell(t, 0.5f, Synth.Midi(n + 12), 0.07f, 2.0f, 0.9f, 5f);
        }
        void Plain(float t, float d, int n) => Lead(t, d, n, false);
        void Belled(float t, float d, int n) => Lead(t, d, n, true);
        void Held(float t, float d, int n) => p.Lead.Tone(t, d * 0.95f, Synth.Midi(n), 0.2f, Synth.Wave.Soft, 0.03f, 0.15f, 0.7f, 0.2f, 0, 0.006f, 5f);
        Sections(bar, (melA, 4, Plain), (melA, 12, Belled), (melB, 20, Plain), (melC, 28, Held), (melA, 36, Belled), (melB, 44, Belled), (melTurn, 52, Plain));
        EachBar(chords, bar, (i, ch, t0) =>
        {
            bool introBar = i < 4, breakdown = i >= 28 && i < 36;
            if (breakdown)
            {
                // half time: long bass notes, a held chord, kick on one and three
                Bass(p.Bass, t0, beat * 1.8f, ch.Root - 12, 0.2f);
                Bass(p.Bass, t0 + 2 * beat, beat * 1.8f, ch.Root - 12, 0.18f);
                Voices(ch, n => p.Keys.Tone(t0, bar * 0.95f, Synth.Midi(n), 0.05f, Synth.Wave.Soft, 0.1f, 0.3f, 0.7f, 0.2f));
                p.Drums.Kick(t0, 0.3f);
                p.Drums.Kick(t0 + 2 * beat, 0.26f);
                p.Drums.Snare(t0 + 3 * beat, 0.16f);
                for (int e = 0; e < 8; e++) p.Hats.Hat(t0 + e * beat / 2, 0.04f);
                return;
            }
            for (int e = 0; e < 8; e++)
                Bass(p.Bass, t0 + e * beat / 2, beat * 0.32f, ch.Root - 12 + (e % 2 == 1 ? 12 : 0), introBar ? 0.14f : 0.18f);
            for (int q = 0; q < 4; q++)
                Voices(ch, n => p.Keys.Tone(t0 + q * beat + beat / 2, beat * 0.22f, Synth.Midi(n), 0.045f, Synth.Wave.Soft, 0.004f, 0.06f, 0.4f, 0.05f));
            if (!introBar || i >= 2)
                for (int q = 0; q < 4; q++) p.Drums.Kick(t0 + q * beat, q % 2 == 0 ? 0.3f : 0.22f);
            p.Drums.Snare(t0 + beat, 0.2f);
            p.Drums.Snare(t0 + 3 * beat, 0.2f);
            if (i % 4 == 3) { p.Drums.Snare(t0 + 3.5f * beat, 0.13f); p.Drums.Snare(t0 + 3.75f * beat, 0.15f); }
            for (int e = 0; e < 16; e++) p.Hats.Hat(t0 + e * beat / 4, e % 4 == 2 ? 0.09f : 0.04f, e % 4 == 2 ? 0.09f : 0.035f);
        });
        // a snare run in the turnaround's last bar leads back to the top
        float last = bar * (chords.Length - 1);
        for (int k = 0; k < 8; k++) p.Drums.Snare(last + (2 + k * 0.25f) * beat, 0.08f + 0.015f * k);
        return p.Mix();
    }
}

/// <summary>A stereo loop: panned parts, a small room run around the loop, then its level.</summary>
public sealed class Stereo
{
    public readonly float[] L, R;
    private readonly float[] _sendL, _sendR;

    public Stereo(int length)
    {
        L = new float[length]; R = new float[length];
        _sendL = new float[length]; _sendR = new float[length];
    }

    /// <summary>Adds a mono part at a level, a pan (0 left, 1 right, equal power) and a room send.</summary>
    public void Add(Synth part, float level, float pan, float send)
    {
        float gl = level * MathF.Cos(pan * MathF.PI / 2) * 1.4142f, gr = level * MathF.Sin(pan * MathF.PI / 2) * 1.4142f;
        var b = part.Buffer;
        for (int i = 0; i < L.Length; i++)
        {
            L[i] += b[i] * gl; R[i] += b[i] * gr;
            _sendL[i] += b[i] * gl * send; _sendR[i] += b[i] * gr * send;
        }
    }

    /// <summary>A small room: four damped combs and two all-passes per side, run over the loop twice so the tail wraps.</summary>
    public void AddRoom()
    {
        int n = L.Length;
        Room(_sendL, L, new[] { 1116, 1188, 1277, 1356 }, new[] { 556, 441 });
        Room(_sendR, R, new[] { 1139, 1211, 1300, 1379 }, new[] { 579, 464 });
        void Room(float[] input, float[] output, int[] combs, int[] allpasses)
        {
            var wet = new float[n];
            foreach (int d in combs)
            {
                var line = new float[d];
                int pos = 0;
                float damp = 0;
                for (int pass = 0; pass < 2; pass++)
                    for (int i = 0; i < n; i++)
                    {
                        float y = line[pos];
                        damp = y * 0.6f + damp * 0.4f;
                        line[pos] = input[i] + damp * 0.72f;
                        if (++pos == d) pos = 0;
                        if (pass == 1) wet[i] += y * 0.25f;
                    }
            }
            foreach (int d in allpasses)
            {
                var line = new float[d];
                int pos = 0;
                var outp = new float[n];
                for (int pass = 0; pass < 2; pass++)
                    for (int i = 0; i < n; i++)
                    {
                        float x = wet[i], b = line[pos];
                        float y = b - x;
                        line[pos] = x + b * 0.5f;
                        if (++pos == d) pos = 0;
                        if (pass == 1) outp[i] = y;
                    }
                Array.Copy(outp, wet, n);
            }
            for (int i = 0; i < n; i++) output[i] += wet[i];
        }
    }

    /// <summary>To a loudness (LUFS), with peaks rounded off under a ceiling (dBFS).</summary>
    public void Master(float lufs, float peakDb)
    {
        float ceiling = MathF.Pow(10, peakDb / 20);
        for (int pass = 0; pass < 4; pass++)
        {
            double now = Loudness.Integrated(new[] { L, R }, Synth.Rate);
            if (now <= Loudness.Silence) return;
            float g = (float)Math.Pow(10, (lufs - now) / 20);
            float peak = 0;
            for (int i = 0; i < L.Length; i++) { L[i] *= g; R[i] *= g; peak = Math.Max(peak, Math.Max(Math.Abs(L[i]), Math.Abs(R[i]))); }
            if (peak <= ceiling) return;
            RoundOff(ceiling);
        }
        // whatever the last pass left: under the ceiling for sure
        RoundOff(ceiling);
    }

    private void RoundOff(float ceiling)
    {
        for (int i = 0; i < L.Length; i++) { L[i] = Synth.RoundOff(L[i], ceiling); R[i] = Synth.RoundOff(R[i], ceiling); }
    }

    public byte[] ToWav() => Synth.WriteWav(L, R);
}

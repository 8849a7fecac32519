/*
 * Builds the background loops as clip records whose render methods run only when a caller invokes
 * them. Each render method pairs a chord list with a tune string, hands the chords to a Song, and
 * lets the Song's methods write one layer after another into its single shared Track. The chord
 * count fixes the loop's length, and the tune must fill exactly that many beats. Reverb is
 * processed over the finished mix, so it comes after the last layer.
 */
namespace Quillo.SoundForge;

/// <summary>The two background loops. Written on a looping track, so pad releases and reverb tails
/// of the last bar carry over into the first and the loop has no seam.</summary>
public static class Music
{
    public static IEnumerable<SynthClip> All()
    {
        yield return new("HomeScreenBG", "music", "Music", true,
            "home screen: bright marimba tune over soft chords, C major, 96 bpm, 16 bars", Home);
        yield return new("CapitalLetterScreenBG", "music", "Music", true,
            "tracing and matching scenes: calm music box over soft chords, F major, 80 bpm, 12 bars", Calm);
    }

    /// <summary>
    /// Sixteen chords at 96 bpm give 64 beats of 0.625 s, a loop of 40 s. Adding or dropping a
    /// chord means changing the melody by four beats as well.
    /// </summary>
    static Track Home()
    {
        const double bpm = 96;
        string[] chords = ["C", "Am", "F", "G", "C", "Em", "F", "G", "Am", "F", "C", "G", "F", "G", "C", "C"];
        string melody =
            "E5:1 G5:1 E5:.5 D5:.5 C5:1 | A4:1 C5:1 E5:2 | F5:1 E5:.5 D5:.5 C5:1 A4:1 | G4:1 B4:1 D5:2 |" +
            "E5:.5 F5:.5 G5:1 G5:1 E5:1 | G5:1 E5:1 B4:2 | A4:1 C5:1 F5:1 E5:1 | D5:3 r:1 |" +
            "C5:1 E5:1 A5:1 G5:1 | F5:1 A5:.5 G5:.5 F5:1 C5:1 | E5:1 G5:1 C6:1 G5:1 | D5:1 G5:1 B4:2 |" +
            "A4:.5 C5:.5 F5:1 A5:1 F5:1 | G5:1 D5:1 B4:1 D5:1 | C5:1 E5:1 G5:1 E5:1 | C5:3 r:1";
        var song = new Song(bpm, chords);
        song.Pad(0.05);
        song.Bass(0.22, twoPerBar: true);
        // The last argument grows with the note's length: 0.305 for half a beat, 0.43 for three
        // beats.
        song.Melody(melody, (tr, at, f, beats) => Synth.Marimba(tr, at, f, 0.32, 0.28 + 0.05 * beats));
        song.Echo(melody, 0.09);
        // A fresh generator with a fixed seed on each call keeps the shaker the same from render
        // to render.
        song.Shaker(0.035, new Rng(81));
        song.Track.Process(new Reverb(0.78, 0.4, 0.22).Step);
        return song.Track;
    }

    /// <summary>
    /// Twelve chords at 80 bpm give 48 beats of 0.75 s, a loop of 36 s.
    /// </summary>
    static Track Calm()
    {
        const double bpm = 80;
        string[] chords = ["F", "Dm", "Bb", "C", "F", "Am", "Bb", "C", "Dm", "Bb", "F", "C"];
        string melody =
            "A4:2 C5:2 | D5:2 F5:1 E5:1 | D5:3 C5:1 | E5:2 G4:2 |" +
            "A4:1 C5:1 F5:2 | E5:2 C5:2 | D5:1 F5:1 D5:1 Bb4:1 | C5:3 r:1 |" +
            "F5:2 A5:2 | G5:2 F5:1 D5:1 | C5:2 A4:2 | G4:1 C5:1 E5:2";
        var song = new Song(bpm, chords);
        song.Pad(0.06);
        song.Bass(0.2, twoPerBar: false);
        song.Arpeggio(0.07);
        song.Melody(melody, (tr, at, f, beats) => Synth.MusicBox(tr, at, f, 0.3, 0.5 + 0.15 * beats));
        song.Track.Process(new Reverb(0.82, 0.4, 0.28).Step);
        return song.Track;
    }

    /// <summary>Bars of four beats, one chord a bar, laid on a looping track.</summary>
    sealed class Song
    {
        public Track Track { get; }
        readonly double m_Beat;
        readonly string[] m_Chords;

        public Song(double bpm, string[] chords)
        {
            m_Beat = 60.0 / bpm;
            m_Chords = chords;
            Track = new Track(chords.Length * 4 * m_Beat, true);
        }

        double Bar(int i) => i * 4 * m_Beat;

        /// <summary>
        /// Returns root, third and fifth as MIDI numbers, with the root in 48 to 59. "Am" drops its
        /// "m", finds A at index 9 and gives 57, 60, 64. Only plain major and minor chords are
        /// understood, and roots must be spelled as in the list: "Eb", not "D#".
        /// </summary>
        static int[] ChordMidi(string chord)
        {
            string[] names = ["C", "C#", "D", "Eb", "E", "F", "F#", "G", "Ab", "A", "Bb", "B"];
            bool minor = chord.EndsWith('m');
            string root = minor ? chord[..^1] : chord;
            int r = 48 + Array.IndexOf(names, root);
            return [r, r + (minor ? 3 : 4), r + 7];
        }

        /// <summary>
        /// Equal temperament around note 69 = 440 Hz; 12 steps down halves it, so 57 gives 220 Hz.
        /// </summary>
        static double Midi(int m) => 440.0 * Math.Pow(2, (m - 69) / 12.0);

        public void Pad(double amp)
        {
            for (int b = 0; b < m_Chords.Length; b++)
            {
                int[] c = ChordMidi(m_Chords[b]);
                // Each chord sounds 0.9 s past its bar, so it overlaps the next one while that
                // swells in.
                double len = 4 * m_Beat + 0.9;
                foreach (int m in new[] { c[0] + 12, c[1] + 12, c[2] + 12 })
                {
                    double f = Midi(m);
                    // Two slightly detuned voices make the pad breathe.
                    Synth.Tone(Track, Bar(b), len, f * 1.002, Env.Swell(0.5, len, 1.0), amp, Wave.Triangle);
                    Synth.Tone(Track, Bar(b), len, f * 0.998, Env.Swell(0.5, len, 1.0), amp * 0.8, Wave.Sine);
                }
            }
        }

        public void Bass(double amp, bool twoPerBar)
        {
            for (int b = 0; b < m_Chords.Length; b++)
            {
                int[] c = ChordMidi(m_Chords[b]);
                double f = Midi(c[0] - 12);
                if (twoPerBar)
                {
                    Synth.Tone(Track, Bar(b), 1.9 * m_Beat, f, Env.Perc(0.01, 0.6), amp, Wave.Triangle);
                    // The second note falls on the bar's third beat and plays the chord's fifth
                    // instead of its root.
                    Synth.Tone(Track, Bar(b) + 2 * m_Beat, 1.9 * m_Beat, Midi(c[2] - 12), Env.Perc(0.01, 0.6), amp * 0.8, Wave.Triangle);
                }
                else
                {
                    Synth.Tone(Track, Bar(b), 3.9 * m_Beat, f, Env.Perc(0.02, 1.4), amp, Wave.Triangle);
                }
            }
        }

        public void Arpeggio(double amp)
        {
            // Indexes into the four tones below, where 3 is the root an octave up. Eight half-beat
            // steps fill the bar, the off-beat ones at 0.7 of the level.
            int[] order = [0, 1, 2, 3, 2, 1, 0, 1];
            for (int b = 0; b < m_Chords.Length; b++)
            {
                int[] c = ChordMidi(m_Chords[b]);
                int[] tones = [c[0] + 12, c[1] + 12, c[2] + 12, c[0] + 24];
                for (int i = 0; i < 8; i++)
                    Synth.MusicBox(Track, Bar(b) + i * 0.5 * m_Beat, Midi(tones[order[i]]), amp * (i % 2 == 0 ? 1.0 : 0.7), 0.35);
            }
        }

        public void Melody(string tune, Action<Track, double, double, double> play)
        {
            foreach (var (at, note, beats) in Notes(tune))
                if (note != "r") play(Track, at, Synth.Hz(note), beats);
        }

        /// <summary>A quiet answer one octave up, a beat and a half behind, for a little sparkle.</summary>
        public void Echo(string tune, double amp)
        {
            // Notes shorter than a beat get no echo, which keeps quick runs clear.
            foreach (var (at, note, beats) in Notes(tune))
                if (note != "r" && beats >= 1) Synth.MusicBox(Track, at + 1.5 * m_Beat, Synth.Hz(note) * 2, amp, 0.25);
        }

        public void Shaker(double amp, Rng rng)
        {
            int beats = m_Chords.Length * 4;
            for (int i = 0; i < beats; i++)
            {
                // The added half beat puts every hit between two beats.
                double at = (i + 0.5) * m_Beat;
                Synth.Noise(Track, at, 0.06, Env.Perc(0.004, 0.018), amp * (i % 2 == 0 ? 1.0 : 0.7), rng, _ => 7000, 0.9);
            }
        }

        /// <summary>
        /// Reads "note:beats" tokens and yields start time in seconds, note name and length in
        /// beats. Rests come out as "r", so callers must skip them, yet they still move the
        /// position on. Bar lines are dropped and carry no timing.
        /// </summary>
        IEnumerable<(double at, string note, double beats)> Notes(string tune)
        {
            double pos = 0;
            foreach (string tok in tune.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries))
            {
                string[] p = tok.Split(':');
                double beats = double.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture);
                yield return (pos * m_Beat, p[0], beats);
                pos += beats;
            }
            // Reached only once the caller has taken the last note, so a tune of the wrong length
            // throws after its notes are laid. Only the total is compared, not each bar.
            if (Math.Abs(pos - m_Chords.Length * 4) > 1e-9)
                throw new InvalidOperationException($"tune has {pos} beats, bars need {m_Chords.Length * 4}");
        }
    }
}

/*
 * Catalogues the synthesised effects and toy sounds as SynthClip records. All yields the effects
 * and then the clips from Toys, while Fx and Toy fill in the kind and binder; no sound is made
 * until a clip's Render delegate runs. Each Render creates its own Track, Rng and filters, places
 * tones, noise, bells or knocks on the track at times in seconds, may process the whole mix, and
 * returns it. In the pitch and envelope lambdas x counts seconds from the start of that one sound,
 * so x divided by its length runs from 0 to 1.
 */
namespace Quillo.SoundForge;

/// <summary>One synthesised clip: what it is called, which table holds it, and how it is made.</summary>
public sealed record SynthClip(string Name, string Kind, string Binder, bool Loop, string Description, Func<Track> Render);

/// <summary>Every effect the game plays. Soft attacks, no harsh noise, all levelled under the voices.</summary>
public static class Effects
{
    static double Hz(string n) => Synth.Hz(n);

    /// <summary>
    /// The loop argument only sets the flag listed in the clip table. Render passes its own flag to
    /// Track, so a looping clip must say true in both places.
    /// </summary>
    static SynthClip Fx(string name, string desc, Func<Track> render, bool loop = false)
        => new(name, "sfx", "SoundEffects", loop, desc, render);

    /// <summary>
    /// The ToySounds binder puts the file under audio/toys and the clip in the toy table as well.
    /// Kind stays "sfx", so Checker summarises toys and effects as one group.
    /// </summary>
    static SynthClip Toy(string name, string desc, Func<Track> render)
        => new(name, "sfx", "ToySounds", false, desc, render);

    /// <summary>
    /// ClipTables builds both the .ogg path and the binding from the clip's name, so renaming a
    /// clip here moves its file. A name repeated among the effects would keep only its first entry
    /// in the GameClips table.
    /// </summary>
    public static IEnumerable<SynthClip> All()
    {
        // Buttons and popups.
        yield return Fx("ButtonClick", "soft wooden tock", () =>
        {
            var t = new Track(0.3, false);
            Synth.Knock(t, 0, 760, 1.0, new Rng(11), 0.025);
            return t;
        });
        yield return Fx("CloseButtonClick", "two-note downward boop", () =>
        {
            var t = new Track(0.5, false);
            // The pitch falls from 700 to 628 Hz over 0.12 s. The second note enters at 0.07 s,
            // before the first has ended, and falls from 520 to 420 Hz.
            Synth.Tone(t, 0.00, 0.12, x => 700 - 600 * x, Env.Perc(0.004, 0.04), 0.8, Wave.Triangle);
            Synth.Tone(t, 0.07, 0.20, x => 520 - 500 * x, Env.Perc(0.004, 0.06), 0.8, Wave.Triangle);
            return t;
        });
        yield return Fx("BackButtonClick", "quick soft swoop down", () =>
        {
            var t = new Track(0.5, false);
            // A power of x / length glides by equal ratios: 820 Hz ends at 820 * 0.45 = 369 Hz.
            Synth.Tone(t, 0, 0.22, x => 820 * Math.Pow(0.45, x / 0.22), Env.Perc(0.006, 0.07), 0.8, Wave.Triangle);
            // This sweep is linear, 2500 down to 900 over 0.2 s. It would reach zero at about 0.31
            // s, so a longer noise needs a gentler slope.
            Synth.Noise(t, 0, 0.2, Env.Swell(0.05, 0.2, 0.12), 0.5, new Rng(12), x => 2500 - 8000 * x, 1.2);
            return t;
        });
        yield return Fx("ParentAreaButtonClicked", "gentle ding-dong", () =>
        {
            var t = new Track(1.4, false);
            Synth.Bell(t, 0.00, Hz("G5"), 0.7, 0.35);
            Synth.Bell(t, 0.18, Hz("C5"), 0.8, 0.45);
            return t;
        });
        yield return Fx("ConfirmButtonClicked", "two rising bell notes", () =>
        {
            var t = new Track(1.0, false);
            Synth.Bell(t, 0.00, Hz("C6"), 0.7, 0.2);
            Synth.Bell(t, 0.09, Hz("G6"), 0.7, 0.3);
            return t;
        });
        yield return Fx("PopupAppear", "bubbly pop with a little shimmer", () =>
        {
            var t = new Track(0.8, false);
            // The pop comes from a fast rise, 280 to 980 Hz in 0.14 s; the two music-box notes
            // start before and just at its end.
            Synth.Tone(t, 0, 0.14, x => 280 * Math.Pow(3.5, x / 0.14), Env.Perc(0.005, 0.05), 0.9);
            Synth.MusicBox(t, 0.08, Hz("E6"), 0.25, 0.15);
            Synth.MusicBox(t, 0.13, Hz("A6"), 0.2, 0.15);
            return t;
        });
        yield return Fx("LevelClick", "playful boing", () =>
        {
            var t = new Track(0.7, false);
            // The boing has two parts: the pitch starts 35% high at about 446 Hz and drops back to
            // 330 with a 50 ms time constant, while a 14 Hz wobble of up to 6% dies away more
            // slowly.
            Synth.Tone(t, 0, 0.45, x => 330 * (1 + 0.35 * Math.Exp(-x / 0.05)) * (1 + 0.06 * Math.Sin(2 * Math.PI * 14 * x) * Math.Exp(-x / 0.2)),
                Env.Perc(0.004, 0.14), 0.9, Wave.Triangle);
            Synth.Tone(t, 0, 0.06, x => 900 - 6000 * x, Env.Perc(0.001, 0.012), 0.4);
            return t;
        });
        yield return Fx("MatchingWagonClick", "light wooden clack", () =>
        {
            var t = new Track(0.3, false);
            Synth.Knock(t, 0, 1100, 1.0, new Rng(13), 0.02);
            return t;
        });
        yield return Fx("TrainSound", "toy train: two soft chuffs and a choo-choo whistle", () =>
        {
            var t = new Track(2.0, false);
            var rng = new Rng(14);
            // The last of the four bursts starts at 0.48 s and ends at 0.62 s, the moment the
            // whistle and its breath noise come in.
            for (int i = 0; i < 4; i++)
                Synth.Noise(t, i * 0.16, 0.14, Env.Perc(0.01, 0.04), 0.5, rng, _ => 900, 0.8);
            // Each blast sounds three pitches at once, with a 6 Hz vibrato of 0.6%. The second
            // ends at 1.6 s, leaving 0.4 s of the track free.
            foreach (var (at, len) in new[] { (0.62, 0.32), (1.0, 0.6) })
                foreach (var f in new[] { 587.0, 740.0, 880.0 })
                    Synth.Tone(t, at, len, x => f * (1 + 0.006 * Math.Sin(2 * Math.PI * 6 * x)), Env.Swell(0.04, len, 0.12), 0.25, Wave.Soft);
            Synth.Noise(t, 0.62, 1.0, Env.Swell(0.05, 1.0, 0.3), 0.12, rng, _ => 3000, 2);
            return t;
        });

        // The mother star.
        yield return Fx("MotherStarSleeping", "sleepy breathing with a soft hum, loops", () =>
        {
            // One breath fills the loop: in from 0.1 to 1.7 s, out from 2.0 to 3.6 s. The
            // half-sine envelopes are zero at both ends, so the breaths start and stop without a
            // click.
            var t = new Track(4.0, true);
            var rng = new Rng(21);
            // In-breath: airy noise swelling; out-breath: a low hum sliding down, like a tiny snore.
            Synth.Noise(t, 0.1, 1.6, x => Math.Sin(Math.PI * x / 1.6), 0.35, rng, x => 500 + 300 * x, 0.9);
            Synth.Tone(t, 2.0, 1.6, x => 220 - 25 * x, x => Math.Pow(Math.Sin(Math.PI * x / 1.6), 2), 0.35, Wave.Triangle);
            Synth.Noise(t, 2.0, 1.6, x => Math.Sin(Math.PI * x / 1.6), 0.2, rng, _ => 350, 1.2);
            // A little sleepy twinkle once a breath.
            Synth.MusicBox(t, 3.7, Hz("E6"), 0.08, 0.3);
            // Step is bound to a single Reverb object, so its state carries on from sample to
            // sample. A new one for each render keeps one clip's tail out of another.
            t.Process(new Reverb(0.7, 0.4, 0.2).Step);
            return t;
        }, loop: true);
        yield return Fx("MotherStarAngry", "grumpy little hmph, two notes down", () =>
        {
            var t = new Track(0.9, false);
            // Env.Swell returns a function, which is called with x here so that it can be
            // multiplied by a 16 Hz tremolo between 0.6 and 1.0, the grumble in the voice.
            Synth.Tone(t, 0.0, 0.22, x => 330 - 60 * x, x => Env.Swell(0.02, 0.22, 0.08)(x) * (0.8 + 0.2 * Math.Sin(2 * Math.PI * 16 * x)), 0.8, Wave.Soft);
            Synth.Tone(t, 0.24, 0.36, x => 262 - 110 * x, x => Env.Swell(0.02, 0.36, 0.15)(x) * (0.8 + 0.2 * Math.Sin(2 * Math.PI * 14 * x)), 0.8, Wave.Soft);
            // The filter is created outside the lambda because it must remember earlier samples;
            // one made inside would start afresh on every sample.
            var lp = new Svf();
            t.Process(s => (float)lp.LowWith(s, 1800));
            return t;
        });
        yield return Fx("MotherStarGrabAttention", "yoo-hoo glide up and down with sparkles", () =>
        {
            var t = new Track(1.4, false);
            // Math.Min holds the glide at its end once 0.2 s have passed. Its top, 560 + 380, is
            // the 940 Hz from which the next note comes down, so change the two together.
            Synth.Tone(t, 0.0, 0.28, x => 560 + 380 * Env.Smooth(Math.Min(1, x / 0.2)), Env.Swell(0.03, 0.28, 0.06), 0.6, Wave.Triangle);
            Synth.Tone(t, 0.32, 0.42, x => (940 - 260 * Env.Smooth(Math.Min(1, x / 0.35))) * (1 + 0.01 * Math.Sin(2 * Math.PI * 6 * x)), Env.Swell(0.03, 0.42, 0.15), 0.6, Wave.Triangle);
            Synth.Bell(t, 0.05, Hz("E6"), 0.15, 0.2);
            Synth.Bell(t, 0.35, Hz("B6"), 0.12, 0.25);
            t.Process(new Reverb(0.6, 0.4, 0.18).Step);
            return t;
        });

        // Characters.
        yield return Fx("CharacterAppearing", "whoosh with a rising sparkle", () =>
        {
            var t = new Track(1.4, false);
            // The noise frequency climbs eightfold, from 400 to 3200, and the first bells at 0.3 s
            // overlap its last third.
            Synth.Noise(t, 0, 0.45, Env.Swell(0.2, 0.45, 0.25), 0.8, new Rng(31), x => 400 * Math.Pow(8, x / 0.45), 1.3);
            string[] notes = ["C6", "E6", "G6", "C7"];
            for (int i = 0; i < notes.Length; i++) Synth.Bell(t, 0.3 + i * 0.06, Hz(notes[i]), 0.25, 0.25);
            t.Process(new Reverb(0.6, 0.4, 0.2).Step);
            return t;
        });
        yield return Fx("CharacterClap", "soft hand claps, loops", () =>
        {
            var t = new Track(2.0, true);
            var rng = new Rng(32);
            // Claps fall every 0.5 s, and the last at 1.5 s leaves the same gap before the loop
            // restarts, so the beat stays even. The centre is drawn once per clap, so its bursts
            // and body share it.
            for (int c = 0; c < 4; c++)
            {
                double at = c * 0.5;
                double centre = 1100 + 150 * rng.Bipolar();
                // A clap is a few bursts a few milliseconds apart, then a short body.
                for (int b = 0; b < 3; b++)
                    Synth.Noise(t, at + b * 0.009, 0.012, Env.Perc(0.0005, 0.003), 0.9, rng, _ => centre, 1.0);
                // The body starts at 0.027 s, which is 3 * 0.009, where a fourth burst would fall.
                Synth.Noise(t, at + 0.027, 0.12, Env.Perc(0.001, 0.03), 0.7, rng, _ => centre, 0.9);
            }
            t.Process(new Reverb(0.5, 0.5, 0.15).Step);
            return t;
        }, loop: true);
        yield return Fx("StarMagic", "a sparkling glissando while the magic star jumps", () =>
        {
            var t = new Track(2.4, false);
            var rng = new Rng(33);
            Synth.Noise(t, 0, 1.5, Env.Swell(0.4, 1.5, 0.6), 0.25, rng, x => 1500 + 2500 * x / 1.5, 3);
            string[] scale = ["C6", "D6", "E6", "G6", "A6", "C7", "D7", "E7"];
            for (int i = 0; i < 22; i++)
            {
                double at = i * 0.065;
                // The position climbs from 0 towards 7.6 across the eight notes, and the random
                // step lets it waver. Min caps it at 7 and Max on the next line floors it at 0;
                // 22.0 rather than 22 avoids an integer division that would give 0 throughout.
                int idx = (int)Math.Min(scale.Length - 1, i / 22.0 * scale.Length + rng.Range(-1, 1));
                Synth.Bell(t, at, Hz(scale[Math.Max(0, idx)]), 0.16 * (0.6 + 0.4 * rng.Next()), 0.18);
            }
            t.Process(new Reverb(0.75, 0.35, 0.25).Step);
            return t;
        });
        yield return Fx("MinorCelebration", "a little ta-da with sparkles", () =>
        {
            var t = new Track(1.6, false);
            // G5 is the short pickup; C6 and E5 then strike together at 0.12 s as the main chord.
            Synth.Marimba(t, 0.0, Hz("G5"), 0.6, 0.15);
            Synth.Marimba(t, 0.12, Hz("C6"), 0.7, 0.35);
            Synth.Marimba(t, 0.12, Hz("E5"), 0.4, 0.35);
            for (int i = 0; i < 5; i++) Synth.Bell(t, 0.18 + i * 0.05, Hz(new[] { "E7", "C7", "G6", "E7", "C7" }[i]), 0.08, 0.15);
            t.Process(new Reverb(0.6, 0.4, 0.2).Step);
            return t;
        });
        yield return Fx("LevelCompleted", "cheerful fanfare with a sparkle shower", () =>
        {
            var t = new Track(3.2, false);
            string[] run = ["C5", "E5", "G5"];
            // Notes start 0.13 s apart but last 0.16 s, so they overlap slightly. The held chord
            // enters at 0.42 s, just after the next step of 0.39 would have come.
            for (int i = 0; i < run.Length; i++)
                Synth.Tone(t, i * 0.13, 0.16, Hz(run[i]), Env.Swell(0.01, 0.16, 0.06), 0.35, Wave.Soft);
            foreach (var n in new[] { "C5", "E5", "G5", "C6" })
                Synth.Tone(t, 0.42, 1.3, x => Hz(n) * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * x)), Env.Swell(0.02, 1.3, 0.7), 0.22, Wave.Soft);
            // These bells double the run an octave higher at the same times, so changing the run's
            // 0.13 s spacing means changing these too.
            foreach (var (n, at) in new[] { ("C6", 0.0), ("E6", 0.13), ("G6", 0.26), ("C7", 0.42) }) Synth.Bell(t, at, Hz(n), 0.25, 0.3);
            var rng = new Rng(34);
            string[] sparkle = ["C7", "G6", "E7", "D7", "A6", "C7", "E6", "G6"];
            // The remainder wraps round the eight sparkle notes for 14 strikes. The random delay
            // of up to 0.03 s is smaller than the 0.08 s spacing, so the strikes stay in order.
            for (int i = 0; i < 14; i++) Synth.Bell(t, 0.6 + i * 0.08 + rng.Range(0, 0.03), Hz(sparkle[i % sparkle.Length]), 0.1, 0.2);
            t.Process(new Reverb(0.78, 0.35, 0.25).Step);
            return t;
        });

        // Tracing.
        yield return Fx("LetterAppearing", "magical rising shimmer as the letter appears", () =>
        {
            var t = new Track(1.8, false);
            // The noise frequency rises from 800 to 3200 over its 0.6 s, while the six notes below
            // start between 0.1 and 0.45 s.
            Synth.Noise(t, 0, 0.6, Env.Swell(0.4, 0.6, 0.2), 0.3, new Rng(41), x => 800 + 4000 * x, 2.5);
            string[] notes = ["C5", "E5", "G5", "C6", "E6", "G6"];
            for (int i = 0; i < notes.Length; i++) Synth.MusicBox(t, 0.1 + i * 0.07, Hz(notes[i]), 0.3, 0.3);
            t.Process(new Reverb(0.75, 0.35, 0.25).Step);
            return t;
        });
        yield return Fx("DotHighlight", "a soft twinkle for each dot that lights up, loops", () =>
        {
            var t = new Track(0.8, true);
            // The notes are 0.4 s apart, half of the 0.8 s loop, so the twinkle repeats at an even
            // pace across the seam.
            Synth.MusicBox(t, 0.02, Hz("G6"), 0.5, 0.12);
            Synth.MusicBox(t, 0.42, Hz("D7"), 0.35, 0.1);
            t.Process(new Reverb(0.5, 0.5, 0.18).Step, 3);
            return t;
        }, loop: true);
        yield return Fx("FingerDragSound", "a gentle shimmering hum while the star is dragged, loops", () =>
        {
            // Every frequency makes a whole number of cycles in the 2 s loop, so the ends meet.
            var t = new Track(2.0, true);
            // Multiples of 0.5 Hz fit a 2 s loop: 523.5 Hz makes 1047 cycles, whereas 523.25 would
            // end half a cycle off. The 4 Hz tremolo fits too, and edge: 0 avoids a dip in level
            // at the seam.
            foreach (var (f, a) in new[] { (523.5, 0.3), (784.0, 0.18), (1046.5, 0.1), (1568.0, 0.05) })
                Synth.Tone(t, 0, 2.0, f, x => 0.75 + 0.25 * Math.Sin(2 * Math.PI * 4 * x), a, Wave.Sine, edge: 0);
            var rng = new Rng(42);
            // Noise runs a little past the end with faded edges; the wrapped tail crossfades into the start.
            Synth.Noise(t, 0, 2.05, x => 0.6 + 0.4 * Math.Sin(2 * Math.PI * 2 * x), 0.12, rng, _ => 5000, 1.5, edge: 0.05);
            string[] tw = ["C7", "G7", "E7", "D7"];
            for (int i = 0; i < 4; i++) Synth.MusicBox(t, i * 0.5 + 0.13, Hz(tw[i]), 0.06, 0.08);
            return t;
        }, loop: true);
        yield return Fx("LetterTracingOneStepDone", "bright correct chime", () =>
        {
            var t = new Track(1.2, false);
            Synth.Bell(t, 0.00, Hz("C6"), 0.55, 0.12);
            Synth.Bell(t, 0.10, Hz("E6"), 0.55, 0.12);
            Synth.Bell(t, 0.20, Hz("G6"), 0.65, 0.35);
            t.Process(new Reverb(0.6, 0.4, 0.18).Step);
            return t;
        });
        yield return Fx("GoingWrongDirection", "soft uh-oh, two notes down", () =>
        {
            var t = new Track(0.8, false);
            // Each note sags as it sounds, the first by 3% and the second by 6%; dividing x by the
            // note's length makes the full drop arrive exactly at its end.
            Synth.Tone(t, 0.00, 0.18, x => Hz("E4") * (1 - 0.03 * x / 0.18), Env.Swell(0.015, 0.18, 0.06), 0.7, Wave.Triangle);
            Synth.Tone(t, 0.20, 0.32, x => Hz("C4") * (1 - 0.06 * x / 0.32), Env.Swell(0.015, 0.32, 0.18), 0.7, Wave.Triangle);
            return t;
        });

        // The visual prize.
        yield return Fx("VisualPrizeArriveInScreen", "pop and a little ta-da arpeggio", () =>
        {
            var t = new Track(1.6, false);
            // The pop rises fourfold, from 200 to 800 Hz in 0.09 s, and the first bell enters at
            // 0.06 s, before it ends.
            Synth.Tone(t, 0, 0.09, x => 200 * Math.Pow(4, x / 0.09), Env.Perc(0.003, 0.03), 0.8);
            string[] notes = ["G5", "C6", "E6", "G6"];
            for (int i = 0; i < notes.Length; i++) Synth.Bell(t, 0.06 + i * 0.07, Hz(notes[i]), 0.35, 0.3);
            t.Process(new Reverb(0.7, 0.35, 0.22).Step);
            return t;
        });
        yield return Fx("VisualPrizeMovingToSilhouette", "spinning whoosh towards the board", () =>
        {
            var t = new Track(1.3, false);
            // The level pulses nine times a second between 0.4 and 1.0 to suggest spinning. The
            // sound lasts 1 s, so x needs no division and the frequency ends at 2200 * 0.3 = 660.
            Synth.Noise(t, 0, 1.0, x => Env.Swell(0.25, 1.0, 0.45)(x) * (0.7 + 0.3 * Math.Sin(2 * Math.PI * 9 * x)), 0.8, new Rng(51), x => 2200 * Math.Pow(0.3, x), 1.6);
            // This tone pulses at the same 9 Hz and in the same phase as the noise, but all the
            // way down to silence, so the two turn together.
            Synth.Tone(t, 0, 1.0, x => 900 - 300 * x, x => Env.Swell(0.2, 1.0, 0.5)(x) * 0.5 * (1 + Math.Sin(2 * Math.PI * 9 * x)), 0.12);
            return t;
        });
        yield return Fx("VisualPrizeCollect", "sparkly ding as the prize lands", () =>
        {
            var t = new Track(1.4, false);
            Synth.Bell(t, 0, Hz("E6"), 0.6, 0.4);
            Synth.Bell(t, 0.03, Hz("B6"), 0.4, 0.35);
            Synth.Bell(t, 0.12, Hz("E7"), 0.15, 0.25);
            t.Process(new Reverb(0.7, 0.35, 0.22).Step);
            return t;
        });

        // The matching game.
        yield return Fx("MatchingBoardIn", "whoosh in with a soft landing", () =>
        {
            var t = new Track(0.9, false);
            // The whoosh rises from 500 to 2500 over 0.4 s. The landing thump starts at 0.36 s,
            // under its end, and drops an octave from 130 to 65 Hz.
            Synth.Noise(t, 0, 0.4, Env.Swell(0.3, 0.4, 0.08), 0.8, new Rng(61), x => 500 * Math.Pow(5, x / 0.4), 1.3);
            Synth.Tone(t, 0.36, 0.25, x => 130 * Math.Pow(0.5, x / 0.25), Env.Perc(0.004, 0.06), 0.9);
            return t;
        });
        yield return Fx("MatchingCardOut", "whoosh away", () =>
        {
            var t = new Track(0.7, false);
            // Where the board's whoosh rises, this one falls to a fifth, 2600 to 520, with a quick
            // onset and a long fade.
            Synth.Noise(t, 0, 0.42, Env.Swell(0.04, 0.42, 0.3), 0.8, new Rng(62), x => 2600 * Math.Pow(0.2, x / 0.42), 1.3);
            return t;
        });
        yield return Fx("MatchingFingerDrag1", "soft sliding swish of the line, loops", () =>
        {
            var t = new Track(1.0, true);
            var rng = new Rng(63);
            // The noise runs 0.05 s past the 1 s loop with faded edges so that its tail can
            // overlap the start. Both modulations, 3 Hz and 1 Hz, complete whole cycles in the
            // loop, so level and frequency agree where tail and start meet.
            Synth.Noise(t, 0, 1.05, x => 0.7 + 0.3 * Math.Sin(2 * Math.PI * 3 * x), 0.6, rng, x => 1500 + 300 * Math.Sin(2 * Math.PI * x), 1.4, edge: 0.05);
            var lp = new Svf();
            t.Process(s => (float)lp.LowWith(s, 3500));
            return t;
        }, loop: true);
        yield return Fx("MatchingFingerDrag2", "soft musical hum under the line, loops", () =>
        {
            var t = new Track(2.0, true);
            // As in the other hum, every pitch and the 1 Hz tremolo must complete whole cycles in
            // 2 s: 880.5 Hz makes 1761. With edge: 0 there is no fade to hide a mismatch.
            foreach (var (f, a) in new[] { (440.0, 0.3), (660.0, 0.2), (880.5, 0.08) })
                Synth.Tone(t, 0, 2.0, f, x => 0.7 + 0.3 * Math.Sin(2 * Math.PI * 1 * x), a, Wave.Sine, edge: 0);
            return t;
        }, loop: true);
        yield return Fx("MatchingPrizeChange", "pop and a twinkle as the picture changes", () =>
        {
            var t = new Track(0.9, false);
            // The pitch runs from 380 to 1216 Hz in 0.1 s, and the first bell starts at 0.07 s,
            // inside the pop.
            Synth.Tone(t, 0, 0.1, x => 380 * Math.Pow(3.2, x / 0.1), Env.Perc(0.003, 0.035), 0.8);
            Synth.Bell(t, 0.07, Hz("C7"), 0.3, 0.25);
            Synth.Bell(t, 0.12, Hz("G7"), 0.12, 0.2);
            t.Process(new Reverb(0.6, 0.4, 0.18).Step);
            return t;
        });
        yield return Fx("WrongMatchingLineBlink", "gentle bwoo-bwoo while the wrong line blinks", () =>
        {
            var t = new Track(0.8, false);
            // The notes droop by 5% and 7%, the lower second one more, with a 0.04 s gap between
            // them.
            Synth.Tone(t, 0.0, 0.16, x => Hz("D4") * (1 - 0.05 * x / 0.16), Env.Swell(0.01, 0.16, 0.07), 0.7, Wave.Triangle);
            Synth.Tone(t, 0.2, 0.26, x => Hz("A3") * (1 - 0.07 * x / 0.26), Env.Swell(0.01, 0.26, 0.14), 0.7, Wave.Triangle);
            return t;
        });

        foreach (var toy in Toys()) yield return toy;
    }

    /// <summary>
    /// Each name must occur once here: ClipTables refuses to write its tables when the ToySounds
    /// binder holds a name twice.
    /// </summary>
    static IEnumerable<SynthClip> Toys()
    {
        yield return Toy("Butterfly", "fluttering wings and a light chirp", () =>
        {
            var t = new Track(1.0, false);
            var rng = new Rng(71);
            // Flaps come every 0.065 s and weaken from 0.6 to about 0.22 at the tenth. The factor
            // 1 - 0.07 * i would turn negative from i = 15, so more flaps need a smaller step.
            for (int i = 0; i < 10; i++)
                Synth.Noise(t, i * 0.065, 0.05, Env.Perc(0.008, 0.015), 0.6 * (1 - i * 0.07), rng, _ => 900, 1.0);
            Synth.Tone(t, 0.1, 0.18, x => 2000 + 900 * x / 0.18, Env.Swell(0.02, 0.18, 0.08), 0.18);
            Synth.Tone(t, 0.35, 0.18, x => 2200 + 900 * x / 0.18, Env.Swell(0.02, 0.18, 0.08), 0.15);
            return t;
        });
        yield return Toy("Frog", "ribbit: two bubbly croaks", () =>
        {
            var t = new Track(0.7, false);
            // A 38 Hz tremolo that reaches silence chops the saw wave into a croak, while the
            // pitch arcs up by 10% and back, 300 to 330 Hz for the first. The low-pass below then
            // dulls the buzz.
            foreach (var (at, len, f) in new[] { (0.0, 0.13, 300.0), (0.2, 0.2, 240.0) })
                Synth.Tone(t, at, len, x => f * (1 + 0.1 * Math.Sin(Math.PI * x / len)),
                    x => Env.Swell(0.01, len, 0.05)(x) * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 38 * x)), 0.8, Wave.Saw);
            var lp = new Svf();
            t.Process(s => (float)lp.LowWith(s, 1600));
            return t;
        });
        yield return Toy("Ball", "bouncy ball: three boings, each lower", () =>
        {
            var t = new Track(1.3, false);
            double at = 0; double gap = 0.36; double amp = 0.9;
            // Bounces start at 0, 0.36 and 0.612 s with strengths 0.9, 0.63 and 0.441. The gap is
            // added before it shrinks, so the first interval is the full 0.36 s.
            for (int i = 0; i < 3; i++)
            {
                Synth.Tone(t, at, 0.2, x => 150 * Math.Pow(0.55, x / 0.2), Env.Perc(0.002, 0.05), amp);
                Synth.Tone(t, at, 0.3, x => 520 * (1 + 0.3 * Math.Exp(-x / 0.03)) * (1 - 0.1 * x), Env.Perc(0.003, 0.08), amp * 0.35, Wave.Triangle);
                at += gap; gap *= 0.7; amp *= 0.7;
            }
            return t;
        });
        yield return Toy("Spinning", "spinning top whirring up and winding down", () =>
        {
            var t = new Track(1.5, false);
            // The pitch arcs from 520 to 820 Hz and back. The tremolo's phase is (20 - 8x) * x, so
            // its actual rate is 20 - 16x: 20 Hz at first, 4 Hz after 1 s and nearly still at the
            // end.
            Synth.Tone(t, 0, 1.3, x => 520 + 300 * Math.Sin(Math.PI * Math.Min(1, x / 1.3)),
                x => Env.Swell(0.15, 1.3, 0.5)(x) * (0.6 + 0.4 * Math.Sin(2 * Math.PI * (20 - 8 * x) * x)), 0.6, Wave.Triangle);
            Synth.Noise(t, 0, 1.3, Env.Swell(0.2, 1.3, 0.5), 0.15, new Rng(72), x => 1800 + 600 * x, 2);
            return t;
        });
        yield return Toy("Drum", "toy drum: two soft tom hits", () =>
        {
            var t = new Track(0.9, false);
            var rng = new Rng(73);
            foreach (var (at, f) in new[] { (0.0, 170.0), (0.22, 140.0) })
            {
                // The pitch starts half as high again, 255 Hz for the first hit, and settles with
                // a 20 ms time constant; the short noise burst adds the tap of the strike.
                Synth.Tone(t, at, 0.45, x => f * (1 + 0.5 * Math.Exp(-x / 0.02)), Env.Perc(0.002, 0.12), 0.9);
                Synth.Noise(t, at, 0.05, Env.Perc(0.001, 0.012), 0.4, rng, _ => 1800, 0.8);
            }
            return t;
        });
        yield return Toy("Teddy", "squeaky teddy: squee-squee", () =>
        {
            var t = new Track(0.8, false);
            // Each squeak arcs from 950 up to 1300 Hz and back to 950 in 0.2 s.
            foreach (var at in new[] { 0.0, 0.28 })
                Synth.Tone(t, at, 0.2, x => 950 + 350 * Math.Sin(Math.PI * x / 0.2), Env.Swell(0.02, 0.2, 0.08), 0.6, Wave.Soft);
            var lp = new Svf();
            t.Process(s => (float)lp.LowWith(s, 3000));
            return t;
        });
        yield return Toy("Truck", "toy truck horn: beep beep", () =>
        {
            var t = new Track(0.8, false);
            // Two pitches sound together in each beep; beeps last 0.17 s and start 0.24 s apart,
            // which leaves 0.07 s of silence between them.
            foreach (var at in new[] { 0.0, 0.24 })
                foreach (var f in new[] { 392.0, 494.0 })
                    Synth.Tone(t, at, 0.17, f, Env.Swell(0.01, 0.17, 0.04), 0.4, Wave.Soft);
            var lp = new Svf();
            t.Process(s => (float)lp.LowWith(s, 2500));
            return t;
        });
        yield return Toy("Ring", "little bell ringing", () =>
        {
            var t = new Track(1.6, false);
            // Six strikes alternate between A6 and E6, the last at 0.35 s, and the final argument
            // grows from 0.2 to 0.45 along the way.
            for (int i = 0; i < 6; i++) Synth.Bell(t, i * 0.07, Hz(i % 2 == 0 ? "A6" : "E6") * 1.0, 0.4, 0.2 + 0.05 * i);
            t.Process(new Reverb(0.6, 0.4, 0.18).Step);
            return t;
        });
        yield return Toy("Cubs", "wooden blocks: clack, clack, clack", () =>
        {
            var t = new Track(0.8, false);
            var rng = new Rng(74);
            foreach (var (at, f) in new[] { (0.0, 880.0), (0.14, 1175.0), (0.28, 988.0) })
                Synth.Knock(t, at, f, 0.9, rng, 0.03);
            return t;
        });
        yield return Toy("RedMarker", "marker scribble, three quick strokes", () => Scribble(75, 1.0));
        yield return Toy("YellowMarker", "marker scribble, higher and quicker", () => Scribble(76, 1.25));
    }

    /// <summary>
    /// Draws three strokes with a short pause after each. A higher pitch raises every frequency and
    /// also shortens the strokes, so 1.25 sounds both higher and quicker than 1.0.
    /// </summary>
    static Track Scribble(ulong seed, double pitch)
    {
        var t = new Track(0.9, false);
        var rng = new Rng(seed);
        double at = 0;
        for (int i = 0; i < 3; i++)
        {
            // Length, direction and noise all draw from the same generator, so reordering these
            // calls changes every later stroke. At pitch 1.0 a stroke lasts 0.15 to 0.19 s, so
            // three with pauses fit in the 0.9 s track.
            double len = (0.15 + 0.04 * rng.Next()) / pitch;
            // The sign picks a rising or falling stroke: at pitch 1.0 the noise moves from 2200 to
            // 3100 or to 1300.
            double up = rng.Next() < 0.5 ? 1 : -1;
            Synth.Noise(t, at, len, Env.Swell(0.02, len, 0.05), 0.7, rng, x => pitch * (2200 + up * 900 * x / len), 4);
            Synth.Tone(t, at, len, x => pitch * (1900 + up * 500 * x / len), Env.Swell(0.03, len, 0.06), 0.05);
            at += len + 0.05;
        }
        return t;
    }
}

public static class SvfExtensions
{
    /// <summary>
    /// Sets the cutoff and then filters one sample, so the cutoff may differ from call to call. The
    /// filter's memory stays in f: pass samples in order and use one Svf per signal.
    /// </summary>
    public static double LowWith(this Svf f, double x, double cutoff)
    {
        f.Set(cutoff, 0.707);
        return f.Low(x);
    }
}

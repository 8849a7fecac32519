/*
 * Measures how a stroke judge treats generated handwriting and prints the result as tables. Run
 * takes each glyph, kind and seed, has Ideal build the noise-free paths, lets a MemoryHand distort
 * them and feeds the drawn strokes to the judge until one fails. For wrong kinds it also asks
 * MemoryTruth, from the noise-free paths alone, where the writing first departs from the glyph and
 * which reasons hold. Print then compares the two verdicts. One seeded Random per sample runs
 * through Ideal and then the hand, so the order of draws is part of the result.
 */
using System.Numerics;
using Quillo.LetterTracing;

namespace TraceAcceptance;

/// <summary>
/// The memory stage: every glyph written from memory by generated hands, each stroke judged by the game's
/// <see cref="DrawnStrokeJudge"/> when the finger lifts, with the strokes passed so far, as the scene will. Pure: no host.
/// </summary>
internal static class MemoryStage
{
    /// <summary>
    /// The split must agree with the order of the enum: Run, Ideal and MemorySample test for a
    /// right writing by comparing with Fast, not by looking here.
    /// </summary>
    private static readonly MemoryKind[] s_Right = { MemoryKind.Shaky, MemoryKind.OffCentre, MemoryKind.Slow, MemoryKind.Fast };
    /// <summary>
    /// Print walks this array too, so its order is the order of the rows in the second table.
    /// </summary>
    private static readonly MemoryKind[] s_Wrong = { MemoryKind.Other, MemoryKind.Mirrored, MemoryKind.Backwards, MemoryKind.Order, MemoryKind.PartLeftOut, MemoryKind.Stopped };

    public static List<MemorySample> Run(IReadOnlyList<GlyphPlan> glyphs, IReadOnlyList<GlyphPlan> everyGlyph, IReadOnlyList<int> seeds, float shake)
    {
        var samples = new List<MemorySample>();
        foreach (var glyph in glyphs)
        {
            // The hand and MemoryTruth work on these smoothed points, while the judge is built
            // from the glyph's own dots.
            var dense = glyph.Paths.Select(MemoryTruth.Dense).ToList();
            var all = dense.SelectMany(p => p).ToList();
            Vector2 min = all.Aggregate(Vector2.Min), max = all.Aggregate(Vector2.Max);
            var centre = (min + max) / 2;
            // The longer side of the glyph's box, the unit for the hand's strays and for the
            // tolerances in MemoryTruth.
            float size = MathF.Max(max.X - min.X, max.Y - min.Y);
            var judge = new DrawnStrokeJudge(glyph.Paths);
            // Taken from everyGlyph, so a run over a few glyphs can still write a different one in
            // their place.
            var others = everyGlyph.Where(g => g.ModeName == glyph.ModeName && g.Name != glyph.Name).ToList();
            foreach (int seed in seeds)
                foreach (var kind in s_Right.Concat(s_Wrong))
                {
                    // Seeding from the sample's own identity keeps a writing the same whichever
                    // other glyphs, seeds or kinds run beside it.
                    var random = new Random(SeedOf(seed, glyph.ModeName, glyph.Name, kind));
                    var ideal = Ideal(kind, dense, centre, size, others, random);
                    if (ideal == null) continue;
                    var hand = new MemoryHand(kind, random, centre, size, shake);
                    // ToList draws the strokes here, once and in order; a lazy query would take
                    // new random numbers at each enumeration.
                    var drawn = ideal.Select(hand.Draw).ToList();
                    int wrong = -1;
                    IReadOnlySet<string> right = new HashSet<string>();
                    if (kind > MemoryKind.Fast)
                    {
                        // Compares just the strokes both have. If a two-stroke writing matches the
                        // first two of three strokes, wrong stays -1 and the sample counts as not
                        // wrong.
                        for (int i = 0; i < Math.Min(ideal.Count, dense.Count); i++)
                            if (!MemoryTruth.Same(ideal[i], dense[i], size, i)) { wrong = i; break; }
                        if (wrong >= 0) right = MemoryTruth.RightReasons(ideal[wrong], wrong, dense, centre, size);
                    }
                    int failed = -1;
                    string reason = "";
                    var passed = new List<IReadOnlyList<Vector2>>();
                    // Strokes beyond the glyph's count are not judged, and the first failure ends
                    // the writing. The judge sees the earlier strokes as drawn, with their wobble
                    // and shift, not the ideal ones.
                    for (int i = 0; i < Math.Min(drawn.Count, glyph.Strokes); i++)
                    {
                        var r = judge.Judge(i, passed, drawn[i]);
                        if (!r.Passed) { failed = i; reason = r.ReasonName; break; }
                        passed.Add(drawn[i]);
                    }
                    // A writing with fewer strokes than the glyph, all passed, is not finished: the scene waits for the rest.
                    if (failed < 0 && passed.Count < glyph.Strokes) { failed = passed.Count; reason = "unfinished"; }
                    samples.Add(new MemorySample(glyph, kind, seed, failed, reason, wrong, right));
                }
        }
        return samples;
    }

    /// <summary>The noise-free paths the hand writes for this kind, or null when the kind does not apply to the glyph.</summary>
    private static List<List<Vector2>>? Ideal(MemoryKind kind, List<List<Vector2>> dense, Vector2 centre, float size, List<GlyphPlan> others, Random random)
    {
        // Index of a random stroke that fits, or -1 when none does; in that case no random number
        // is used up.
        int Pick(Func<List<Vector2>, bool> fits)
        {
            var ks = Enumerable.Range(0, dense.Count).Where(k => fits(dense[k])).ToList();
            return ks.Count == 0 ? -1 : ks[random.Next(ks.Count)];
        }
        // Keeps dots and very short strokes from being cut or stopped, where the change would
        // hardly show.
        bool Long(List<Vector2> p) => new FingerPath(p, smooth: false).Length > 0.2f * size;
        switch (kind)
        {
            case <= MemoryKind.Fast:
                return dense;
            case MemoryKind.Other:
                // The other glyph may have more or fewer strokes than this one; Run copes with
                // both.
                return others.Count == 0 ? null : others[random.Next(others.Count)].Paths.Select(MemoryTruth.Dense).ToList();
            case MemoryKind.Mirrored:
                return dense.Select(p => MemoryTruth.Mirror(p, centre.X)).ToList();
            case MemoryKind.Backwards:
                return dense.Select(p => p.AsEnumerable().Reverse().ToList()).ToList();
            case MemoryKind.Order:
                if (dense.Count < 2) return null;
                var order = Enumerable.Range(0, dense.Count).OrderBy(_ => random.Next()).ToList();
                // If the shuffle left stroke 0 in front, it trades places with the last: 0,2,1
                // becomes 1,2,0. With at least two strokes the writing therefore starts with
                // another one.
                if (order[0] == 0) (order[0], order[^1]) = (order[^1], order[0]);
                return order.Select(k => dense[k]).ToList();
            case MemoryKind.PartLeftOut:
                {
                    // The middle 40 % of a stroke's way left out: straight across from 30 % to 70 %.
                    List<Vector2> Cut(List<Vector2> p) => MemoryTruth.Part(p, 0, 0.3f).Concat(MemoryTruth.Part(p, 0.7f, 1f)).ToList();
                    // A nearly straight stroke survives the cut unchanged, so strokes that still
                    // count as the same are passed over. The stroke number 1 selects the shift
                    // limit for later strokes, whichever stroke is tested.
                    int k = Pick(p => Long(p) && !MemoryTruth.Same(Cut(p), p, size, 1));
                    if (k < 0) return null;
                    return dense.Select((p, i) => i == k ? Cut(p) : p).ToList();
                }
            case MemoryKind.Stopped:
                {
                    int k = Pick(Long);
                    if (k < 0) return null;
                    // Stops between 40 % and 60 % of the way. Even at 60 % the length differs by
                    // two fifths, beyond the fifth that MemoryTruth.Same allows, and the share
                    // lies within its range for "short".
                    float share = 0.4f + (float)random.NextDouble() * 0.2f;
                    return dense.Select((p, i) => i == k ? MemoryTruth.Part(p, 0, share) : p).ToList();
                }
            default:
                return null;
        }
    }

    /// <summary>
    /// An FNV-1a hash of the text, because string.GetHashCode differs from process to process in
    /// .NET. The kind goes in by name, so renaming an enum member changes its writings. The mask
    /// clears the sign bit.
    /// </summary>
    private static int SeedOf(int baseSeed, string mode, string glyph, MemoryKind kind)
    {
        uint h = 2166136261;
        foreach (char c in $"{baseSeed}/{mode}/{glyph}/memory/{kind}")
        {
            h ^= c;
            h *= 16777619;
        }
        return (int)(h & 0x7fffffff);
    }

    /// <summary>
    /// Without verbose, each of the two failure lists stops after 30 lines; the counts above them
    /// still cover all the samples.
    /// </summary>
    public static void Print(IReadOnlyList<MemorySample> samples, bool verbose)
    {
        var modes = samples.Select(s => s.Glyph.ModeName).Distinct().ToList();
        Console.WriteLine();
        Console.WriteLine("Memory stage: each drawn stroke judged when the finger lifts (DrawnStrokeJudge)");
        Console.WriteLine($"{"mode",-8} {"right",6} {"accepted",8}  {"shaky",6} {"off-c.",6} {"slow",6} {"fast",6}   {"wrong",6} {"not wr.",7} {"rejected",8} {"reason right",12}");
        foreach (string mode in modes) Row(mode, samples.Where(s => s.Glyph.ModeName == mode).ToList());
        if (modes.Count > 1) Row("Total", samples);
        Console.WriteLine("(right: the right glyph written, accepted: every stroke passed; wrong: wrong writings judged, not wr.: left out as");
        Console.WriteLine(" not wrong (no stroke differs from the glyph's), rejected: a stroke failed, reason right: of the rejected, failed at");
        Console.WriteLine(" the first wrong stroke with a reason true of it)");
        Console.WriteLine();
        Console.WriteLine($"{"wrong kind",-12} {"judged",6} {"not wr.",7} {"rejected",8} {"reason right",12}  reasons given");
        foreach (var kind in s_Wrong)
        {
            var of = samples.Where(s => s.Kind == kind).ToList();
            // Writings that turned out not wrong leave the base of the percentages. Of 10 samples
            // with 2 not wrong and 6 rejected, rejected shows 6 of 8, 75.0%; reason right is then
            // a share of those 6.
            var judged = of.Where(s => !s.NotWrong).ToList();
            var rejected = judged.Where(s => !s.Accepted).ToList();
            string given = string.Join(", ", rejected.GroupBy(s => s.Reason).OrderByDescending(g => g.Count()).Select(g => $"{g.Key} {g.Count()}"));
            Console.WriteLine($"{Name(kind),-12} {judged.Count,6} {of.Count - judged.Count,7} {Share(rejected.Count, judged.Count),8} {Share(rejected.Count(s => s.ReasonRight), rejected.Count),12}  {given}");
        }

        var notWrong = samples.Where(s => s.NotWrong).ToList();
        Console.WriteLine();
        // Grouped by kind and glyph, so the number in brackets is how many seeds gave the same
        // case.
        Console.WriteLine($"Left out as not wrong: {notWrong.Count}: " + string.Join(", ", notWrong.GroupBy(s => $"{Name(s.Kind)} {s.Glyph.ModeName} {s.Glyph.Name}").Select(g => g.Count() == 1 ? g.Key : $"{g.Key} ({g.Count()})")));

        var refused = samples.Where(s => s.IsRightWriting && !s.Accepted).ToList();
        Console.WriteLine();
        Console.WriteLine($"Right writing refused: {refused.Count} of {samples.Count(s => s.IsRightWriting)}");
        foreach (var s in refused.Take(verbose ? int.MaxValue : 30))
            Console.WriteLine($"  {s.Glyph.ModeName,-7} {s.Glyph.Name,-10} seed {s.BaseSeed} {Name(s.Kind),-10} stroke {s.Failed + 1}: {s.Reason}");
        // A rejected writing also lands here when the judge failed it at another stroke than the
        // truth names, or with a reason not in the true set.
        var missed = samples.Where(s => !s.IsRightWriting && !s.NotWrong && (s.Accepted || !s.ReasonRight)).ToList();
        Console.WriteLine($"Wrong writing accepted or refused for another reason: {missed.Count} of {samples.Count(s => !s.IsRightWriting && !s.NotWrong)}");
        foreach (var s in missed.Take(verbose ? int.MaxValue : 30))
            Console.WriteLine($"  {s.Glyph.ModeName,-7} {s.Glyph.Name,-10} seed {s.BaseSeed} {Name(s.Kind),-12} " +
                (s.Accepted ? "ACCEPTED" : $"stroke {s.Failed + 1}: {s.Reason}") + $"; wrong from stroke {s.Wrong + 1}: {string.Join("/", s.Right.Order())}");
    }

    /// <summary>
    /// One line of the first table, for a single mode or for the total; its columns must keep the
    /// widths of the header in Print.
    /// </summary>
    private static void Row(string mode, IReadOnlyList<MemorySample> of)
    {
        var right = of.Where(s => s.IsRightWriting).ToList();
        // Acceptance within one kind of hand, so a weak hand is not hidden by the average over the
        // four.
        string Hand(MemoryKind k) => Share(right.Count(s => s.Kind == k && s.Accepted), right.Count(s => s.Kind == k));
        var judged = of.Where(s => !s.IsRightWriting && !s.NotWrong).ToList();
        var rejected = judged.Where(s => !s.Accepted).ToList();
        Console.WriteLine($"{mode,-8} {right.Count,6} {Share(right.Count(s => s.Accepted), right.Count),8}  {Hand(MemoryKind.Shaky),6} {Hand(MemoryKind.OffCentre),6} {Hand(MemoryKind.Slow),6} {Hand(MemoryKind.Fast),6}   {judged.Count,6} {of.Count(s => s.NotWrong),7} {Share(rejected.Count, judged.Count),8} {Share(rejected.Count(s => s.ReasonRight), rejected.Count),12}");
    }

    private static string Name(MemoryKind kind) => kind switch
    {
        MemoryKind.OffCentre => "off-centre",
        MemoryKind.PartLeftOut => "part-left",
        _ => kind.ToString().ToLowerInvariant(),
    };

    /// <summary>
    /// A dash marks an empty base and avoids dividing by zero; 100.0 makes the division
    /// floating-point, so 1 of 8 gives 12.5 and not 12.
    /// </summary>
    private static string Share(int n, int of) => of == 0 ? "-" : $"{100.0 * n / of:0.0}%";
}

/*
 * Turns the results of the played traces into the console report, and formats the one-line outcome
 * that is printed for each trace in verbose mode. Print works from the finished lists: it sends
 * each mode, and the total if there are several, through Row and Share, then lists the failed
 * human traces by cause, how far the wrong ones got and which were accepted. It holds no state
 * beyond the fixed order of the wrong kinds. The causes are plain label strings set where a trace
 * ends, so labels and report must change together.
 */
namespace TraceAcceptance;

/// <summary>Prints the shares per mode and in total, the causes and the traces that went wrong, with how to replay one.</summary>
internal static class Report
{
    /// <summary>
    /// The header and Row both walk this array, so its order sets the columns and the two stay
    /// aligned.
    /// </summary>
    private static readonly TraceKind[] s_Wrong = { TraceKind.Scribble, TraceKind.Reverse, TraceKind.Shortcut, TraceKind.Order };

    public static void Print(IReadOnlyList<GlyphPlan> glyphs, IReadOnlyList<TraceResult> results)
    {
        // The order in which modes first appear among the glyphs is reused as the sort key of the
        // lists below.
        var modes = glyphs.Select(g => g.ModeName).Distinct().ToList();
        Console.WriteLine();
        Console.WriteLine($"{"mode",-17} {"glyphs",6}  {"human",6} {"completed",9}  " + string.Join("  ", s_Wrong.Select(k => $"{k.ToString().ToLowerInvariant() + " acc.",15}")));
        foreach (string mode in modes) Row(mode, glyphs.Count(g => g.ModeName == mode), results.Where(r => r.Job.Glyph.ModeName == mode).ToList());
        if (modes.Count > 1) Row("Total", glyphs.Count, results);
        Console.WriteLine("(wrong traces: the share accepted, that is completed the glyph, and the number played)");

        // Grouping keeps this order, so the glyphs under each cause, the detail lines and the
        // replay example all follow mode, glyph, then seed.
        var failed = results.Where(r => r.Job.Kind == TraceKind.Human && !r.Completed).OrderBy(r => modes.IndexOf(r.Job.Glyph.ModeName)).ThenBy(r => r.Job.Glyph.Index).ThenBy(r => r.Job.BaseSeed).ToList();
        Console.WriteLine();
        Console.WriteLine($"Human traces that did not complete: {failed.Count} of {results.Count(r => r.Job.Kind == TraceKind.Human)}");
        foreach (var cause in failed.GroupBy(r => r.Label).OrderByDescending(g => g.Count()))
        {
            Console.WriteLine($"  {cause.Count(),4}  {cause.Key}, by glyph (traces):");
            foreach (var mode in cause.GroupBy(r => r.Job.Glyph.ModeName))
                Wrapped($"{mode.Key,-7}", mode.GroupBy(r => r.Job.Glyph.Name).Select(g => g.Count() == 1 ? g.Key : $"{g.Key}({g.Count()})"));
        }
        foreach (var r in failed)
            Console.WriteLine($"  {r.Job.Glyph.ModeName,-7} {r.Job.Glyph.Name,-10} seed {r.Job.BaseSeed}: {r.Label}; {r.Reason}");

        Console.WriteLine();
        Console.WriteLine("How far the wrong traces led the star (its dots reached, as a share of the glyph's dots):");
        foreach (var kind in s_Wrong)
        {
            // A kind that was filtered out has no traces, and Average and Max would throw on an
            // empty list.
            var of = results.Where(r => r.Job.Kind == kind).ToList();
            if (of.Count == 0) continue;
            var shares = of.Select(r => (double)r.DotsReached / Math.Max(1, r.Job.Glyph.Dots)).ToList();
            var most = of.MaxBy(r => (double)r.DotsReached / Math.Max(1, r.Job.Glyph.Dots))!;
            Console.WriteLine($"  {kind.ToString().ToLowerInvariant(),-9} mean {shares.Average():0%}, most {shares.Max():0%} ({most.Job.Glyph.ModeName} {most.Job.Glyph.Name} seed {most.Job.BaseSeed})");
        }

        var accepted = results.Where(r => r.Job.Kind != TraceKind.Human && r.Completed).ToList();
        Console.WriteLine();
        Console.WriteLine($"Wrong traces accepted: {accepted.Count} of {results.Count(r => r.Job.Kind != TraceKind.Human)}");
        foreach (var r in accepted.OrderBy(r => modes.IndexOf(r.Job.Glyph.ModeName)).ThenBy(r => r.Job.Glyph.Index))
            Console.WriteLine($"  {r.Job.Glyph.ModeName,-7} {r.Job.Glyph.Name,-10} seed {r.Job.BaseSeed}: {r.Job.Kind.ToString().ToLowerInvariant()}");

        if (failed.Count + accepted.Count > 0)
        {
            // A failed human trace is preferred; an accepted wrong one is shown when no human
            // trace failed.
            var one = failed.Count > 0 ? failed[0] : accepted[0];
            Console.WriteLine();
            Console.WriteLine($"Replay one: dotnet run --project bench/TraceAcceptance -c Release -- --mode {one.Job.Glyph.ModeName} --glyph {one.Job.Glyph.Name} --seed {one.Job.BaseSeed} --kind {one.Job.Kind.ToString().ToLowerInvariant()} --verbose");
        }
        // These labels mean that the trace could not be played as planned, so they are listed
        // apart from the hand's own failures. They must match the strings given to the results
        // exactly.
        var broken = results.Where(r => r.Label is "not traceable" or "wrong glyph" or "error" or "not ready" or "exact stroke failed").ToList();
        foreach (var r in broken) Console.WriteLine($"bench problem: {r.Job.Glyph.ModeName} {r.Job.Glyph.Name} seed {r.Job.BaseSeed} {r.Job.Kind}: {r.Label}; {r.Reason}");
    }

    /// <summary>
    /// StoppedStroke counts from 0 and is printed from 1: a value of 1 reads "refused at stroke 2".
    /// </summary>
    public static string Line(TraceResult r) =>
        $"{r.Job.Glyph.ModeName,-7} {r.Job.Glyph.Name,-10} seed {r.Job.BaseSeed} {r.Job.Kind.ToString().ToLowerInvariant(),-8} (trace seed {r.Job.Seed,10}): "
        + (r.Job.Kind == TraceKind.Human ? (r.Completed ? "completed" : $"{r.Label}; {r.Reason}") : (r.Completed ? "ACCEPTED" : $"refused at stroke {r.StoppedStroke + 1}, {r.DotsReached} of {r.Job.Glyph.Dots} dots reached"))
        + $", {r.Frames} frames";

    private static void Wrapped(string head, IEnumerable<string> items)
    {
        var line = new System.Text.StringBuilder("        " + head);
        foreach (string item in items)
        {
            // The length is tested before the item is added: at 100 characters a 9-character item
            // still fits (110), while one of 10 starts a new line, indented to the first item's
            // column.
            if (line.Length + item.Length + 1 > 110)
            {
                Console.WriteLine(line);
                line.Clear().Append(' ', 8 + head.Length);
            }
            line.Append(' ').Append(item);
        }
        Console.WriteLine(line);
    }

    private static void Row(string mode, int glyphs, IReadOnlyList<TraceResult> results)
    {
        var human = results.Where(r => r.Job.Kind == TraceKind.Human).ToList();
        string cells = string.Join("  ", s_Wrong.Select(k =>
        {
            // A filled cell is 8 + 1 + 6 = 15 characters wide, the same as the header cell and the
            // lone dash.
            var of = results.Where(r => r.Job.Kind == k).ToList();
            return of.Count == 0 ? $"{"-",15}" : $"{Share(of.Count(r => r.Completed), of.Count),8} ({of.Count,4})";
        }));
        Console.WriteLine($"{mode,-17} {glyphs,6}  {human.Count,6} {Share(human.Count(r => r.Completed), human.Count),9}  {cells}");
    }

    /// <summary>
    /// The 100.0 forces floating-point division: 3 of 8 gives 37.5%, and an empty whole gives a
    /// dash instead of dividing by zero.
    /// </summary>
    private static string Share(int part, int whole) => whole == 0 ? "-" : $"{100.0 * part / whole:0.0}%";
}

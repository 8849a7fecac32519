/*
 * Turns the command line into one options object for the trace benchmark. Parse starts from the
 * field defaults and walks the arguments from left to right, each option changing only its own
 * part. Modes, glyphs and kinds add up when an option is repeated, while for the others the last
 * one given wins. Small helpers split lists and check ranges, and throw an ArgumentException that
 * names the option.
 */
namespace TraceAcceptance;

/// <summary>The command line: which glyphs, kinds and seeds to play, and on how many threads.</summary>
internal sealed class BenchOptions
{
    public List<int> Seeds = new() { 1, 2, 3 };
    /// <summary>
    /// Mode names match in any case, but the glyph set below keeps case, because A and a are
    /// different glyphs.
    /// </summary>
    public HashSet<string> Modes = new(StringComparer.OrdinalIgnoreCase);
    public HashSet<string> Glyphs = new();
    public HashSet<TraceKind> Kinds = new();
    public int Threads = Environment.ProcessorCount;
    public bool Verbose;
    public bool Traces = true, Memory = true;
    public float Shake = 1f;
    public HandLimits Hand = new();

    /// <summary>
    /// The defaults quoted here are typed by hand, so a changed field initializer, or a changed
    /// default in HandLimits, has to be repeated in this text.
    /// </summary>
    public const string Usage = """
        dotnet run --project bench/TraceAcceptance -c Release -- [options]
          --seeds N           base seeds 1 to N (default 3)
          --seeds A,B,...     exactly these base seeds
          --seed S            only base seed S (to replay a trace)
          --mode M[,M]        Capital, Small, Number, Shapes, PrecursiveCapital, PrecursiveSmall
          --glyph G[,G]       glyph names as the scene has them (A, a, 7, Circle)
          --kind K[,K]        human, scribble, reverse, shortcut, order
          --threads N         traces run side by side (default: the processor count)
          --offset PX         presses land within PX of the star's centre (default 30)
          --wobble PX         the slow sideways wobble reaches up to PX (default 12)
          --noise PX          the noise of every frame reaches PX (default 3)
          --stage S           trace (the dots stages in their scenes), memory (writing from memory, judged stroke by stroke) or both (default)
          --shake F           the memory stage's hands stray F times as far (size, place, wobble, noise; default 1)
          --verbose           one line for every trace, every miss of the memory stage
        """;

    public static BenchOptions Parse(string[] args)
    {
        var o = new BenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i onto the value, so the loop's own step then goes on to the next option. When
            // nothing follows, i has not moved and the message still names the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--seeds":
                    string seeds = Value();
                    // A comma decides the meaning: "5" gives seeds 1 to 5, "4,9" gives just those
                    // two, and "7," gives seed 7 alone.
                    o.Seeds = seeds.Contains(',') ? List(seeds).Select(int.Parse).ToList() : Enumerable.Range(1, Positive(seeds, "--seeds")).ToList();
                    break;
                case "--seed":
                    // Replaces the whole list, defaults included, so that a replay runs this seed
                    // and no other.
                    o.Seeds = new List<int> { int.Parse(Value()) };
                    break;
                case "--mode":
                    // Names are not checked here; a misspelt mode is stored like a valid one.
                    o.Modes.UnionWith(List(Value()));
                    break;
                case "--glyph":
                    o.Glyphs.UnionWith(List(Value()));
                    break;
                case "--kind":
                    foreach (string k in List(Value()))
                        o.Kinds.Add(Enum.TryParse<TraceKind>(k, true, out var kind) ? kind : throw new ArgumentException($"unknown kind {k}"));
                    break;
                case "--threads":
                    o.Threads = Positive(Value(), "--threads");
                    break;
                case "--offset":
                    // The with expression copies the limits and changes one, so offset, wobble and
                    // noise can be given in any order without resetting each other.
                    o.Hand = o.Hand with { OffsetPx = Pixels(Value(), "--offset") };
                    break;
                case "--wobble":
                    o.Hand = o.Hand with { WobblePx = Pixels(Value(), "--wobble") };
                    break;
                case "--noise":
                    o.Hand = o.Hand with { NoisePx = Pixels(Value(), "--noise") };
                    break;
                case "--stage":
                    // Lower-cased so that "Memory" matches too. Both flags are set together, so a
                    // later --stage fully replaces an earlier one and at least one stage stays on.
                    string stage = Value().ToLowerInvariant();
                    (o.Traces, o.Memory) = stage switch
                    {
                        "trace" => (true, false),
                        "memory" => (false, true),
                        "both" => (true, true),
                        _ => throw new ArgumentException($"unknown stage {stage}; the stages are trace, memory, both"),
                    };
                    break;
                case "--shake":
                    string shake = Value();
                    // The invariant culture reads "1.5" alike on every machine. NaN parses as a
                    // number but fails the comparison with 0, so it is rejected too.
                    o.Shake = float.TryParse(shake, System.Globalization.CultureInfo.InvariantCulture, out float f) && f >= 0 ? f : throw new ArgumentException("--shake needs a number, 0 or more");
                    break;
                case "--verbose":
                    o.Verbose = true;
                    break;
                default:
                    // One unknown option aborts the parse, so the caller never gets half-read
                    // options.
                    throw new ArgumentException($"unknown option {args[i]}");
            }
        }
        return o;
    }

    /// <summary>
    /// Entries are trimmed before empty ones are dropped: "A, ,b," gives A and b.
    /// </summary>
    private static string[] List(string value) => value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private static float Pixels(string value, string option) =>
        float.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out float px) && px >= 0 ? px : throw new ArgumentException($"{option} needs a number of pixels, 0 or more");

    /// <summary>
    /// Zero is refused as well, so --seeds N yields at least one seed and --threads at least one
    /// thread.
    /// </summary>
    private static int Positive(string value, string option) =>
        int.TryParse(value, out int n) && n > 0 ? n : throw new ArgumentException($"{option} needs a positive number");
}

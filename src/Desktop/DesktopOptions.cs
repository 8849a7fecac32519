/*
 * Turns the command line into one options object that Program.Main reads to choose between help,
 * version, a practice sheet and a run of the game. Parse walks the arguments once, storing each
 * value in its field and stopping at the first bad one with a null result and a message; after the
 * loop it checks options that depend on each other and sorts the timed lists. Nullable fields left
 * null mean the option was not given, so the code that uses them picks the default. Nothing here
 * touches files or the window: whether a scene, script or glyph exists is found out later by
 * whoever uses the text.
 */
using System.Globalization;
using Quillo.Helper;

namespace Desktop;

/// <summary>The executable's command line.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// Null makes Main use the platform's own per-user folder; either way the path is made absolute
    /// before the folder is locked.
    /// </summary>
    public string? DataDir;
    /// <summary>
    /// Kept as raw text: Program.Start matches it, case included, against the SceneName values and
    /// ends with code 2 when there is none.
    /// </summary>
    public string? Scene;
    public int? Level;
    /// <summary>--style print|precursive: the letter style for this run, over the parent's choice.</summary>
    public LetterStyle? Style;
    public Quillo.Helper.LearningStage? Stage;
    /// <summary>
    /// Compared with the world's clock after each frame, not with wall time, so with --fixed-step a
    /// limit of 2 is reached after about 120 frames however fast they are drawn.
    /// </summary>
    public float? Seconds;
    public string? Screenshot;
    /// <summary>
    /// Program.Run walks this list with an index that only moves forward, so it must be in order of
    /// time; Parse sorts it before returning.
    /// </summary>
    public List<(float Time, string File)> ScreenshotsAt = new();
    public string? InputScript;
    /// <summary>
    /// Besides the constant step, this makes Program.Run wait in the loading scene, for at most 3
    /// s, until the scene warm-up is done.
    /// </summary>
    public bool FixedStep;
    public bool Uncapped;
    public bool RedrawWhole;
    public bool PresentWhole;
    public bool CheckRedraw;
    /// <summary>
    /// Nullable because 0 is a usable seed: null leaves the random source as the host set it up.
    /// </summary>
    public int? Seed;
    /// <summary>The child who plays this run (1 to 6); made with a default name when there is none under it.</summary>
    public int? Profile;
    /// <summary>
    /// This size and the height below are only the starting values; SizeGiven tells a typed
    /// 1280x720 from this default.
    /// </summary>
    public int Width = 1280;
    public int Height = 720;
    /// <summary>True when --size was given: it then wins over the size the store remembers.</summary>
    public bool SizeGiven;
    public List<(float Time, int Width, int Height)> ResizesAt = new();
    public bool Help;
    public bool Version;
    /// <summary>--worksheet: write a practice sheet to this file and exit, with no window.</summary>
    public string? Worksheet;
    public string? Glyphs;
    /// <summary>A word to trace from the start (the word scene), or with --worksheet the word of the sheet.</summary>
    public string? Word;
    public string? Paper;

    /// <summary>
    /// The limits in this text (12 letters, children 1 to 6, the script's lines and bytes) are
    /// typed by hand, while the --word error takes its limit from ChildWord.MAX_LETTERS, so a
    /// changed limit has to be changed here too.
    /// </summary>
    public const string Usage = """
        Usage: Quillo [options]
          --data-dir DIR          keep the saved game, log and analytics in DIR
          --scene NAME            start in scene NAME after start-up (e.g. CapitalLetterTracingGame)
          --level N               the glyph index for a tracing scene (0 = first)
          --style print|precursive  the letter shapes for this run (not saved; default: the parent's choice);
                                  with --worksheet, the sheet's capital and small letters (default: print)
          --stage S               start the glyphs at stage S of the learning path, with the path on for this run:
                                  watch, dots, fewer, start or memory
          --word WORD             trace WORD (1 to 12 letters A-Z, a-z) after start-up, first letter a capital
          --seconds N             quit after N seconds of game time
          --screenshot FILE       write a PNG of the last frame when quitting
          --screenshot-at T:FILE  write a PNG of the frame at T seconds of game time (repeatable)
          --input-script FILE     play timed pointer events: "T down X Y", "T move X Y", "T up X Y", "T key Escape",
                                  "T type TEXT"
                                  (X, Y in pixels of a 1920 x 1080 screen, origin top left; '#' starts a comment;
                                  at most 1000000 lines of 4096 characters, 64 MiB in all)
          --fixed-step            advance 1/60 s per frame whatever the wall clock does
          --uncapped              no frame cap and no vsync: draw as fast as the machine can (measurements)
          --redraw-whole          draw every frame whole, not only where it changed (measurements)
          --present-whole         show every frame whole, even where only a part changed (measurements)
          --check-redraw          also draw every frame whole and log an error where the two differ (slow; tests)
          --seed N                seed the random numbers
          --profile N             child N (1 to 6) plays this run, made with a default name if new
          --size WxH              window size (default: the last one used, else 1280x720)
          --resize-at T:WxH       resize the window at T seconds of game time (repeatable)
          --worksheet FILE        write a practice sheet (PDF) to FILE and exit, with no window
          --glyphs LIST           the sheet's glyphs, e.g. capital/A,small/b,number/3,shape/Circle
          --word WORD             the sheet's word (letters A-Z, at most 12): first letter capital, the rest small
          --paper a4|letter       the sheet's paper (default: by the system's locale)
          --version               print the version
          --help                  show this text
        """;

    /// <summary>Parses the arguments; null with a message naming the bad option when they are wrong.</summary>
    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        var o = new DesktopOptions();
        // A single-value option given twice keeps its last value, while --screenshot-at and
        // --resize-at collect theirs. Parsing goes on after --help or --version, so a bad option
        // behind them still gives an error.
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the argument after the current option and moves the loop's own index past it,
            // so it must be called once per option. Null means there was none.
            string? Value()
            {
                // Only a double dash marks the next option, so "--seed -5" yields -5, while
                // "--screenshot --seconds 3" reports a missing file name instead of taking
                // "--seconds" as the file.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--help": case "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--fixed-step": o.FixedStep = true; break;
                case "--uncapped": o.Uncapped = true; break;
                case "--redraw-whole": o.RedrawWhole = true; break;
                case "--present-whole": o.PresentWhole = true; break;
                case "--check-redraw": o.CheckRedraw = true; break;
                case "--data-dir": if ((o.DataDir = Value()) == null) return Fail(a, "needs a folder", out error); break;
                case "--scene": if ((o.Scene = Value()) == null) return Fail(a, "needs a scene name", out error); break;
                case "--screenshot": if ((o.Screenshot = Value()) == null) return Fail(a, "needs a file name", out error); break;
                case "--input-script": if ((o.InputScript = Value()) == null) return Fail(a, "needs a file name", out error); break;
                case "--worksheet": if ((o.Worksheet = Value()) == null) return Fail(a, "needs a file name", out error); break;
                case "--glyphs": if ((o.Glyphs = Value()) == null) return Fail(a, "needs a list of glyphs, e.g. capital/A,small/b", out error); break;
                case "--word": if ((o.Word = Value()) == null) return Fail(a, $"needs a word of 1 to {Quillo.Helper.ChildWord.MAX_LETTERS} letters A-Z or a-z", out error); break;
                case "--paper": if ((o.Paper = Value()) == null) return Fail(a, "needs a4 or letter", out error); break;
                case "--level":
                    // A missing value arrives as null, which TryParse refuses like any other bad
                    // number, so one message covers both cases. "-1" parses and is then turned
                    // down by the range check.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) || level < 0)
                        return Fail(a, "needs a whole number 0 or more", out error);
                    o.Level = level;
                    break;
                case "--style":
                    if (!LetterStyleSetting.TryParse(Value(), out LetterStyle style)) return Fail(a, "needs print or precursive", out error);
                    o.Style = style;
                    break;
                case "--stage":
                    if (!Quillo.Helper.LearningStages.TryParse(Value(), out var stage))
                        return Fail(a, "needs watch, dots, fewer, start or memory", out error);
                    o.Stage = stage;
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                        return Fail(a, "needs a whole number", out error);
                    o.Seed = seed;
                    break;
                case "--profile":
                    // NumberStyles.None takes digits alone, so "+3" and " 3" are refused, unlike
                    // in --level and --seed.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int profile) || profile < 1 || profile > 6)
                        return Fail(a, "needs a child's number from 1 to 6", out error);
                    o.Profile = profile;
                    break;
                case "--seconds":
                    // Written as !(s > 0) so that NaN, for which each comparison is false, is
                    // refused too. IsFinite stops infinity, which would never be reached and so
                    // never end the run.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s > 0) || !float.IsFinite(s))
                        return Fail(a, "needs a number of seconds above 0", out error);
                    o.Seconds = s;
                    break;
                case "--screenshot-at":
                    {
                        var v = Value();
                        // The first colon ends the time, so later ones belong to the file name:
                        // "2.5:C:\a.png" gives 2.5 and "C:\a.png". A missing value counts as
                        // having no colon.
                        int colon = v?.IndexOf(':') ?? -1;
                        // A colon at 0 or none at all means no time, and one at the end means no
                        // file name. Time 0 is allowed and is met by the first frame; NaN passes t
                        // < 0 and is caught by IsFinite.
                        if (v == null || colon <= 0 || colon == v.Length - 1
                            || !float.TryParse(v.AsSpan(0, colon), NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || t < 0 || !float.IsFinite(t))
                            return Fail(a, "needs T:FILE, a time in seconds and a file name", out error);
                        o.ScreenshotsAt.Add((t, v[(colon + 1)..]));
                        break;
                    }
                case "--size":
                    {
                        if (!TryParseSize(Value(), out int w, out int h)) return Fail(a, "needs WIDTHxHEIGHT, e.g. 1280x720", out error);
                        o.Width = w;
                        o.Height = h;
                        o.SizeGiven = true;
                        break;
                    }
                case "--resize-at":
                    {
                        var v = Value();
                        int colon = v?.IndexOf(':') ?? -1;
                        // No check for a colon at the end is needed here: the empty rest does not
                        // split into two numbers, so TryParseSize refuses it.
                        if (v == null || colon <= 0
                            || !float.TryParse(v.AsSpan(0, colon), NumberStyles.Float, CultureInfo.InvariantCulture, out float t) || t < 0 || !float.IsFinite(t)
                            || !TryParseSize(v[(colon + 1)..], out int w, out int h))
                            return Fail(a, "needs T:WIDTHxHEIGHT, e.g. 2:1600x1200", out error);
                        o.ResizesAt.Add((t, w, h));
                        break;
                    }
                // Also reached by a stray value, such as the 5 in "--fixed-step 5", since switches
                // without a value do not consume the next argument.
                default:
                    return Fail(a, "is not an option (see --help)", out error);
            }
        }
        // These checks wait until the loop is over because --worksheet may come after the options
        // that need it. With both --glyphs and --paper given, the message names --glyphs.
        if (o.Worksheet == null && (o.Glyphs ?? o.Paper) != null)
            return Fail(o.Glyphs != null ? "--glyphs" : "--paper", "needs --worksheet FILE", out error);
        // A sheet's word is checked by the sheet, which names what is wrong with it; alone it is the word to trace.
        if (o.Worksheet == null && o.Word != null && Quillo.Helper.ChildWord.Check(o.Word) != Quillo.Helper.WordProblem.None)
            return Fail("--word", $"needs a word of 1 to {Quillo.Helper.ChildWord.MAX_LETTERS} letters A-Z or a-z", out error);
        // Options may be typed in any order, but the frame loop looks only at the next entry: an
        // unsorted 5 before 2 would hold the shot for 2 s back until 5 s.
        o.ScreenshotsAt.Sort((x, y) => x.Time.CompareTo(y.Time));
        o.ResizesAt.Sort((x, y) => x.Time.CompareTo(y.Time));
        error = null;
        return o;
    }

    /// <summary>A window size the game accepts, written WIDTHxHEIGHT; also checks the size the store remembers.</summary>
    public static bool IsUsableSize(int w, int h) => w >= 320 && h >= 240 && w <= 7680 && h <= 4320;

    /// <summary>
    /// Accepts exactly two whole numbers around a small x, within the limits of IsUsableSize:
    /// "1280x720" passes, while "1280X720", "800x600x2" and "100x100" do not. On false, w and h may
    /// still hold parsed numbers, so callers use them only on true.
    /// </summary>
    private static bool TryParseSize(string? v, out int w, out int h)
    {
        // Set first because a null or badly split text skips the TryParse calls that would
        // otherwise assign them.
        w = h = 0;
        var parts = v?.Split('x');
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out h)
            && IsUsableSize(w, h);
    }

    /// <summary>
    /// Returns null so that a case can set the message and leave Parse in one statement, dropping
    /// the half-filled options. Main prints the message after "Quillo: ", for example "--seed needs
    /// a whole number", and exits with 2.
    /// </summary>
    private static DesktopOptions? Fail(string option, string problem, out string? error)
    {
        error = $"{option} {problem}";
        return null;
    }
}

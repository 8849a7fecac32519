/*
 * Command line entry that turns glyph description files into content and then validates the
 * result. Main reads the options, settles the content folder, and either hands each input to
 * Generator.Inspect and stops, or passes each to Generator.Run and checks the whole content
 * folder. The exit code is 0 for success, 1 for a failed run or validation errors, and 2 for a bad
 * argument.
 */
using Quillo.Content;

namespace Quillo.GlyphAuthoring;

/// <summary>dotnet run --project tools/GlyphAuthoring [-- --content DIR] [--input FILE ...] [--no-art] [--no-previews] [--inspect DIR [--only A,b,5]]</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string toolDir = FindToolDirectory();
        // The school print, then the precursive style's letters.
        List<string> inputs = [Path.Combine(toolDir, "glyphs.txt"), Path.Combine(toolDir, "precursive.txt")];
        bool inputGiven = false;
        string? content = null;
        bool art = true, previews = true;
        string? inspect = null, only = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // An option that lacks its value fails the guard and falls to the default case, so
                // it is reported as unknown.
                case "--content" when i + 1 < args.Length: content = args[++i]; break;
                case "--input" when i + 1 < args.Length:
                    // The first --input replaces both default files; later ones add to the list.
                    if (!inputGiven) inputs.Clear();
                    inputGiven = true;
                    inputs.Add(args[++i]);
                    break;
                case "--no-art": art = false; break;
                case "--inspect" when i + 1 < args.Length: inspect = args[++i]; break;
                // Has an effect only together with --inspect.
                case "--only" when i + 1 < args.Length: only = args[++i]; break;
                case "--no-previews": previews = false; break;
                default:
                    Console.Error.WriteLine($"unknown argument '{args[i]}'");
                    return 2;
            }
        }
        // An explicit --content wins, then the folder ContentRoot finds, then content two levels
        // above the tool's folder.
        content ??= ContentRoot.Find(toolDir) ?? Path.GetFullPath(Path.Combine(toolDir, "..", "..", "content"));

        if (inspect is not null)
        {
            foreach (string input in inputs) Generator.Inspect(File.ReadAllText(input), Path.GetFileName(input), inspect, only);
            return 0;
        }

        var written = new List<string>();
        // The first input to fail with one of the caught exceptions ends the run, so later inputs
        // and the validation are skipped.
        try
        {
            foreach (string input in inputs)
                written.AddRange(Generator.Run(File.ReadAllText(input), Path.GetFileName(input), content, art, previews));
        }
        catch (Exception e) when (e is FormatException or IOException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        Console.WriteLine($"wrote {written.Count} files under {content}");

        // Check what was just made, so a bad description never reaches the game unnoticed.
        IReadOnlyList<string> errors = ContentValidator.Validate(content);
        // The files are already written by now; errors only change the exit code.
        foreach (string error in errors) Console.Error.WriteLine(error);
        return errors.Count == 0 ? 0 : 1;
    }

    /// <summary>
    /// Climbs from the program's own folder to the root. At each level glyphs.txt marks the place,
    /// looked for under tools/GlyphAuthoring first and then in the folder itself, so it works from
    /// a build folder inside the tool or elsewhere in the repository.
    /// </summary>
    private static string FindToolDirectory()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null)
        {
            string candidate = Path.Combine(dir.FullName, "tools", "GlyphAuthoring");
            if (File.Exists(Path.Combine(candidate, "glyphs.txt"))) return candidate;
            if (File.Exists(Path.Combine(dir.FullName, "glyphs.txt"))) return dir.FullName;
            dir = dir.Parent;
        }
        return Directory.GetCurrentDirectory();
    }
}

using Engine;
using Quillo.Helper;

namespace Quillo.Sheets;

/// <summary>The command line's sheet: written to a named file with no window; a message and an exit code for a script.</summary>
public static class SheetCommand
{
    /// <summary>0 with the file written, 2 for a bad request, 1 when the file cannot be written; <paramref name="message"/> says which.</summary>
    public static int Run(string output, string? glyphs, string? word, string? paper, out string message, LetterStyle style = LetterStyle.Print)
    {
        SheetPaper? chosen = SheetPaperSetting.System;
        if (paper != null && (chosen = SheetPaper.Parse(paper)) == null)
        {
            message = $"--paper {paper}: not a paper size (a4 or letter)";
            return 2;
        }
        var request = SheetRequests.FromCommandLine(ContentFolder.Root, glyphs, word, chosen, out string? error, style);
        if (request == null)
        {
            message = (word != null && SheetContent.WordProblem(word) != null ? "--word " : "--glyphs ") + error;
            return 2;
        }
        if (!SheetFile.Save(output, request.Write, overwrite: true, out error))
        {
            message = error!;
            return 1;
        }
        message = $"Wrote {Path.GetFullPath(output)}: {request.Glyphs.Count} glyphs on {SheetLayout.Build(request.Glyphs, chosen, request.Heading).Count} pages ({chosen.Name})";
        return 0;
    }
}

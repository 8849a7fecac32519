/*
 * Drives the executable's worksheet mode and checks the PDF, the messages and the exit codes. Each
 * test is one complete run whose arguments decide the outcome: 0 for a written sheet, 2 for
 * arguments that are refused, 1 when the target folder does not exist. The tests that name a sheet
 * in a temporary folder also look at what is left there, and delete the folder once their checks
 * have passed.
 */
namespace Desktop.Tests;

/// <summary>The executable's --worksheet: a PDF written with no window, a clear message and exit code for bad input.</summary>
public class WorksheetCommandTests
{
    [Fact]
    public void A_sheet_of_glyphs_and_a_word_is_written_with_no_window_and_no_data_folder()
    {
        string dir = GameProcess.NewTempDir();
        string pdf = Path.Combine(dir, "sheet.pdf");
        // No display: the sheet needs none.
        var environment = new Dictionary<string, string> { ["DISPLAY"] = "", ["XDG_DATA_HOME"] = Path.Combine(dir, "data") };
        // Four listed glyphs and the three letters of "Lea" make the 7 in the expected message.
        var r = GameProcess.Run(["--worksheet", pdf, "--glyphs", "capital/A,small/b,number/3,shape/Star", "--word", "Lea", "--paper", "letter"],
            TimeSpan.FromSeconds(60), needsDisplay: false, environment: environment);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains("7 glyphs on 4 pages (letter)", r.Output);
        // A PDF starts with these five characters; the rest of the content is not examined.
        Assert.Equal("%PDF-", File.ReadAllText(pdf)[..5]);
        // The sheet must be the only file, so a leftover temporary file would fail here. Folders
        // are not listed by GetFiles, hence the separate check for the data folder.
        Assert.Equal([pdf], Directory.GetFiles(dir));
        Assert.False(Directory.Exists(Path.Combine(dir, "data")), "the sheet touched a data folder");
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Each row's options are split at spaces, so a value cannot contain one. "Bartholomewxyz" has
    /// 14 letters, two over the limit.
    /// </summary>
    [Theory]
    [InlineData("--glyphs capital/Q9", "there is no glyph \"capital/Q9\"")]
    [InlineData("--glyphs lower/a", "MODE one of capital, small, number, shape")]
    [InlineData("--word Ann3", "--word \"Ann3\" has characters other than the letters A to Z")]
    [InlineData("--word Bartholomewxyz", "at most 12")]
    [InlineData("--paper a5", "--paper a5: not a paper size (a4 or letter)")]
    [InlineData("--style cursive", "--style needs print or precursive")]
    public void Bad_input_is_named_and_writes_nothing(string options, string message)
    {
        string dir = GameProcess.NewTempDir();
        string pdf = Path.Combine(dir, "sheet.pdf");
        var r = GameProcess.Run(new[] { "--worksheet", pdf }.Concat(options.Split(' ')), TimeSpan.FromSeconds(60), needsDisplay: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Errors);
        // This lists folders as well as files, so even an empty folder left behind is caught.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_precursive_sheet_is_written()
    {
        string dir = GameProcess.NewTempDir();
        string pdf = Path.Combine(dir, "sheet.pdf");
        var r = GameProcess.Run(["--worksheet", pdf, "--style", "precursive", "--word", "Kim", "--paper", "a4"], TimeSpan.FromSeconds(60), needsDisplay: false);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains("3 glyphs on 2 pages (a4)", r.Output);
        Assert.Equal("%PDF-", File.ReadAllText(pdf)[..5]);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// The arguments themselves are valid here, which is why the code is 1 and not the 2 of a
    /// refused option.
    /// </summary>
    [Fact]
    public void A_folder_that_is_not_there_is_a_message_and_exit_code_1()
    {
        var r = GameProcess.Run(["--worksheet", "/nonexistent/quillo/sheet.pdf", "--glyphs", "capital/A"], TimeSpan.FromSeconds(60), needsDisplay: false);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("there is no folder /nonexistent/quillo", r.Errors);
    }

    [Fact]
    public void The_sheet_options_need_worksheet()
    {
        // Alone, --word is the word to trace; the glyphs and the paper are the sheet's only.
        var r = GameProcess.Run(["--paper", "a4"], TimeSpan.FromSeconds(30), needsDisplay: false);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--paper needs --worksheet FILE", r.Errors);
    }
}

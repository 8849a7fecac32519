/*
 * Checks the saving of sheets against a real folder, with a small writer in place of the PDF
 * drawing. The constructor makes the folder and Dispose deletes it; xUnit builds a new instance
 * for each test, so no test sees another's files. SaveBesideOthers picks a free name from the day,
 * while Save writes to the exact path it is given.
 */
using Quillo.Sheets;

namespace Game.Tests.Sheets;

/// <summary>Saving a sheet: never over a file that is there, and nothing half written when the write fails.</summary>
public sealed class SheetFileTests : IDisposable
{
    private readonly string m_Folder = GameTestHost.NewDataDir();
    /// <summary>
    /// The time of day is not part of the name: 18:30 on this day still gives "2027-01-04".
    /// </summary>
    private static readonly DateTime Day = new(2027, 1, 4, 18, 30, 0);

    public SheetFileTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose() => Directory.Delete(m_Folder, true);

    private static void Bytes(Stream s) => s.Write("%PDF-1.7 test"u8);

    [Fact]
    public void A_new_sheet_takes_the_next_free_name_and_leaves_the_others_as_they_were()
    {
        File.WriteAllText(Path.Combine(m_Folder, "Quillo practice 2027-01-04.pdf"), "mine");
        File.WriteAllText(Path.Combine(m_Folder, "Quillo practice 2027-01-04 (2).pdf"), "mine too");
        string? saved = SheetFile.SaveBesideOthers(m_Folder, Day, Bytes, out string? error);
        Assert.Null(error);
        Assert.Equal(Path.Combine(m_Folder, "Quillo practice 2027-01-04 (3).pdf"), saved);
        Assert.Equal("mine", File.ReadAllText(Path.Combine(m_Folder, "Quillo practice 2027-01-04.pdf")));
        Assert.Equal("%PDF-1.7 test", File.ReadAllText(saved!));
        // Two old files and the new one; a leftover working file would make it four.
        Assert.Equal(3, Directory.GetFiles(m_Folder).Length);
    }

    [Fact]
    public void A_write_that_fails_half_way_leaves_no_file_and_says_why()
    {
        string? saved = SheetFile.SaveBesideOthers(m_Folder, Day, s =>
        {
            // Some bytes go out before the exception, so the test covers a file already begun and
            // not merely one that could not be created.
            Bytes(s);
            throw new IOException("No space left on device");
        }, out string? error);
        Assert.Null(saved);
        Assert.Contains("No space left on device", error);
        Assert.Empty(Directory.GetFiles(m_Folder));
    }

    [Fact]
    public void A_folder_that_is_not_there_is_a_message()
    {
        string gone = Path.Combine(m_Folder, "gone");
        Assert.Null(SheetFile.SaveBesideOthers(gone, Day, Bytes, out string? error));
        Assert.Contains("there is no folder", error);
        Assert.False(Directory.Exists(gone));
    }

    [Fact]
    public void A_named_file_is_replaced_whole()
    {
        string path = Path.Combine(m_Folder, "out.pdf");
        // The old text is longer than the 13 new bytes, so writing over it without cutting it
        // short would leave its tail behind.
        File.WriteAllText(path, "an older and much longer sheet than the new one");
        Assert.True(SheetFile.Save(path, Bytes, overwrite: true, out _));
        Assert.Equal("%PDF-1.7 test", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(m_Folder));
    }
}

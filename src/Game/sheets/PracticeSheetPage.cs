using Engine;
using Quillo.Content;
using Quillo.Helper;
using Quillo.Progress;
using Quillo.Sound;

namespace Quillo.Sheets;

/// <summary>
/// The parental area's page that makes a practice sheet: what it holds (what needs practice, or a mode's glyphs) and
/// the paper. The sheet is written off the main thread into the documents folder and opened with the system's opener;
/// a sheet that cannot be written or opened is said on the page, never a crash.
/// </summary>
public class PracticeSheetPage : Component
{
    public static string SAVING => GameText.Get(TextKeys.SHEET_SAVING);
    public static string OPEN_FAILED => GameText.Get(TextKeys.SHEET_OPEN_FAILED);

    public UIText? m_Status;
    public UIText? m_Detail;
    /// <summary>The faces of the paper buttons, A4 then Letter, recoloured to show the chosen one.</summary>
    public UIImage[] m_PaperFaces = [];
    public Color m_PaperColor = Color.White;
    public Color m_SelectedPaperColor = Color.White;
    /// <summary>The progress record's entries; the game's own unless a test sets others.</summary>
    public Func<IReadOnlyList<ProgressEntry>> m_Entries = () => ProgressBook.Entries;
    /// <summary>The folder the sheet goes into; the documents folder unless a test sets another.</summary>
    public Func<string> m_Folder = SheetFile.DocumentsFolder;
    public Func<DateTime> m_Now = () => DateTime.Now;

    private Task<(string? Path, string? Error)>? m_Saving;

    /// <summary>The last sheet saved on this page, for the tests.</summary>
    public string? LastSaved { get; private set; }
    /// <summary>What the last sheet asked for, for the tests.</summary>
    public SheetRequest? LastRequest { get; private set; }
    public bool IsBusy => m_Saving != null;

    public void Open()
    {
        SceneObject.SetActive(true);
        Say("", "");
        ShowPaper();
    }

    public void Close()
    {
        Play(AudioClipName.CloseButtonClick);
        SceneObject.SetActive(false);
    }

    public void ChooseA4() => ChoosePaper(SheetPaper.A4);
    public void ChooseLetter() => ChoosePaper(SheetPaper.Letter);

    private void ChoosePaper(SheetPaper paper)
    {
        Play(AudioClipName.ButtonClick);
        SheetPaperSetting.Choose(paper);
        ShowPaper();
    }

    public void MakeNeedsPractice() => Make(() => SheetRequests.NeedsPractice(ContentFolder.Root, m_Entries(), SheetPaperSetting.Current, LetterStyleSetting.Current));

    /// <summary>The child's name, letter by letter; without a name the page says where to type one.</summary>
    public void MakeWord()
    {
        if (ChildWord.Current is not { } word)
        {
            Say(GameText.Get(TextKeys.SHEET_NO_WORD), "");
            return;
        }
        Make(() => SheetRequests.OfWord(ContentFolder.Root, word, SheetPaperSetting.Current, out _, LetterStyleSetting.Current)!);
    }

    public void MakeMode(TracingMode mode) => Make(() => SheetRequests.OfMode(ContentFolder.Root, mode, SheetPaperSetting.Current, LetterStyleSetting.Current));

    private void Make(Func<SheetRequest> request)
    {
        if (m_Saving != null) return;
        Play(AudioClipName.ButtonClick);
        // The glyph files are read here, where their faults are logged; the drawing and the writing go to a worker.
        var sheet = request();
        LastRequest = sheet;
        if (sheet.Glyphs.Count == 0)
        {
            Say(GameText.Get(TextKeys.SHEET_NOTHING), "");
            return;
        }
        string folder = m_Folder();
        var date = m_Now();
        Say(SAVING, "");
        m_Saving = Task.Run(() =>
        {
            try
            {
                string? path = SheetFile.SaveBesideOthers(folder, date, sheet.Write, out string? error);
                return (path, error);
            }
            catch (Exception e)
            {
                // A fault in the drawing must not take the game down: the grown-up hears it, the log keeps it.
                Log.Error($"A practice sheet could not be made: {e}");
                return ((string?)null, (string?)GameText.Get(TextKeys.SHEET_NOT_MADE).Replace("{error}", e.Message, StringComparison.Ordinal));
            }
        });
    }

    protected override void Update()
    {
        if (m_Saving is { IsCompleted: true } saving)
        {
            m_Saving = null;
            var (path, error) = saving.Result;
            if (path == null)
            {
                Log.Warning(error ?? "The sheet could not be saved");
                Say(GameText.Get(TextKeys.SHEET_NOT_SAVED), ShortenEnd(error ?? ""));
            }
            else
            {
                LastSaved = path;
                Log.Info($"Saved a practice sheet as {path}");
                Say(GameText.Get(TextKeys.SHEET_SAVED).Replace("{file}", Path.GetFileName(path), StringComparison.Ordinal), GameText.Get(TextKeys.SHEET_SAVED_IN).Replace("{folder}", Shorten(Path.GetDirectoryName(path) ?? ""), StringComparison.Ordinal));
                Device.OpenFile(path, OnOpened);
            }
        }
        if (Engine.Input.GetKeyUp(Key.Escape) && m_Saving == null) Close();
    }

    private void OnOpened(LinkOpening opening)
    {
        // Only the last sheet's answer: an older one may come late.
        if (!opening.Failed || opening.Address != LastSaved) return;
        Device.CopyToClipboard(opening.Address);
        Say(OPEN_FAILED, Shorten(opening.Address));
    }

    private void ShowPaper()
    {
        var paper = SheetPaperSetting.Current;
        for (int i = 0; i < m_PaperFaces.Length; i++)
        {
            bool chosen = (i == 0) == (paper == SheetPaper.A4);
            m_PaperFaces[i].Color = chosen ? m_SelectedPaperColor : m_PaperColor;
        }
    }

    /// <summary>Characters of a path or message the page shows on one line.</summary>
    public const int SHOWN = 64;

    /// <summary>A path keeps its end (the file's own name), a message its start.</summary>
    private static string Shorten(string path) => path.Length <= SHOWN ? path : "…" + path[^(SHOWN - 1)..];
    private static string ShortenEnd(string message) => message.Length <= SHOWN ? message : message[..(SHOWN - 1)] + "…";

    private void Say(string status, string detail)
    {
        if (m_Status != null) m_Status.Text = status;
        if (m_Detail != null) m_Detail.Text = detail;
    }

    private static void Play(string clip) => SoundManager.Instance?.PlaySFX(clip, false, 1.0f);
}

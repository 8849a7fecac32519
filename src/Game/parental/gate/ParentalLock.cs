using Engine;
using Quillo.Content;

namespace Vantor.ParentalGate;

/// <summary>
/// The puzzle: three or four digits written as words, to be typed on the keypad in order. The words typed
/// so far show in the highlight colour; the first wrong digit loses the puzzle. The words are only ever
/// written: the game's digit voices would read the answer to a child who knows them.
/// </summary>
public class ParentalLock : Component
{
    public const int MIN_VALUE_OF_RANDOM_NUMBER = 3;
    public const int MAX_VALUE_OF_RANDOM_NUMBER = 5;
    public const string SCREEN_IN = "ScreenIn";
    public const string SCREEN_OUT = "ScreenOut";

    public Action<bool>? ParentalLockCallBack;
    [Required] public UIText? m_RandomNumberText;
    public Animator? m_ParentalLockAnimatior;
    public string[] m_NumbersText =
    {
        GameText.Get(TextKeys.GATE_NUMBER_ZERO), GameText.Get(TextKeys.GATE_NUMBER_ONE), GameText.Get(TextKeys.GATE_NUMBER_TWO), GameText.Get(TextKeys.GATE_NUMBER_THREE),
        GameText.Get(TextKeys.GATE_NUMBER_FOUR), GameText.Get(TextKeys.GATE_NUMBER_FIVE), GameText.Get(TextKeys.GATE_NUMBER_SIX), GameText.Get(TextKeys.GATE_NUMBER_SEVEN),
        GameText.Get(TextKeys.GATE_NUMBER_EIGHT), GameText.Get(TextKeys.GATE_NUMBER_NINE),
    };

    private string m_RandomNumberString = "";
    private int m_TotalNumbers;
    private string m_ColorStartTag = "<color=#FFEB04>";
    private readonly string m_ColorEndTag = "</color>";
    private readonly string m_ComaSpaceTag = ", ";
    private int m_RandomNumberTotalStringCount;
    // The gate lives for the whole run, so this counts the run's puzzles.
    private int m_PuzzlesDrawn;

    /// <summary>The digits still to be typed.</summary>
    public string RandomNumberString => m_RandomNumberString;
    public int TotalNumbers => m_TotalNumbers;
    public string ColorStartTag => m_ColorStartTag;
    /// <summary>The text shown, with its colour tags.</summary>
    public string ShownText => m_RandomNumberText?.Text ?? "";

    public void Init(Action<bool> parentalLockUnlocked)
    {
        ParentalLockCallBack = parentalLockUnlocked;
        SetAnimation(ParentalLockanimation.ScreenIn);
        GenerateRandomNumbers();
    }

    public void GenerateRandomNumbers()
    {
        m_PuzzlesDrawn++;
        // A seeded run draws its puzzles from a stream of their own, so that a script can answer them.
        SetNumbers(RandomSource.Seed is { } seed ? SeededDigits(seed, m_PuzzlesDrawn) : DrawDigits(null));
    }

    /// <summary>
    /// The digits of puzzle <paramref name="puzzle"/> (1 is the first the gate shows) in a run seeded with
    /// <paramref name="seed"/>: whatever else the run draws and however its frames fall.
    /// </summary>
    public static string SeededDigits(int seed, int puzzle) =>
        DrawDigits(new System.Random(PuzzleStreamSeed(seed, puzzle)));

    /// <summary>Three or four digits, repeats allowed, from <paramref name="stream"/> or else the run's random numbers.</summary>
    private static string DrawDigits(System.Random? stream)
    {
        int Next(int min, int max) => stream?.Next(min, max) ?? RandomSource.Range(min, max);
        var digits = new char[Next(MIN_VALUE_OF_RANDOM_NUMBER, MAX_VALUE_OF_RANDOM_NUMBER)];
        for (int i = 0; i < digits.Length; i++) digits[i] = (char)('0' + Next(0, 10));
        return new string(digits);
    }

    /// <summary>Mixes the run's seed with the puzzle's number (splitmix64's finaliser), so that neighbouring seeds and puzzles get unrelated streams.</summary>
    private static int PuzzleStreamSeed(int seed, int puzzle)
    {
        unchecked
        {
            ulong z = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + (ulong)(uint)puzzle * 0xD1B54A32D192ED03UL;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return (int)((z ^ (z >> 31)) & 0x7FFFFFFF);
        }
    }

    /// <summary>Sets the puzzle's digits (for a puzzle given from outside, such as a test).</summary>
    public void SetNumbers(string digits)
    {
        m_TotalNumbers = digits.Length;
        m_RandomNumberString = digits;
        m_RandomNumberTotalStringCount = 0;
        var words = new List<string>();
        for (int i = 0; i < digits.Length; i++) words.Add(m_NumbersText[digits[i] - '0']);
        if (m_RandomNumberText != null) m_RandomNumberText.Text = string.Join(m_ComaSpaceTag, words);
    }

    public void SetHighlightColor(Color color)
    {
        static int Channel(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        m_ColorStartTag = $"<color=#{Channel(color.R):X2}{Channel(color.G):X2}{Channel(color.B):X2}>";
    }

    public void OnNumberButtonClicked(int number)
    {
        ParentalGateManager.OnNumberButtonClicked?.Invoke(number);
        if (m_RandomNumberString.Length == 0 || number != m_RandomNumberString[0] - '0')
        {
            var wrong = ParentalLockCallBack;
            // Cleared first, so that a callback that opens the gate again keeps its new answer.
            ParentalLockCallBack = null;
            wrong?.Invoke(false);
            if (ParentalLockCallBack == null) Hide();
            return;
        }
        m_RandomNumberString = m_RandomNumberString.Substring(1);
        string word = m_NumbersText[number];
        int s = m_ColorStartTag.Length;
        if (m_RandomNumberText != null)
        {
            string text = m_RandomNumberText.Text;
            text = text.Insert(m_RandomNumberTotalStringCount, m_ColorStartTag);
            text = text.Insert(m_RandomNumberTotalStringCount + s + word.Length, m_ColorEndTag);
            m_RandomNumberText.Text = text;
        }
        m_RandomNumberTotalStringCount += s + word.Length + m_ColorEndTag.Length + m_ComaSpaceTag.Length;
        if (m_RandomNumberString.Length == 0)
        {
            var right = ParentalLockCallBack;
            ParentalLockCallBack = null;
            right?.Invoke(true);
            if (ParentalLockCallBack == null) Hide();
        }
    }

    public void OnCloseButtonClicked()
    {
        var callback = ParentalLockCallBack;
        ParentalLockCallBack = null;
        callback?.Invoke(false);
        ParentalGateManager.CloseButtonClicked?.Invoke();
        if (ParentalLockCallBack != null) return;
        ResetParameters();
        SceneObject.SetActive(false);
    }

    public void SetAnimation(ParentalLockanimation animation)
    {
        switch (animation)
        {
            case ParentalLockanimation.ScreenIn: m_ParentalLockAnimatior?.SetTrigger(SCREEN_IN); break;
            case ParentalLockanimation.ScreenOut: m_ParentalLockAnimatior?.SetTrigger(SCREEN_OUT); break;
        }
    }

    public void Hide()
    {
        ResetParameters();
        SceneObject.SetActive(false);
    }

    public void ResetParameters()
    {
        if (m_RandomNumberText != null) m_RandomNumberText.Text = "";
        m_RandomNumberTotalStringCount = 0;
        m_RandomNumberString = "";
        m_TotalNumbers = 0;
        ParentalLockCallBack = null;
    }
}

/*
 * Follows the child's word from the rule that accepts it, through the store that keeps it, to the
 * parental page where it is typed. The rule is tested by calling ChildWord directly, the page by
 * taps and by characters fed to the test platform's pointer. ChildWord and PlayerStore are static,
 * so a test that reads or writes the kept word first builds a GameTestHost and works while it
 * lives. Two hosts on one data folder, one after the other, stand for two starts of the game.
 */
using Engine;
using Game.Tests.Shell;
using Quillo.Content;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Scenes;

namespace Game.Tests.Parental;

/// <summary>The child's word: only 1 to 12 letters A–Z are kept; anything else is refused with a message and keeps nothing.</summary>
public class ChildWordTests
{
    /// <summary>
    /// The length limit is tested on both sides: Maximilianus has 12 letters and passes,
    /// Maximilianuss has 13. A leading space is refused and not trimmed, and mixed case such as sAM
    /// is kept as typed.
    /// </summary>
    public static TheoryData<string?, WordProblem> Words => new()
    {
        { null, WordProblem.Empty },
        { "", WordProblem.Empty },
        { "S", WordProblem.None },
        { "sAM", WordProblem.None },
        { "Maximilianus", WordProblem.None },
        { "Maximilianuss", WordProblem.TooLong },
        { "Sam2", WordProblem.NotLetters },
        { "1234", WordProblem.NotLetters },
        { "Ann Li", WordProblem.NotLetters },
        { " Sam", WordProblem.NotLetters },
        { "Zoë", WordProblem.NotLetters },
        { "Élodie", WordProblem.NotLetters },
        { "Sam😀", WordProblem.NotLetters },
        { "Anne-Marie", WordProblem.NotLetters },
        // Letters that look like A–Z but are not: Cyrillic a, fullwidth S, dotless i.
        { "S\u0430m", WordProblem.NotLetters },
        { "\uFF33am", WordProblem.NotLetters },
        { "L\u0131sa", WordProblem.NotLetters },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void Only_one_to_twelve_letters_A_to_Z_are_kept_and_a_refused_word_keeps_nothing(string? word, WordProblem problem)
    {
        using var t = new GameTestHost();
        Assert.Equal(problem, ChildWord.Check(word));
        // A good word goes in first, so that a refused one that erased or replaced it would show.
        // This holds for null and "" too: they are refused as Empty and do not clear the word.
        ChildWord.TrySet("Kim");
        Assert.Equal(problem, ChildWord.TrySet(word));
        // A refused word leaves the one kept before.
        Assert.Equal(problem == WordProblem.None ? word : "Kim", ChildWord.Current);
        Assert.Equal(problem == WordProblem.None ? word : "Kim", PlayerStore.GetString(ChildWord.WORD_KEY));
        if (problem != WordProblem.None) Assert.NotEqual("", WordPage.MessageOf(problem));
    }

    /// <summary>
    /// Only the shown form changes; the word is kept as typed, so the page can say "Saved: Sam"
    /// while the store holds "sam".
    /// </summary>
    [Theory]
    [InlineData("sam", "Sam")]
    [InlineData("SAM", "Sam")]
    [InlineData("x", "X")]
    public void The_word_is_written_with_its_first_letter_a_capital_and_the_rest_small(string word, string shown) =>
        Assert.Equal(shown, ChildWord.Shown(word));

    [Fact]
    public void A_store_without_a_word_opens_as_before_and_the_parental_area_writes_no_word_into_it()
    {
        string dir = GameTestHost.NewDataDir();
        using (var t = new GameTestHost(dir))
        {
            t.Step(5);
            // Gives the store a value of its own, which the second host must find again.
            PlayerStore.SetInt(TracingHelp.MORE_HELP_KEY, 1);
            PlayerStore.Save();
        }
        using (var t = new GameTestHost(dir, start: false))
        {
            GameSession.Start(t.Host, new GameSession.StartOptions { Scene = SceneName.ParentalScene });
            Assert.True(t.RunUntilScene(nameof(SceneName.ParentalScene)));
            t.Step(30);
            Assert.Null(ChildWord.Current);
            // HasKey tells a key that was never written from one that holds an empty word.
            Assert.False(PlayerStore.HasKey(ChildWord.WORD_KEY));
            // Shows that the second host really read the first one's store, so the missing word is
            // not just the sign of an empty folder.
            Assert.True(TracingHelp.MoreHelp);
            var label = UiPointer.Find(t.World.FindComponent<ParentalHUDManager>()!.SceneObject, "WordButton").Transform.Find("Label")!.SceneObject.GetComponent<UIText>()!;
            Assert.Equal(GameText.Get(TextKeys.WORD_NONE), label.Text);
        }
    }

    [Fact]
    public void A_grown_up_types_a_name_saves_it_and_a_bad_one_is_refused_with_a_message()
    {
        using var t = new GameTestHost(start: false);
        GameSession.Start(t.Host, new GameSession.StartOptions { Scene = SceneName.ParentalScene });
        Assert.True(t.RunUntilScene(nameof(SceneName.ParentalScene)));
        t.Step(30);
        var hud = t.World.FindComponent<ParentalHUDManager>()!.SceneObject;
        UiPointer.Tap(t, hud, "WordButton");
        var page = t.World.FindComponent<WordPage>()!;
        Assert.True(page.IsOpen);
        Assert.True(page.m_Field!.Focused);

        Type(t, "sam2");
        // The field takes the digit; the rule is applied on saving, not while typing.
        Assert.Equal("sam2", page.m_Field.Text);
        UiPointer.Tap(t, page.SceneObject, "SaveButton");
        Assert.Equal(WordPage.MessageOf(WordProblem.NotLetters), page.Message);
        Assert.Null(ChildWord.Current);

        // Backspace takes the digit away; Enter saves.
        Key(t, Engine.Key.Backspace);
        // One Backspace turns "sam2" into "sam", and Enter saves it without a tap on the button.
        Key(t, Engine.Key.Enter);
        Assert.Equal("sam", ChildWord.Current);
        Assert.Equal("Saved: Sam", page.Message);
        Assert.Equal("Sam", page.m_ButtonLabel!.Text);

        // The field still holds "sam" after saving, so these 12 letters make 15 and the word is
        // too long. In an emptied field they would just fit.
        Type(t, "anthamaximus");
        UiPointer.Tap(t, page.SceneObject, "SaveButton");
        Assert.Equal("At most 12 letters, please.", page.Message);
        Assert.Equal("sam", ChildWord.Current);

        UiPointer.Tap(t, page.SceneObject, "ClearButton");
        Assert.Null(ChildWord.Current);
        Assert.False(PlayerStore.HasKey(ChildWord.WORD_KEY));
        Assert.Equal(GameText.Get(TextKeys.WORD_NONE), page.m_ButtonLabel.Text);
    }

    /// <summary>Types <paramref name="text"/> one character a frame, as the keyboard would.</summary>
    internal static void Type(GameTestHost t, string text)
    {
        // The count is set back before a character is put in, so a frame sees that one alone. The
        // last step runs with a count of zero, so the final character is not read twice.
        foreach (char c in text)
        {
            t.Platform.Pointer.TypedCount = 0;
            t.Platform.Pointer.Type(c);
            t.Step();
        }
        t.Platform.Pointer.TypedCount = 0;
        t.Step();
    }

    private static void Key(GameTestHost t, Key key)
    {
        // Pending keys are a bit mask with the key's number as the bit position. The shift is on
        // an int, so it suits key numbers below 32.
        t.Platform.PendingKeys = 1 << (int)key;
        t.Step();
    }
}

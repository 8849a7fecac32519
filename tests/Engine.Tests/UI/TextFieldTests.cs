/*
 * Drives a text field through the headless pointer, typed characters and key bits, and checks both
 * its stored text and what its display shows. Field builds the scene and steps it once; Type
 * delivers characters in a single frame. The display adds a placeholder or caret that the stored
 * text never contains in these checks.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class TextFieldTests
{
    private static (TestHost Host, UITextField Field, UIText Shown) Field(int maxLength)
    {
        UITextField field = null!;
        UIText shown = null!;
        var t = new TestHost(() =>
        {
            var canvas = new SceneObject("C").AddComponent<Canvas>();
            var obj = new SceneObject("F", canvas.Transform);
            obj.AddComponent<UIImage>(i => { i.Size = new Vector2(600, 100); i.RaycastTarget = true; });
            obj.AddComponent<UIButton>();
            shown = new SceneObject("Text", obj.Transform).AddComponent<UIText>();
            field = obj.AddComponent<UITextField>(f => { f.Display = shown; f.Placeholder = "type"; f.MaxLength = maxLength; });
        });
        t.Step();
        return (t, field, shown);
    }

    /// <summary>
    /// Takes code points as integers because an emoji does not fit in one char. The count is
    /// cleared after the step too, so later frames do not receive the same characters again.
    /// </summary>
    private static void Type(TestHost t, params int[] chars)
    {
        t.Platform.Pointer.TypedCount = 0;
        foreach (int c in chars) t.Platform.Pointer.Type(c);
        t.Step();
        t.Platform.Pointer.TypedCount = 0;
    }

    [Fact]
    public void Only_a_tapped_field_takes_the_keyboard_and_it_shows_a_caret_then()
    {
        var (t, field, shown) = Field(8);
        // Typed without focus, so the character is dropped, not held back: after the tap the field
        // shows a bare caret.
        Type(t, 'a');
        Assert.Equal("", field.Text);
        Assert.Equal("type", shown.Text);

        t.Platform.Pointer.PointerPosition = new Vector2(960, 540);
        t.Platform.Pointer.PointerDown = true;
        t.Step();
        t.Platform.Pointer.PointerDown = false;
        t.Step();
        Assert.True(field.Focused);
        Assert.Equal("|", shown.Text);
        Type(t, 'S', 'a', 'm');
        Assert.Equal("Sam", field.Text);
        Assert.Equal("Sam|", shown.Text);
    }

    [Fact]
    public void Typing_stops_at_the_limit_control_characters_are_no_text_and_backspace_takes_a_whole_emoji()
    {
        var (t, field, _) = Field(4);
        var changes = new List<string>();
        field.OnChanged += changes.Add;
        int submitted = 0;
        field.OnSubmit += () => submitted++;
        field.Focused = true;
        // The tab and 0x7F are skipped and use up no room. The emoji counts as one towards the
        // limit of 4 although it takes two chars in the string, so c still fits and d is refused.
        // The whole batch raises one change.
        Type(t, 'a', '\t', 0x7F, 0x1F600, 'b', 'c', 'd');
        Assert.Equal("a😀bc", field.Text);
        // Set anew before each step, for one press per frame. Three presses remove c, b and then
        // both halves of the emoji together.
        t.Platform.PendingKeys = 1 << (int)Key.Backspace;
        t.Step();
        t.Platform.PendingKeys = 1 << (int)Key.Backspace;
        t.Step();
        t.Platform.PendingKeys = 1 << (int)Key.Backspace;
        t.Step();
        Assert.Equal("a", field.Text);
        // Enter submits once and leaves the text alone, so the list of changes gains no entry.
        t.Platform.PendingKeys = 1 << (int)Key.Enter;
        t.Step();
        Assert.Equal(1, submitted);
        Assert.Equal(new[] { "a😀bc", "a😀b", "a😀", "a" }, changes);
    }
}

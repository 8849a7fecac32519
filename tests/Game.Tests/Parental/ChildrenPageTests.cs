/*
 * Drives the children page as a grown-up would and checks the cards on screen, the Profiles state
 * and the saved list against one another. A test makes a store with a given number of children,
 * Visit starts the parental scene on that folder, and Open taps through to the page. The steps of
 * the long test build on one another: names, ids and who plays carry over from one tap to the
 * next, so their order matters. The folder is deleted at the end even when an assertion fails.
 */
using Engine;
using Game.Tests.Shell;
using Quillo.Children;
using Quillo.Content;
using Quillo.Helper;
using Quillo.Managers;
using Quillo.Popups;
using Quillo.Scenes;

namespace Game.Tests.Parental;

/// <summary>The parental area's children page, driven by taps and typed names.</summary>
public class ChildrenPageTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it before deleting the folder.
    /// </summary>
    private static GameTestHost Visit(string dir)
    {
        var t = new GameTestHost(dir, start: false);
        GameSession.Start(t.Host, new GameSession.StartOptions { Scene = SceneName.ParentalScene });
        Assert.True(t.RunUntilScene(nameof(SceneName.ParentalScene)));
        t.Step(2);
        t.Host.StepSeconds(0.5f);
        return t;
    }

    private static ChildrenPage Open(GameTestHost t)
    {
        UiPointer.Tap(t, t.World.FindComponent<ParentalHUDManager>()!.SceneObject, "ChildrenButton");
        var page = t.World.FindComponent<ChildrenPage>()!;
        Assert.True(page.IsOpen);
        return page;
    }

    /// <summary>
    /// The tap proves that the field can be focused. The text is then set directly, so it replaces
    /// what was there instead of adding to it.
    /// </summary>
    private static void Type(GameTestHost t, ChildrenPage page, string name)
    {
        UiPointer.Tap(t, page.SceneObject, "NameField");
        Assert.True(page.m_NameField!.Focused);
        page.m_NameField.Text = name;
    }

    /// <summary>
    /// Puts the page in one line, with a star after the child who plays: "Child One Mia*" means two
    /// cards and Mia playing. Hidden cards are left out.
    /// </summary>
    private static string Shown(ChildrenPage page) =>
        string.Join(" ", page.m_Cards.Where(c => c.Root!.ActiveSelf).Select(c => c.Name!.Text + (c.PlaysNow!.ActiveSelf ? "*" : "")));

    [Fact]
    public void A_grown_up_adds_renames_and_removes_children_and_chooses_who_plays()
    {
        string dir = ProfileChooserTests.StoreWithChildren(1);
        try
        {
            using var t = Visit(dir);
            var page = Open(t);
            Assert.Equal("Child One*", Shown(page));
            // With a single child there is nothing to tap for removal, so the list cannot be
            // emptied from here.
            Assert.False(page.m_RemoveButton!.SceneObject.ActiveSelf);

            // A refused name is said and nothing is kept.
            Type(t, page, "R2-D2");
            UiPointer.Tap(t, page.SceneObject, "AddButton");
            Assert.Equal(GameText.Get(TextKeys.CHILD_NAME_NOT_ALLOWED), page.Message);
            Assert.Equal(1, Profiles.Count);
            Type(t, page, "Abcdefghijklmn");
            UiPointer.Tap(t, page.SceneObject, "RenameButton");
            Assert.Equal(GameText.Get(TextKeys.CHILD_NAME_TOO_LONG), page.Message);
            // The list key is absent at the start, so its absence now shows that neither refusal
            // wrote anything.
            Assert.False(PlayerStore.HasKey(Profiles.LIST_KEY));

            Type(t, page, "Mia");
            UiPointer.Tap(t, page.SceneObject, "AddButton");
            // A child just added becomes the one who plays, so the star moves to Mia.
            Assert.Equal("Child One Mia*", Shown(page));
            // Typed before the other card is tapped: the text must survive the change of child,
            // and the rename then goes to the one who plays.
            Type(t, page, "Sam");
            UiPointer.Tap(t, page.m_Cards[0].Button!.SceneObject.GetComponent<UIImage>()!);
            Assert.Equal("Child One* Mia", Shown(page));
            UiPointer.Tap(t, page.SceneObject, "RenameButton");
            Assert.Equal("Sam* Mia", Shown(page));

            // Picture and colour of the child who plays, at a tap.
            UiPointer.Tap(t, page.SceneObject, "Nora");
            UiPointer.Tap(t, page.SceneObject, "Berry");
            Assert.Equal(("Nora", "Berry"), (Profiles.Current.Picture, Profiles.Current.Colour));
            Assert.Equal(ChildLooks.Colour("Berry"), page.m_Cards[0].Fill!.Color);

            // Remove asks first; no keeps the child.
            UiPointer.Tap(t, page.SceneObject, "RemoveButton");
            Assert.Equal(PopupType.YesNo, PopupManager.Instance!.CurrentPopup!.GetPopupType());
            UiPointer.Tap(t, PopupManager.Instance.CurrentPopup.SceneObject, "NoButton");
            t.Step(2);
            Assert.Equal(2, Profiles.Count);
            UiPointer.Tap(t, page.SceneObject, "RemoveButton");
            UiPointer.Tap(t, PopupManager.Instance.CurrentPopup!.SceneObject, "YesButton");
            t.Step(2);
            // The removed child was the one playing, so Mia takes over. She keeps id 2; ids are
            // not renumbered.
            Assert.Equal("Mia*", Shown(page));
            Assert.Equal(2, Profiles.CurrentId);

            // What the page did is in the store for the next start.
            var again = KeyValueStore.Open(dir);
            var read = ProfileListReader.Read(again.GetString(Profiles.LIST_KEY));
            Assert.Empty(read.Problems);
            Assert.Equal("2:Mia", string.Join(" ", read.Profiles.Select(p => $"{p.Id}:{p.Name}")));
            Assert.Equal(2, read.Current);
            // Children's names must not reach the log.
            Assert.DoesNotContain(t.Log.Lines, l => l.Message.Contains("Mia", StringComparison.Ordinal) || l.Message.Contains("Sam", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Six_children_hide_the_add_button_and_a_seventh_is_refused_with_a_message()
    {
        string dir = ProfileChooserTests.StoreWithChildren(6);
        try
        {
            using var t = Visit(dir);
            var page = Open(t);
            Assert.Equal(6, page.m_Cards.Count(c => c.Root!.ActiveSelf));
            Assert.False(page.m_AddButton!.SceneObject.ActiveSelf);
            Type(t, page, "Kim");
            // The button is hidden and no tap can reach it, so the handler is called directly. It
            // must keep the limit of six by itself.
            page.OnAddClicked();
            Assert.Equal(GameText.Get(TextKeys.CHILD_FULL), page.Message);
            Assert.Equal(6, Profiles.Count);
        }
        finally { Directory.Delete(dir, true); }
    }
}

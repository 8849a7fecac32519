/*
 * Covers the popup system from both ends: the factory that creates dialogs and numbers them, and
 * the manager that stacks them, moves the focus and switches the shared background. Creating a
 * popup does not show it; it becomes current only through Push, and Pop destroys it and returns to
 * the one below. Button presses travel as CommonPopupButtonClicked events through the
 * EventManager, so tests register a listener before tapping. Started supplies a host whose manager
 * already exists.
 */
using Engine;
using Quillo.Popups;
using Vantor.EventsManager;

namespace Game.Tests.Shell;

/// <summary>The popup manager's ids, stack, focus and background, and the dialogs' buttons.</summary>
public class PopupTests
{
    /// <summary>
    /// Keeps whole events, so tests can compare the popup id and type as well as the button, and
    /// can count announcements.
    /// </summary>
    private sealed class ButtonLog : EventListener<CommonPopupButtonClicked>
    {
        public readonly List<CommonPopupButtonClicked> Clicks = new();
        public void OnEvent(CommonPopupButtonClicked e) => Clicks.Add(e);
    }

    /// <summary>A popup that records its focus changes.</summary>
    private static GameTestHost Started(out PopupManager manager)
    {
        var t = new GameTestHost();
        // One step runs before the manager is read, and the check below stops a test early if it
        // is still missing. The caller disposes the host.
        t.Step();
        manager = PopupManager.Instance!;
        Assert.NotNull(manager);
        return t;
    }

    [Fact]
    public void The_first_id_is_1_and_a_refused_type_still_uses_an_id()
    {
        using var t = Started(out var manager);
        var first = PopupManager.CommonPopupFactory!.Create(PopupType.Ok, "Hello", true);
        Assert.NotNull(first);
        Assert.Equal(1, first!.PopupId);
        Assert.Null(PopupManager.CommonPopupFactory.Create(PopupType.LevelSelectionPopup, "no", true));
        Assert.Null(PopupManager.CommonPopupFactory.Create(PopupType.None, "no", true));
        var next = PopupManager.CommonPopupFactory.Create(PopupType.YesNo, "Again", true);
        // Refused requests use up numbers too: Ok took 1, the two refusals 2 and 3, so this dialog
        // gets 4.
        Assert.Equal(4, next!.PopupId);
        Assert.Equal(4, manager.CurrentPopupId);
    }

    [Theory]
    [InlineData(PopupType.YesNo, typeof(YesNoPopup))]
    [InlineData(PopupType.Ok, typeof(OkPopup))]
    [InlineData(PopupType.OkCancel, typeof(OkCancelPopup))]
    [InlineData(PopupType.YesNoLater, typeof(YesNoLaterPopup))]
    [InlineData(PopupType.RateUs, typeof(RateUsPopup))]
    [InlineData(PopupType.AllowDontAllow, typeof(AllowDontAllowPopup))]
    public void Each_common_type_makes_its_dialog_with_the_message(PopupType type, Type expected)
    {
        using var t = Started(out _);
        var popup = PopupManager.CommonPopupFactory!.Create(type, "No connection", true);
        // IsType wants the exact class, so a dialog built from a derived or wrong template fails.
        Assert.IsType(expected, popup);
        Assert.Equal(type, popup!.GetPopupType());
        Assert.Equal("No connection", ((CommonPopup)popup).m_MessageText!.Text);
    }

    [Fact]
    public void A_doubled_or_missing_template_gives_no_popup_and_one_warning()
    {
        using var t = Started(out var manager);
        var ok = manager.m_PopupData.m_CommonPopups.First(p => p!.GetPopupType() == PopupType.Ok);
        // A factory built by hand with the Ok template twice and no other: Ok is ambiguous and
        // RateUs is absent, so each request returns null and adds one warning, two in all.
        var factory = new CommonPopupFactory([ok, ok], manager.m_PopupParent, manager);
        Assert.Null(factory.Create(PopupType.Ok, "x", true));
        Assert.Null(factory.Create(PopupType.RateUs, "x", true));
        Assert.Equal(2, t.Log.Messages(LogLevel.Warning).Count(m => m.StartsWith("CommonPopupFactory : GetPopup ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Push_and_pop_move_the_focus_and_the_background_follows_the_stack()
    {
        using var t = Started(out var manager);
        var background = manager.m_PopupBackground!;
        Assert.False(background.ActiveSelf);
        var first = PopupManager.CommonPopupFactory!.Create(PopupType.Ok, "one", true)!;
        var second = PopupManager.CommonPopupFactory.Create(PopupType.YesNo, "two", true)!;
        // Pushing null, as a refused creation would supply, leaves the stack empty and the
        // background hidden.
        manager.Push(null);
        Assert.False(background.ActiveSelf);
        manager.Push(first);
        Assert.Same(first, manager.CurrentPopup);
        Assert.True(background.ActiveSelf);
        manager.Push(second);
        Assert.Same(second, manager.CurrentPopup);
        manager.Pop();
        // The popped object's destruction is checked only after a step has run.
        t.Step();
        Assert.Same(first, manager.CurrentPopup);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.True(background.ActiveSelf);
        manager.Pop();
        Assert.Null(manager.CurrentPopup);
        Assert.False(background.ActiveSelf);
        // Popping an empty stack must do nothing rather than throw.
        manager.Pop();
        Assert.Null(manager.CurrentPopup);
    }

    [Fact]
    public void The_focus_calls_reach_the_popup_below_and_not_the_current_one_pushed_again()
    {
        using var t = Started(out var manager);
        var focus = new List<(string, bool)>();
        var a = new SceneObject("A", manager.m_PopupParent).AddComponent<FocusProbe>(p => p.Log = focus);
        var b = new SceneObject("B", manager.m_PopupParent).AddComponent<FocusProbe>(p => p.Log = focus);
        manager.Push(a);
        // A popup that is already current is not stacked again and gets no focus call, so the
        // single Pop below is enough to bring A back.
        manager.Push(a);
        Assert.Empty(focus);
        manager.Push(b);
        manager.Pop();
        // Pushing B takes the focus from A and popping B returns it. B itself receives no call,
        // neither when pushed nor when popped.
        Assert.Equal(new[] { ("A", false), ("A", true) }, focus);
    }

    /// <summary>
    /// Both probes write to one list, which keeps the order of calls across popups and not just
    /// within each.
    /// </summary>
    private sealed class FocusProbe : Popup
    {
        public List<(string, bool)> Log = new();
        public override void OnFocusPopup(bool focus) => Log.Add((SceneObject.Name, focus));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_background_tap_is_announced_and_closes_only_a_popup_that_asks_for_it(bool closeOnBackground, bool closed)
    {
        using var t = Started(out var manager);
        var log = new ButtonLog();
        EventManager.AddListener(log);
        var popup = PopupManager.CommonPopupFactory!.Create(PopupType.Ok, "tap beside me", closeOnBackground)!;
        manager.Push(popup);
        t.Step(20);
        // A corner of the screen lies beside the panel.
        UiPointer.Tap(t, new System.Numerics.Vector2(20, 20));
        // The tap is announced exactly once in both cases; only the closing depends on the flag
        // given at creation.
        var click = Assert.Single(log.Clicks);
        Assert.Equal((popup.PopupId, PopupType.Ok, ButtonType.Background), (click.PopupId, click.PopupType, click.ButtonType));
        Assert.Equal(closed, manager.CurrentPopup == null);
    }

    [Fact]
    public void A_button_press_is_announced_and_the_popup_stays_open_until_the_listener_pops_it()
    {
        using var t = Started(out var manager);
        var log = new ButtonLog();
        EventManager.AddListener(log);
        var popup = PopupManager.CommonPopupFactory!.Create(PopupType.RateUs, "Do you like it?", true)!;
        manager.Push(popup);
        t.Step(20);
        UiPointer.Tap(t, popup.SceneObject, "RateUsButton");
        // The second button still answers after the first, since an announcement alone does not
        // close the dialog.
        UiPointer.Tap(t, popup.SceneObject, "CancelButton");
        Assert.Equal(new[] { ButtonType.RateUs, ButtonType.Cancel }, log.Clicks.Select(c => c.ButtonType));
        Assert.Same(popup, manager.CurrentPopup);
    }

    /// <summary>A listener as the screens are: it closes a dialog on its cancel (and its lone OK).</summary>
    private sealed class CancelCloses : EventListener<CommonPopupButtonClicked>
    {
        /// <summary>
        /// Must be set by whoever creates the listener. It is compared with the button only, so a
        /// match pops whichever popup is current.
        /// </summary>
        public ButtonType Cancel;
        public void OnEvent(CommonPopupButtonClicked e) { if (e.ButtonType == Cancel) PopupManager.Instance!.Pop(); }
    }

    /// <summary>
    /// Pairs each dialog type with the object name of the answer that changes nothing. A name is
    /// the ButtonType followed by "Button", so ButtonType.No matches "NoButton".
    /// </summary>
    public static TheoryData<PopupType, string> SafeChoices => new()
    {
        { PopupType.YesNo, "NoButton" }, { PopupType.Ok, "OkButton" }, { PopupType.OkCancel, "CancelButton" },
        { PopupType.YesNoLater, "LaterButton" }, { PopupType.RateUs, "CancelButton" }, { PopupType.AllowDontAllow, "DontAllowButton" },
    };

    /// <summary>
    /// Runs one press in a host of its own and returns the announcements; the host is gone by then,
    /// but the list of clicks remains usable.
    /// </summary>
    private static List<CommonPopupButtonClicked> Press(PopupType type, string button, bool listenerCloses, out bool closed)
    {
        using var t = Started(out var manager);
        var log = new ButtonLog();
        EventManager.AddListener(log);
        var popup = (CommonPopup)PopupManager.CommonPopupFactory!.Create(type, "Sure?", true)!;
        // The listener cancels on the dialog's own safe button, so one class serves all types,
        // including Ok, whose only answer is the safe one.
        var listener = new CancelCloses { Cancel = popup.m_SafeButton };
        if (listenerCloses) EventManager.AddListener(listener);
        manager.Push(popup);
        t.Step(20);
        UiPointer.Tap(t, popup.SceneObject, button);
        t.Step();
        // Closed means all three: nothing is current, the object is destroyed and the background
        // is hidden. A popup merely taken off the stack would not count.
        closed = manager.CurrentPopup == null && popup.SceneObject.IsDestroyed && !manager.m_PopupBackground!.ActiveSelf;
        if (listenerCloses) EventManager.RemoveListener(listener);
        EventManager.RemoveListener(log);
        return log.Clicks;
    }

    [Theory]
    [MemberData(nameof(SafeChoices))]
    public void The_close_cross_of_every_message_dialog_is_its_safe_choice_and_closes_it(PopupType type, string safeButton)
    {
        var byCancel = Press(type, safeButton, listenerCloses: true, out bool cancelClosed);
        var byCross = Press(type, "CloseButton", listenerCloses: true, out bool crossClosed);
        Assert.True(cancelClosed);
        Assert.True(crossClosed);
        // The same single announcement, so every listener's cancel runs for the cross too.
        Assert.Equal(byCancel.Select(c => (c.PopupType, c.ButtonType)), byCross.Select(c => (c.PopupType, c.ButtonType)));
        // Single also rules out the cross announcing itself once as a cross and again as the safe
        // choice.
        Assert.Equal(safeButton, Assert.Single(byCross).ButtonType + "Button");

        // With nobody to close it, the cross still does what it shows.
        Press(type, "CloseButton", listenerCloses: false, out bool closedAlone);
        Assert.True(closedAlone);
    }

    [Theory]
    [MemberData(nameof(SafeChoices))]
    public void Every_question_colours_its_safe_choice_green_and_what_acts_red(PopupType type, string safeButton)
    {
        using var t = Started(out _);
        var popup = PopupManager.CommonPopupFactory!.Create(type, "Sure?", true)!;
        var buttons = new List<UIButton>();
        popup.SceneObject.GetComponentsInChildren(buttons);
        // Keeps the answers only: objects named "...Button" without the corner cross, which is no
        // answer of its own.
        var answers = buttons.Where(b => b.SceneObject.Name.EndsWith("Button", StringComparison.Ordinal) && b.SceneObject.Name != "CloseButton").ToList();
        Assert.Contains(answers, b => b.SceneObject.Name == safeButton);
        Color Face(UIButton b) => ((UIImage)UiPointer.Find(b.SceneObject, "Fill")).Color;
        // Comparing two booleans checks both directions: the safe answer must be green, and any
        // other answer must not be.
        foreach (var b in answers)
            Assert.True((b.SceneObject.Name == safeButton) == (Face(b) == Quillo.Scenes.Palette.Leaf), $"{type}: {b.SceneObject.Name} is {Face(b)}");
        // Ok has a single answer, so there is nothing to colour red; with two or more, at least
        // one must be.
        if (answers.Count > 1) Assert.Contains(answers, b => Face(b) == Quillo.Scenes.Palette.Coral);
    }

    [Fact]
    public void A_button_under_an_open_popup_does_not_answer_until_it_closes()
    {
        using var t = Started(out var manager);
        Assert.True(t.RunUntilScene("MainMenuScene"));
        var under = new List<int>();
        var canvas = new SceneObject("Under").AddComponent<Canvas>();
        // At 4000 by 4000 the button covers the whole screen, so any tap reaches it unless
        // something on top takes it.
        var image = new SceneObject("Big", canvas.Transform).AddComponent<UIImage>(i => { i.Size = new System.Numerics.Vector2(4000, 4000); i.RaycastTarget = true; });
        image.SceneObject.AddComponent<UIButton>().OnClick += () => under.Add(1);
        // Created not to close on a background tap, so the first tap leaves the popup in place and
        // it is Pop that frees the button.
        var popup = PopupManager.CommonPopupFactory!.Create(PopupType.Ok, "on top", false)!;
        manager.Push(popup);
        t.Step(2);
        UiPointer.Tap(t, new System.Numerics.Vector2(20, 20));
        Assert.Empty(under);
        manager.Pop();
        t.Step();
        UiPointer.Tap(t, new System.Numerics.Vector2(20, 20));
        // Exactly one click: the tap made under the popup was dropped, not kept and delivered
        // later.
        Assert.Single(under);
    }
}

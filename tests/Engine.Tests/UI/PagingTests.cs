/*
 * Checks paging from the bare arithmetic up to a scroll view driven by a simulated pointer.
 * PagingTests feeds numbers straight to PageSnap and also taps a toggle; PagedScrollViewTests
 * builds a window with pages and plays drags, wheel notches and calls through the host frame by
 * frame. Input is set on the platform before a step, because the step is what lets the scene react
 * to it.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class PagingTests
{
    /// <summary>
    /// Pages are 1000 wide here and a positive drag leads to later pages. From page 1 a drag of
    /// 1500 reaches 2.5, exactly between two pages, and the expected answer is 2. An empty view
    /// gives 0, and a drag that is not a number leaves the start page.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 0f, 0)]
    [InlineData(0, 4, 100f, 0)]    // a nudge springs back
    [InlineData(0, 4, 200f, 1)]    // a fifth of a page turns it
    [InlineData(1, 4, -200f, 0)]
    [InlineData(1, 4, 1500f, 2)]   // a long drag goes to the nearest page
    [InlineData(0, 4, 2000f, 2)]
    [InlineData(0, 4, -600f, 0)]   // the first page holds
    [InlineData(3, 4, 900f, 3)]    // the last page holds
    [InlineData(0, 4, 99999f, 3)]
    [InlineData(7, 4, 0f, 3)]      // a start past the end is the last page
    [InlineData(0, 0, 500f, 0)]
    [InlineData(2, 4, float.NaN, 2)]
    public void A_released_drag_settles_on_a_page(int start, int count, float dragged, int settled)
    {
        Assert.Equal(settled, PageSnap.Settle(start, count, dragged, 1000f));
    }

    /// <summary>
    /// The ends hold: a step forward from page 2 of 3 stays at 2, and a step back from 0 stays at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 1, 1)]
    [InlineData(2, 3, 1, 2)]
    [InlineData(0, 3, -1, 0)]
    [InlineData(1, 3, -5, 0)]
    public void A_wheel_notch_or_an_arrow_turns_one_page(int page, int count, int direction, int next)
    {
        Assert.Equal(next, PageSnap.Step(page, count, direction));
    }

    [Fact]
    public void A_toggle_flips_on_a_tap_and_restores_without_telling()
    {
        // Assigned inside the scene callback, which has run by the time the TestHost constructor
        // returns; the null is never read.
        UIToggle toggle = null!;
        SceneObject on = null!, off = null!;
        var t = new TestHost(() =>
        {
            var canvas = new SceneObject("C").AddComponent<Canvas>();
            var obj = new SceneObject("T", canvas.Transform);
            obj.AddComponent<UIImage>(i => { i.Size = new Vector2(200, 100); i.RaycastTarget = true; });
            obj.AddComponent<UIButton>();
            on = new SceneObject("On", obj.Transform);
            off = new SceneObject("Off", obj.Transform);
            toggle = obj.AddComponent<UIToggle>(g => { g.OnGraphic = on; g.OffGraphic = off; });
        });
        var changes = new List<bool>();
        toggle.OnValueChanged += changes.Add;
        // The listener is already attached, so the empty list proves that this setter stays silent
        // while still switching the two graphics.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        Assert.Empty(changes);

        t.Step();
        t.Platform.Pointer.PointerPosition = new Vector2(960, 540);
        // A tap needs a frame with the pointer down and another with it up. The toggle was on, so
        // the tap turns it off and reports false once.
        t.Platform.Pointer.PointerDown = true;
        t.Step();
        t.Platform.Pointer.PointerDown = false;
        t.Step();
        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { false }, changes);
        Assert.True(off.ActiveSelf);
    }
}

public class PagedScrollViewTests
{
    private static (TestHost Host, UIScrollView View, List<Transform> Pages) Rig(int pages)
    {
        UIScrollView view = null!;
        var list = new List<Transform>();
        var t = new TestHost(() =>
        {
            var canvas = new SceneObject("C").AddComponent<Canvas>();
            var window = new SceneObject("Window", canvas.Transform);
            window.AddComponent<UIImage>(i => { i.Size = new Vector2(1000, 600); i.RaycastTarget = true; });
            window.AddComponent<UIClip>(c => c.Size = new Vector2(1000, 600));
            var content = new SceneObject("Content", window.Transform);
            for (int i = 0; i < pages; i++) list.Add(new SceneObject("Page" + i, content.Transform).Transform);
            // An inactive child must not count as a page; the test below expects 3 pages although
            // the content has 4 children.
            new SceneObject("Hidden", content.Transform).SetActive(false);
            view = window.AddComponent<UIScrollView>(s => { s.Content = content.Transform; s.Paged = true; });
        });
        // Called by hand before any frame is stepped, so page count and positions can be read at
        // once.
        view.CollectPages();
        return (t, view, list);
    }

    /// <summary>
    /// Presses at the centre of the window, moves in equal parts and releases, one frame each: 12
    /// frames with the default steps. Each position is computed from the start, so the last lies
    /// exactly dx away. A negative dx pulls the next page in.
    /// </summary>
    private static void Drag(TestHost t, float dx, int steps = 10)
    {
        var at = new Vector2(960, 540);
        t.Platform.Pointer.PointerPosition = at;
        t.Platform.Pointer.PointerDown = true;
        t.Step(1, 1f / 60f);
        for (int i = 1; i <= steps; i++)
        {
            t.Platform.Pointer.PointerPosition = at + new Vector2(dx * i / steps, 0);
            t.Step(1, 1f / 60f);
        }
        t.Platform.Pointer.PointerDown = false;
        t.Step(1, 1f / 60f);
    }

    [Fact]
    public void Pages_lie_side_by_side_and_a_drag_wheel_or_call_turns_them_and_they_come_to_rest_on_a_page()
    {
        var (t, view, pages) = Rig(3);
        Assert.Equal(3, view.PageCount);
        Assert.Equal(new[] { 0f, 1000f, 2000f }, pages.Select(p => p.LocalPosition.X));

        // 300 of 1000 is past the turning point, so page 1 is the goal; the 60 frames give the
        // view one second to come to rest. The later drag of 60 is too short and springs back.
        Drag(t, -300);
        Assert.True(view.DraggedSincePress);
        t.Step(60, 1f / 60f);
        Assert.Equal(1, view.CurrentPage);
        Assert.True(view.IsSettled);
        Assert.Equal(-1000f, view.Content!.LocalPosition.X, 0.5f);

        Drag(t, 60);
        t.Step(60, 1f / 60f);
        Assert.Equal(1, view.CurrentPage);

        t.Platform.Pointer.Wheel = -1;
        t.Step(1, 1f / 60f);
        // Cleared after one frame, so that the following 60 frames do not count as further
        // notches.
        t.Platform.Pointer.Wheel = 0;
        t.Step(60, 1f / 60f);
        Assert.Equal(2, view.CurrentPage);

        view.NextPage();
        Assert.Equal(2, view.TargetPage);
        // A page below zero is held to the first one. Without animation the content is in place
        // immediately, so no step is needed and the position is compared exactly.
        view.GoToPage(-4, animate: false);
        Assert.Equal(0, view.CurrentPage);
        Assert.Equal(0f, view.Content.LocalPosition.X);
    }

    [Fact]
    public void A_press_that_hardly_moves_is_no_drag()
    {
        var (t, view, _) = Rig(2);
        // Ten moves of one unit each stay below what counts as a drag, and the flag can still be
        // read after the release.
        Drag(t, -10);
        Assert.False(view.DraggedSincePress);
        t.Step(30, 1f / 60f);
        Assert.Equal(0, view.CurrentPage);
    }
}

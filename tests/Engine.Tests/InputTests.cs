using System.Numerics;
using Engine;

namespace Engine.Tests;

public class InputTests
{
    [Fact]
    public void The_mouse_is_the_first_touch_with_began_moved_stationary_ended()
    {
        var t = new TestHost();
        var phases = new List<TouchPhase?>();
        void Frame(bool down, float x)
        {
            t.Platform.Pointer.PointerDown = down;
            t.Platform.Pointer.PointerPosition = new Vector2(x, 100);
            t.Step();
            phases.Add(Input.TouchCount > 0 ? Input.GetTouch(0).Phase : null);
        }
        Frame(false, 0);
        Frame(true, 10);
        Assert.True(Input.GetMouseButtonDown(0));
        Frame(true, 20);
        Frame(true, 20);
        Frame(false, 20);
        Assert.True(Input.GetMouseButtonUp(0));
        Frame(false, 20);
        Assert.Equal(new TouchPhase?[] { null, TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended, null }, phases);
    }

    [Theory]
    [InlineData("0 down 10 20\n0.5 move 30 40\n1 up 30 40\n2 key Escape", null)]
    [InlineData("# comment\n\n0 down 1 2", null)]
    [InlineData("x down 1 2", "time must be a number")]
    [InlineData("1 down 1 2\n0.5 up 1 2", "must not go backwards")]
    [InlineData("0 press 1 2", "unknown action \"press\"")]
    [InlineData("0 down 1", "expected \"T down X Y\"")]
    [InlineData("0 key Tab", "expected \"T key NAME\"")]
    public void Input_scripts_parse_or_name_the_bad_line(string text, string? problem)
    {
        var script = InputScript.Parse(text, "s.txt", out var error);
        if (problem == null)
        {
            Assert.NotNull(script);
            Assert.Null(error);
        }
        else
        {
            Assert.Null(script);
            Assert.Contains(problem, error);
            Assert.StartsWith("s.txt:", error);
        }
    }

    [Fact]
    public void A_script_converts_reference_pixels_and_never_loses_a_tap_within_one_frame()
    {
        var script = InputScript.Parse("0 down 960 0\n0 up 960 0", "s", out _)!;
        var raw = new RawInput();
        script.Apply(0, ref raw, 1280, 720);
        Assert.True(raw.PointerDown);
        Assert.Equal(new Vector2(640, 720), raw.PointerPosition);
        raw = new RawInput();
        script.Apply(1.0 / 60, ref raw, 1280, 720);
        Assert.False(raw.PointerDown);
    }
}

using System.Collections.Concurrent;
using System.Globalization;

namespace Desktop.Tests;

/// <summary>
/// The X displays the games of these tests open their windows on. Where Xvfb is installed each game gets a
/// virtual server to itself while it runs, so tests run side by side without one window seeing another's
/// (a close request, a window manager's size, a screenshot). A server freed is handed to the next game; all
/// of them end with the test run. Without Xvfb the games share the display the tests were started on.
/// </summary>
internal static class TestDisplay
{
    /// <summary>Names the first display number the pool may take (400 unless set), away from the numbers people use.</summary>
    public const string BaseVariable = "QUILLO_TEST_DISPLAY_BASE";

    /// <summary>The screen of the xvfb-run the window tests were written for: full HD.</summary>
    private const string Screen = "1920x1080x24";

    private static readonly ConcurrentBag<XvfbServer> s_Idle = [];
    private static readonly List<XvfbServer> s_All = [];
    private static readonly Lock s_Starting = new();
    private static int s_Next = FirstNumber();

    static TestDisplay() => AppDomain.CurrentDomain.ProcessExit += (_, _) => StopAll();

    /// <summary>
    /// Rendering threads a game's software driver may use. It would start one a core in every game, and with a
    /// game on every core that is many times more threads than cores; two each keep them near the cores' count.
    /// </summary>
    public const string RenderThreads = "2";

    /// <summary>A display for one game (or a Wine prefix), its own until the lease is disposed.</summary>
    public static DisplayLease Lease()
    {
        if (!XvfbServer.Installed)
        {
            string? shared = Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(shared))
                throw new InvalidOperationException("These tests open a real window: install Xvfb (Debian package xvfb) or run them on a display.");
            return new DisplayLease(shared, null);
        }
        if (!s_Idle.TryTake(out var server))
        {
            lock (s_Starting)
            {
                // Servers left by a test run that was killed keep their numbers: they are passed over.
                server = XvfbServer.Start(s_Next, Screen, tries: 100);
                s_Next = server.Number + 1;
                s_All.Add(server);
            }
        }
        return new DisplayLease(":" + server.Number.ToString(CultureInfo.InvariantCulture), server);
    }

    /// <summary>Gives a server back for the next game.</summary>
    internal static void Return(XvfbServer server) => s_Idle.Add(server);

    private static int FirstNumber() =>
        int.TryParse(Environment.GetEnvironmentVariable(BaseVariable), NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : 400;

    private static void StopAll()
    {
        lock (s_Starting)
        {
            // All asked first: the test host may not be given long to end.
            foreach (var server in s_All) server.RequestEnd();
            foreach (var server in s_All) server.Dispose();
            s_All.Clear();
        }
    }
}

namespace Desktop.Tests;

public class MoreAppsWindowTests
{
    [Fact]
    public void The_more_apps_button_of_the_parental_scene_lists_the_servers_games_with_their_icons()
    {
        using var server = new PromotionServerProcess();
        string dir = GameProcess.NewTempDir();
        // With two dollar signs only doubled braces interpolate, so the single ones stay as JSON.
        File.WriteAllText(Path.Combine(dir, "settings.json"), $$"""{ "promotion": { "hostURL": "{{server.BaseAddress}}" } }""");
        string script = Path.Combine(dir, "more-apps.txt");
        // The "More apps" button, in reference pixels.
        File.WriteAllText(script, "5.5 down 1430 725\n5.6 up 1430 725\n");
        string before = Path.Combine(dir, "before.png"), after = Path.Combine(dir, "after.png");
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--scene", "ParentalScene", "--input-script", script,
            "--screenshot-at", $"5:{before}", "--seconds", "9", "--screenshot", after }, TimeSpan.FromSeconds(120));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        Assert.Contains("Cross promotion games received: 4", r.Output);
        Assert.DoesNotContain("[error]", r.Output + r.Errors);

        // The three listed games' icon frames, top to bottom (the fourth is coming soon).
        var icons = new[] { (300, 260, 400, 360), (300, 420, 400, 520), (300, 580, 400, 680) };
        var pngBefore = PngImage.Read(before);
        var pngAfter = PngImage.Read(after);
        foreach (var (x0, y0, x1, y1) in icons)
        {
            double a = pngAfter.Colourful(x0, y0, x1, y1, brightest: 100);
            Assert.True(a > 0.2, $"the icon at {y0} is not shown: {a:P0} coloured");
        }
        // Where the fourth entry would be, the list is empty paper.
        Assert.True(pngAfter.Colourful(300, 740, 400, 840, brightest: 100) < 0.02);
        Assert.True(pngAfter.DistinctColours() > 50);
        // The first icon's place must also have changed since the shot taken half a second before
        // the tap, so colour already there cannot pass for an icon.
        Assert.NotEqual(pngBefore.Colourful(300, 260, 400, 360, brightest: 100), pngAfter.Colourful(300, 260, 400, 360, brightest: 100));
    }

    [Fact]
    public void The_cross_of_the_network_message_closes_it()
    {
        // A port nothing listens on: the list's request is refused at once and the message comes up.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        string dir = GameProcess.NewTempDir();
        File.WriteAllText(Path.Combine(dir, "settings.json"), $$"""{ "promotion": { "hostURL": "http://127.0.0.1:{{port}}" } }""");
        string script = Path.Combine(dir, "cross.txt");
        // "More apps", then the message's cross at the panel's top right corner, in reference pixels.
        File.WriteAllText(script, "5.5 down 1430 725\n5.6 up 1430 725\n8.0 down 1520 250\n8.1 up 1520 250\n");
        string open = Path.Combine(dir, "open.png"), closed = Path.Combine(dir, "closed.png");
        var r = GameProcess.Run(new[] { "--data-dir", dir, "--fixed-step", "--scene", "ParentalScene", "--input-script", script,
            "--screenshot-at", $"7.5:{open}", "--seconds", "9", "--screenshot", closed }, TimeSpan.FromSeconds(120));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Output}\n{r.Errors}");
        string log = File.ReadAllText(Path.Combine(dir, "quillo.log"));
        Assert.Contains("Popup Ok 1 shown", log);
        Assert.Contains("Popup Ok 1 closed", log);

        // The message's cream panel was in the middle of the screen, dimmed sky around it; then the sky is bright again.
        static bool Cream((byte R, byte G, byte B, byte A) p) => p.R > 230 && p.G > 225 && p.B > 190;
        var shown = PngImage.Read(open);
        var gone = PngImage.Read(closed);
        Assert.True(Cream(shown.AtReference(960, 400)), $"no message panel: {shown.AtReference(960, 400)}");
        Assert.False(Cream(gone.AtReference(960, 400)), $"the message is still there: {gone.AtReference(960, 400)}");
        Assert.True(gone.AtReference(960, 1000).B > shown.AtReference(960, 1000).B + 40, "the dim behind the message stayed");
    }
}

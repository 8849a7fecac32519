/*
 * Hosts the promotion server inside the test process, with its own temporary folder for the game
 * list and icons. Start fills the folder before the server runs and returns once it is listening.
 * Entry and List build the JSON for it, the counters pass on what the server has seen, and
 * disposal stops the server and then removes the folder.
 */
using Engine;
using Quillo.PromotionServer;

namespace Game.Tests.CrossPromotion;

/// <summary>The real promotion server on a free port, serving a game list and icons from a fresh folder.</summary>
internal sealed class TestPromotionServer : IAsyncDisposable
{
    private readonly PromotionServerApp m_App;
    public readonly string Folder;

    private TestPromotionServer(PromotionServerApp app, string folder) { m_App = app; Folder = folder; }

    public string BaseAddress => m_App.BaseAddress;
    public int ListRequests => m_App.ListRequests;
    public int IconRequests => m_App.IconRequests;
    public string? LastBundleId => m_App.LastBundleId;
    public string GamesFile => Path.Combine(Folder, "games.json");
    public string IconsFolder => Path.Combine(Folder, "icons");

    public static TestPromotionServer Start(string gamesJson)
    {
        // A new GUID for each server keeps tests that run side by side out of each other's files.
        string folder = Path.Combine(Path.GetTempPath(), "quillo-promo-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "icons"));
        File.WriteAllText(Path.Combine(folder, "games.json"), gamesJson);
        File.Copy(ContentFolder.PathOf("art/prizes/Owl.png"), Path.Combine(folder, "icons", "owl.png"));
        // Port 0 asks for any free port, so the address is known only from BaseAddress after the
        // start.
        var app = PromotionServerApp.Create(new PromotionServerOptions
        {
            Port = 0,
            GamesFile = Path.Combine(folder, "games.json"),
            IconsFolder = Path.Combine(folder, "icons"),
            Quiet = true,
        });
        app.StartAsync().GetAwaiter().GetResult();
        return new TestPromotionServer(app, folder);
    }

    public void WriteIcon(string name, byte[] bytes) => File.WriteAllBytes(Path.Combine(IconsFolder, name), bytes);

    public void WriteGames(string gamesJson) => File.WriteAllText(GamesFile, gamesJson);

    /// <summary>A list entry as the server file has it; "{server}" is the server's own address.</summary>
    public static string Entry(int id, string name, bool comingSoon = false, string icon = "{server}/icons/owl.png", string link = "https://example.com/apps/x") =>
        $$"""{"id":{{id}},"name":"{{name}}","description":"About {{name}}","icon":"{{icon}}","coming_soon":{{(comingSoon ? "true" : "false")}},"app_store_link":"","play_store_link":"{{link}}"}""";

    /// <summary>
    /// Joins ready-made entries without checking them; with no arguments it gives a valid, empty
    /// list.
    /// </summary>
    public static string List(params string[] games) => "{\"CrossAdGameDataList\":[" + string.Join(",", games) + "]}";

    public async ValueTask DisposeAsync()
    {
        // The server stops first so that it no longer uses the folder. A folder that still cannot
        // be deleted does not fail the test.
        await m_App.DisposeAsync();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}

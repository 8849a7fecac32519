using System.Text.RegularExpressions;

namespace Quillo.PromotionServer;

/// <summary>
/// The development promotion server: answers the game's form POST with the game list from a JSON
/// file and serves the icons. It listens on the loopback address only.
/// </summary>
public sealed partial class PromotionServerApp : IAsyncDisposable
{
    public const string BUNDLE_ID_FIELD = "bundle_id";
    public const string SERVER_TOKEN = "{server}";

    private readonly WebApplication m_App;
    private int m_ListRequests;
    private int m_IconRequests;

    private PromotionServerApp(WebApplication app) { m_App = app; }

    /// <summary>The address the server answers on, for example http://127.0.0.1:5080, once started.</summary>
    public string BaseAddress { get; private set; } = "";
    /// <summary>How many list requests arrived (the tests check that a second opening sends none).</summary>
    public int ListRequests => Volatile.Read(ref m_ListRequests);
    public int IconRequests => Volatile.Read(ref m_IconRequests);
    /// <summary>The bundle id of the last list request.</summary>
    public string? LastBundleId { get; private set; }

    public static PromotionServerApp Create(PromotionServerOptions options)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls($"http://127.0.0.1:{options.Port}");
        if (options.Quiet) builder.Logging.ClearProviders();
        var app = builder.Build();
        var server = new PromotionServerApp(app);
        server.Map(options);
        return server;
    }

    private void Map(PromotionServerOptions options)
    {
        // The game's connectivity probe asks for the base address.
        m_App.MapGet("/", () => Results.Text("Quillo promotion server\n"));

        m_App.MapPost("/" + options.ApiName.TrimStart('/'), async (HttpRequest request) =>
        {
            Interlocked.Increment(ref m_ListRequests);
            string? bundleId = null;
            if (request.HasFormContentType)
            {
                var form = await request.ReadFormAsync();
                bundleId = form[BUNDLE_ID_FIELD].FirstOrDefault();
            }
            LastBundleId = bundleId;
            if (string.IsNullOrEmpty(bundleId))
                return Results.Text("{\"error\":\"bundle_id missing\"}", "application/json", statusCode: StatusCodes.Status400BadRequest);
            if (!File.Exists(options.GamesFile))
                return Results.Text("{\"error\":\"no game list\"}", "application/json", statusCode: StatusCodes.Status500InternalServerError);
            // Read at every request, so an edited list is served without a restart.
            string body = (await File.ReadAllTextAsync(options.GamesFile)).Replace(SERVER_TOKEN, BaseAddress, StringComparison.Ordinal);
            return Results.Text(body, "application/json");
        });

        m_App.MapGet("/icons/{name}", (string name) =>
        {
            Interlocked.Increment(ref m_IconRequests);
            // Only plain file names from the icons folder: no paths, no other kinds of file.
            if (!IconName().IsMatch(name)) return Results.NotFound();
            string path = Path.Combine(options.IconsFolder, name);
            return File.Exists(path) ? Results.File(path, "image/png") : Results.NotFound();
        });
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}\\.png$")]
    private static partial Regex IconName();

    public async Task StartAsync()
    {
        await m_App.StartAsync();
        BaseAddress = m_App.Urls.First().TrimEnd('/');
    }

    public Task WaitForShutdownAsync() => m_App.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await m_App.StopAsync();
        await m_App.DisposeAsync();
    }
}

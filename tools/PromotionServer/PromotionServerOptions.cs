namespace Quillo.PromotionServer;

/// <summary>Where the server listens and what it serves.</summary>
public sealed class PromotionServerOptions
{
    public const int DEFAULT_PORT = 5080;
    public const string DEFAULT_API_NAME = "get-promotion-games.php";

    /// <summary>0 takes a free port (the tests do).</summary>
    public int Port { get; set; } = DEFAULT_PORT;
    /// <summary>The game list as sent; "{server}" in it becomes the server's own address.</summary>
    public string GamesFile { get; set; } = Path.Combine(AppContext.BaseDirectory, "data", "games.json");
    public string IconsFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "data", "icons");
    public string ApiName { get; set; } = DEFAULT_API_NAME;
    /// <summary>Console logging of every request; off in the tests.</summary>
    public bool Quiet { get; set; }
}

using System.Text.Json.Serialization;

namespace Vantor.CrossAdvertisement;

/// <summary>Where the more-apps list comes from and what its links open.</summary>
public sealed record PromotionSettings
{
    public const string DEFAULT_HOST_URL = "http://127.0.0.1:5080";

    /// <summary>Base address of the promotion server; also the address the connectivity check probes.</summary>
    public string HostURL { get; set; } = DEFAULT_HOST_URL;
    public string APIName { get; set; } = "get-promotion-games.php";
    public string LearnMoreLink { get; set; } = "https://vantor.example/more-games";
    /// <summary>The game's own package identifier, sent as "bundle_id"; the settings' app identifier.</summary>
    [JsonIgnore]
    public string BundleId { get; set; } = "com.vantor.quillo";
    /// <summary>Seconds a request may take, reply included.</summary>
    public float RequestTimeout { get; set; } = 10f;
    public float ProbeTimeout { get; set; } = 5f;
    /// <summary>The most games the list shows; the rest of a longer reply is left out.</summary>
    public int MaxEntries { get; set; } = DEFAULT_MAX_ENTRIES;
    public const int DEFAULT_MAX_ENTRIES = 50;
}

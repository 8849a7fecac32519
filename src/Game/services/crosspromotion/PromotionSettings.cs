using System.Text.Json.Serialization;

namespace Vantor.CrossAdvertisement;

/// <summary>Where the more-apps list comes from and what its links open.</summary>
public sealed record PromotionSettings
{
    public const string DEFAULT_HOST_URL = "http://127.0.0.1:5080";

    /// <summary>Base address of the promotion server; also the address the connectivity check probes.</summary>
    public string HostURL { get; init; } = DEFAULT_HOST_URL;
    public string APIName { get; init; } = "get-promotion-games.php";
    public string LearnMoreLink { get; init; } = "https://vantor.example/more-games";
    /// <summary>The game's own package identifier, sent as "bundle_id"; the settings' app identifier.</summary>
    [JsonIgnore]
    public string BundleId { get; init; } = "com.vantor.quillo";
    /// <summary>Seconds a request may take, reply included.</summary>
    public float RequestTimeout { get; init; } = 10f;
    public float ProbeTimeout { get; init; } = 5f;
    /// <summary>The most games the list shows; the rest of a longer reply is left out.</summary>
    public int MaxEntries { get; init; } = DEFAULT_MAX_ENTRIES;
    public const int DEFAULT_MAX_ENTRIES = 50;
}

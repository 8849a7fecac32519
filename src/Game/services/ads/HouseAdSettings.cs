namespace Vantor.Advertisement;

/// <summary>How the desktop house-ad network behaves, so that every callback can be seen.</summary>
public sealed record HouseAdSettings
{
    /// <summary>Share of loads that get an ad (0 to 1); the rest get "no fill".</summary>
    public float FillRate { get; set; } = 1f;
    /// <summary>Share of loads that fail outright (0 to 1), as a network error would.</summary>
    public float FailureRate { get; init; }
    /// <summary>Seconds a load takes, as the real network's would.</summary>
    public float LoadDelay { get; set; } = 1f;
    /// <summary>Whether starting the network fails (then nothing ever loads).</summary>
    public bool InitFails { get; init; }
}

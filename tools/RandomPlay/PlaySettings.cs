using Quillo.Helper;
using Vantor.Advertisement;
using Vantor.CrossAdvertisement;

namespace Quillo.RandomPlay;

/// <summary>How one world plays: its seed, how long, where it starts and what services it meets.</summary>
public sealed class PlaySettings
{
    public int World;
    public int Seed;
    /// <summary>Game time to play, in seconds, restarts included.</summary>
    public double Seconds = 60;
    /// <summary>Where the first run starts (null: the splash and the home screen, as a child starts it).</summary>
    public SceneName? StartScene;
    public PromotionSettings? Promotion;
    public HouseAdSettings? HouseAds;
    /// <summary>Resizes the window now and then (never in a recorded script: it cannot say so).</summary>
    public bool Resizes = true;
    /// <summary>Seconds of game time a screen may keep its input off before that is a fault.</summary>
    public double MaxInputOff = 30;
    /// <summary>Where the world keeps its store and log; null makes a temporary folder, removed at the end.</summary>
    public string? DataDir;
    /// <summary>Seconds of game time between memory samples; 0 takes none.</summary>
    public double SampleEvery;
}

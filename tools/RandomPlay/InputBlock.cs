using Engine;
using Quillo.Managers;
using Quillo.Popups;
using Vantor.Advertisement;
using Vantor.Inputs;
using Vantor.Network;
using Vantor.ParentalGate;

namespace Quillo.RandomPlay;

/// <summary>
/// When the child's presses reach nothing. The game takes input through the scene's input manager (the world:
/// stars, cards, toys) and canvas buttons; it holds input off by switching the input manager off, by the
/// fader's cover and by the busy overlay. So the screen's input is off while:
/// the fader covers it; the busy overlay shows; the input manager is off with no dialog in front to answer
/// (a popup, the gate, the exit question, the interstitial: each has its own buttons); or no button takes
/// a press and there is no input manager on.
/// </summary>
public static class InputBlock
{
    /// <summary>Why input is off now, or null when a press would reach something.</summary>
    public static string? Reason(World world)
    {
        // The interstitial lies over the fader with buttons of its own.
        if (world.FindComponent<HouseAdNetwork>() is { IsInterstitialShown: true }) return null;
        if (FadeInFadeOut.Instance is { } fader && fader.Alpha > 0.5f) return "the fader covers the screen";
        if (Loading.Instance is { IsShown: true }) return "the busy overlay is shown";
        var input = InputManager.Instance;
        bool inputOn = input != null && input.IsActiveAndEnabled;
        if (input != null && !input.Enabled && !DialogInFront(world)) return "the input manager is switched off";
        if (!inputOn && !PressTargets.AnyButton(world)) return "no button takes a press and there is no input manager on";
        return null;
    }

    /// <summary>Whether a dialog with its own buttons is in front of the scene.</summary>
    public static bool DialogInFront(World world)
    {
        if (PopupManager.Instance is { Count: > 0 }) return true;
        if (ParentalGateManager.Instance is { IsOpen: true }) return true;
        if (world.FindComponent<HomeScreenHUDManager>()?.OpenExitPopup != null) return true;
        if (world.FindComponent<HouseAdNetwork>() is { IsInterstitialShown: true }) return true;
        return false;
    }
}

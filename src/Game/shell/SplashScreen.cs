/*
 * Keeps the screen awake, logs the display sizes and, after the delay, loads the next scene
 * straight through the world's scenes, so SceneLoadManager.IsSceneLoading is not set.
 */
using Engine;

namespace Quillo.Managers;

/// <summary>The first scene: hands over to the loading scene after half a second.</summary>
public class SplashScreen : Component
{
    public const float START_LOADING_TIME = 0.5f;
    public const string LOADING_SCENE = "LoadingScene";

    protected override void Start()
    {
        Screen.SleepTimeout = Screen.NeverSleep;
        // Invoke finds the method by name; nameof keeps that string right through a rename.
        Invoke(nameof(StartLoadingProcess), START_LOADING_TIME);
        Log.Info("Screen safe res " + Screen.SafeArea);
        Log.Info("Screen res " + (Screen.Resolutions.Count > 0 ? Screen.Resolutions[0].ToString() : "none"));
    }

    private void StartLoadingProcess()
    {
        SceneObject.World.Scenes.LoadSceneAsync(LOADING_SCENE).AllowSceneActivation = true;
    }
}

using Engine;
using Quillo.FadeScreen;
using Quillo.Helper;
using Vantor.EventsManager;

namespace Quillo.Managers;

/// <summary>
/// Controller of the simple home screen: uncovers it on start and turns a chosen game into its
/// scene behind the fader. Games whose scene is not built yet are shown but not offered.
/// </summary>
public class MainMenuPlaceholder : Component, EventListener<FadeInCompleted>
{
    protected override void OnEnable() => this.EventStartListening<FadeInCompleted>();
    protected override void OnDisable() => this.EventStopListening<FadeInCompleted>();

    protected override void Start()
    {
        FadeInFadeOut.Instance?.FadeOutScreen();
    }

    public static SceneName SceneFor(LevelType type) => TracingModes.Of(type).Scene;

    public bool IsPlayable(LevelType type)
    {
        var scene = SceneFor(type);
        return scene != SceneName.None && SceneObject.World.Scenes.IsRegistered(scene.ToString());
    }

    public void Choose(LevelType type)
    {
        if (!IsPlayable(type) || SceneLoadManager.IsSceneLoading) return;
        GameDataContainer.LevelType = type;
        GameDataContainer.CurrentLevel = AlphabetLetters.A;
        FadeInFadeOut.Instance?.FadeInScreen(SceneFor(type));
    }

    public void OnEvent(FadeInCompleted eventType)
    {
        if (SceneLoadManager.IsSceneLoading) return;
        SceneLoadManager.Instance?.LoadScene(eventType.SceneName, true);
    }
}

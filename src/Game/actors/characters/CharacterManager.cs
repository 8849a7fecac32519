using Engine;
using Quillo.GameEvent;
using Quillo.Helper;
using Vantor.EventsManager;

namespace Quillo.Characters;

/// <summary>
/// Puts a character drawn at random from the roster beside the board when a level has loaded, and takes it
/// away when the next level starts loading. The scene's first one names the game mode after its greeting.
/// </summary>
public class CharacterManager : Component, EventListener<OnLoadLevelEvent>, EventListener<OnLevelLoadedEvent>
{
    [Required] public Transform? m_CharacterParent;
    [Required] public CharacterData? m_CharacterData;
    private CharacterBehaviour? m_CurrentCharacter;
    // The scene's first character names the mode; the later ones only greet.
    private bool m_ModeNamed;

    public CharacterBehaviour? CurrentCharacter => m_CurrentCharacter;

    protected override void OnEnable()
    {
        this.EventStartListening<OnLoadLevelEvent>();
        this.EventStartListening<OnLevelLoadedEvent>();
    }

    protected override void OnDisable()
    {
        this.EventStopListening<OnLoadLevelEvent>();
        this.EventStopListening<OnLevelLoadedEvent>();
    }

    public void OnEvent(OnLevelLoadedEvent eventType) => ActiveRandomCharacter();

    public void OnEvent(OnLoadLevelEvent eventType) => DestroyCharater();

    private void ActiveRandomCharacter()
    {
        int n = m_CharacterData?.TotalCharacter() ?? 0;
        var type = (CharacterType)RandomSource.Range(0, n);
        var template = m_CharacterData?.GetCharacter(type);
        if (template == null) return;
        m_CurrentCharacter = template.Instantiate(m_CharacterParent);
        if (m_ModeNamed) return;
        m_ModeNamed = true;
        if (Enum.TryParse<AnimationClipName>(TracingModes.Current.NameLine, out var line)) m_CurrentCharacter.NameModeAfterEntry(line);
    }

    public void DestroyCharater()
    {
        if (m_CurrentCharacter == null) return;
        // The instance may already be destroyed; the reference is cleared either way, so a second
        // call does nothing.
        if (!m_CurrentCharacter.IsDestroyed) SceneObject.Destroy(m_CurrentCharacter.SceneObject);
        m_CurrentCharacter = null;
    }
}

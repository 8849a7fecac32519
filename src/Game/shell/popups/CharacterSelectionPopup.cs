/*
 * Fills a popup with one button per name at Init. A tap only logs the character's number and
 * leaves the popup open; the close button pops the manager's current popup.
 */
using Engine;

namespace Quillo.Popups;

/// <summary>The given names as text buttons; the chosen one is written to the log.</summary>
public class CharacterSelectionPopup : Popup
{
    /// <summary>Builds one button; the button's first child carries its text.</summary>
    public Template<UIButton>? m_ButtonTemplate;
    public Transform? m_ButtonParent;

    public void Init(PopupManager popupManager, string[] characters, bool closeOnBackgroundClick)
    {
        base.Init(closeOnBackgroundClick, popupManager);
        // The base set-up has already run, so a missing template, parent or list gives a popup
        // without buttons.
        if (m_ButtonTemplate == null || m_ButtonParent == null || characters == null) return;
        for (int i = 0; i < characters.Length; i++)
        {
            var button = m_ButtonTemplate.Instantiate(m_ButtonParent);
            if (button.Transform.ChildCount > 0)
            {
                var text = button.Transform.GetChild(0).SceneObject.GetComponentInChildren<UIText>(true);
                if (text != null) text.Text = characters[i] ?? "";
            }
            // A fresh local for each pass: the lambda would otherwise share i and report its final
            // value. Numbers start at 1, so characters[0] logs "Character 1".
            int character = i + 1;
            button.OnClick += () => OnSelectCharacter(character);
        }
    }

    public void OnCloseButtonClicked() => m_PopupManager?.Pop();

    public void OnSelectCharacter(int character) => Log.Info("Selected character : Character " + character);

    public override void OnFocusPopup(bool focus) { }
}

namespace Quibbix.Game;

/// <summary>
/// The character browser's labels on the screen manager: the shown name and the run button's word.
/// The screen manager's own <c>SetCharacter</c>, when it has one, takes precedence over this.
/// </summary>
public static class CharacterLabels
{
    public static void SetCharacter(this UIManager ui, string name, int price)
    {
        var gm = GameManager.instance;
        if (ui.characterNameText != null)
            ui.characterNameText.text = gm != null && !gm.showCharacterName ? "" : gm != null && gm.isGeneric ? name : Texts.Get(name);
        if (ui.playText != null)
        {
            bool owned = CharacterManager.instance?.GetHasCharacter() ?? true;
            ui.playText.text = Texts.Get(price == 0 || owned ? "Run" : "Unlock");
        }
    }
}

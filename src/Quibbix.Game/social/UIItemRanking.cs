using Quibbix.Engine;

namespace Quibbix.Game.Social;

/// <summary>One row of the ranking list on the results: place, portrait, name (at most nine letters) and score.</summary>
public sealed class UIItemRanking : Component
{
    public Text? m_name;
    public Text? position;
    public Text? score;
    public RawImage? picture;
    public string id = "";
    public Color colorPlayer = Color.white;
    public Color colorRivals = Color.white;
    /// <summary>The row's plate, tinted to set the player's own row apart.</summary>
    public Image? background;

    public const int MaxNameLength = 9;

    public void SetValues(string name, string scoreText, string positionText, Texture? portrait, string entryId)
    {
        name ??= "";
        if (m_name != null) m_name.text = name.Length > MaxNameLength ? name[..MaxNameLength] : name;
        if (score != null) score.text = scoreText;
        if (position != null) position.text = positionText;
        if (picture != null) picture.texture = portrait;
        id = entryId ?? "";
        if (background != null) background.color = IsPlayer(id) ? colorRivals : colorPlayer;
    }

    /// <summary>The player's own entry: "fake", or the saved game-services id.</summary>
    public static bool IsPlayer(string id)
    {
        if (id == RankingNew.FAKE) return true;
        string services = PlayerPrefsManager.instance?.GetGameServicesID() ?? "";
        return services.Length > 0 && id == services;
    }
}

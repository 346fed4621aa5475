using System.Globalization;
using Quibbix.Engine;

namespace Quibbix.Game.Social;

/// <summary>
/// Friends' scores kept on this machine for a signed-in player, under the keys "local_1" to "local_15"
/// as name@id@score. This game signs in nowhere, so nothing writes them; read, they must hold the
/// player's own entry, or they are all cleared.
/// </summary>
public static class LocalRanking
{
    public const string KeyPrefix = "local_";
    public const int MaxEntries = 15;

    static PreferenceStore Store => PreferenceStore.Current;

    public static List<FacebookRankingItem> GetLocalScores()
    {
        var list = new List<FacebookRankingItem>();
        string own = PlayerPrefsManager.instance?.GetGameServicesID() ?? "";
        for (int i = 1; i <= MaxEntries; i++)
        {
            string value = Store.GetString(KeyPrefix + i.ToString(CultureInfo.InvariantCulture), "");
            if (value.Length == 0) break;
            var parts = value.Split('@');
            if (parts.Length != 3 || !int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int score)) continue;
            int portrait = RankingNew.instance?.GetRandomIndex() ?? 0;
            list.Add(new FacebookRankingItem(parts[1], parts[0], score, UIManager.instance?.GetCharaterPicture(portrait)));
        }
        bool hasOwn = own.Length > 0 && list.Exists(e => e.id == own);
        if (!hasOwn)
        {
            CleanLocalScores();
            list.Clear();
        }
        return list;
    }

    public static void SetLocalScore(int index, string name, string id, int score)
        => Store.SetString(KeyPrefix + (index + 1).ToString(CultureInfo.InvariantCulture), name + "@" + id + "@" + score.ToString(CultureInfo.InvariantCulture));

    public static void CleanLocalScores()
    {
        for (int i = 1; i <= MaxEntries; i++)
        {
            string key = KeyPrefix + i.ToString(CultureInfo.InvariantCulture);
            if (Store.HasKey(key)) Store.DeleteKey(key);
        }
    }
}

using System.Globalization;
using System.Numerics;
using Quibbix.Engine;

namespace Quibbix.Game.Social;

/// <summary>
/// The ranking list: the player's own best among the eight built-in rivals (Lara 2000 down to Peter
/// 250), highest first, at most ten entries; the results show it as rows and the run takes its rival
/// from it. The game services sign in nowhere, so no other player's name or score ever enters it.
/// </summary>
public sealed class RankingNew : Component
{
    public static RankingNew? instance;

    public const int PETER_INDEX = 0, LILY_INDEX = 1, LUKE_INDEX = 2, ROSE_INDEX = 3, BEN_INDEX = 4, AMY_INDEX = 5, BOB_INDEX = 6, LARA_INDEX = 7;
    public const int FAKE_PLAYER_INDEX = 8;
    public const int TOTAL_RANKING_ITEMS = 10;
    public const string FAKE = "fake";
    public const string FAKE_RIVAL_ID = "-1";

    /// <summary>The built-in rivals, in the order they are added.</summary>
    public static readonly (int index, string term, int score)[] BuiltInRivals =
    {
        (LARA_INDEX, "Lara", 2000), (BOB_INDEX, "Bob", 1750), (AMY_INDEX, "Amy", 1500), (BEN_INDEX, "Ben", 1250),
        (ROSE_INDEX, "Rose", 1000), (LUKE_INDEX, "Luke", 750), (LILY_INDEX, "Lily", 500), (PETER_INDEX, "Peter", 250),
    };

    /// <summary>1-based place of the player's own row after the last build.</summary>
    public int playerPosition;
    public readonly List<FacebookRankingItem> gameServicesScores = new(4);
    public readonly List<UIItemRanking> uiScoreList = new(TOTAL_RANKING_ITEMS);
    /// <summary>The ranking list, highest first; rebuilt at every run start and end.</summary>
    public List<FacebookRankingItem> finalScoreList = new(TOTAL_RANKING_ITEMS);
    /// <summary>One row, copied for each entry (switched off itself).</summary>
    public UIItemRanking? rowTemplate;
    /// <summary>Parent of the rows: the list's moving content.</summary>
    public Transform? painelScores;
    public List<FacebookRankingItem> localScores = new();

    public const float RowHeight = 120f;

    readonly FacebookRankingItem[] rivals = new FacebookRankingItem[BuiltInRivals.Length];
    readonly List<FacebookRankingItem> building = new(TOTAL_RANKING_ITEMS + 4);
    readonly Random random = new(QuibbixGame.CurrentLaunch?.seed ?? Environment.TickCount);

    protected override void Awake()
    {
        instance = this;
        for (int i = 0; i < rivals.Length; i++)
            rivals[i] = new FacebookRankingItem(FAKE_RIVAL_ID, BuiltInRivals[i].term, BuiltInRivals[i].score);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static PlayerPrefsManager? Prefs => PlayerPrefsManager.instance;
    static string ServicesId => Prefs?.GetGameServicesID() ?? "";

    static bool IsPlayer(FacebookRankingItem e) => e.id == FAKE || (ServicesId.Length > 0 && e.id == ServicesId);

    static Texture? Portrait(int index) => UIManager.instance?.GetCharaterPicture(index);

    /// <summary>The selected character's portrait: the player's own picture.</summary>
    static Texture? PlayerPicture() => Portrait(Prefs?.GetSelectedCharacter() ?? 0);

    /// <summary>Rebuilds <see cref="finalScoreList"/> and its rows.</summary>
    public void PopulateScores()
    {
        int best = GetHighScore();
        var own = new FacebookRankingItem(FAKE, Prefs?.GetPlayerName() ?? "", best, PlayerPicture());
        AddToGameServicesScores(own);

        var list = building;
        list.Clear();
        string services = ServicesId;
        for (int i = 0; i < gameServicesScores.Count; i++)
        {
            var e = gameServicesScores[i];
            if (e.id != FAKE && (services.Length == 0 || e.id != services)) list.Add(e);
        }
        FacebookRankingItem? player = null;
        for (int i = 0; i < gameServicesScores.Count; i++) if (gameServicesScores[i].id == FAKE) player = gameServicesScores[i];
        if (services.Length > 0)
            for (int i = 0; i < gameServicesScores.Count; i++) if (gameServicesScores[i].id == services) player = gameServicesScores[i];
        if (player != null)
        {
            player.SetScore(best);
            player.picture = PlayerPicture();
            list.Add(player);
        }

        bool generic = GameManager.instance?.isGeneric ?? false;
        for (int i = 0; i < rivals.Length && list.Count <= 9; i++)
        {
            var (index, term, _) = BuiltInRivals[i];
            rivals[i].m_name = generic ? term : Texts.Get(term);
            rivals[i].picture = Portrait(index);
            list.Add(rivals[i]);
        }

        SortByScore(list);
        var final = new List<FacebookRankingItem>(TOTAL_RANKING_ITEMS);
        for (int i = 0; i < list.Count && final.Count <= 9; i++) final.Add(list[i]);
        SortByScore(final);
        finalScoreList = final;
        PopulateUIScores();
    }

    /// <summary>Highest first; equal scores keep the order they were added in (the player above a rival they tie).</summary>
    static void SortByScore(List<FacebookRankingItem> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var e = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].GetScore() < e.GetScore())
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = e;
        }
    }

    /// <summary>An entry of the same id only has its score updated; a new one gets its portrait and is added.</summary>
    public void AddToGameServicesScores(FacebookRankingItem entry)
    {
        for (int i = 0; i < gameServicesScores.Count; i++)
        {
            if (gameServicesScores[i].id != entry.id) continue;
            gameServicesScores[i].SetScore(entry.GetScore());
            return;
        }
        entry.picture = IsPlayer(entry) ? PlayerPicture() : Portrait(GetRandomIndex());
        gameServicesScores.Add(entry);
    }

    /// <summary>The rows: one per entry, the player's own showing the saved best and the selected character.</summary>
    void PopulateUIScores()
    {
        for (int i = 0; i < uiScoreList.Count; i++) uiScoreList[i].gameObject.SetActive(false);
        if (rowTemplate == null || painelScores == null) return;
        int best = GetHighScore();
        for (int k = 0; k < finalScoreList.Count; k++)
        {
            var e = finalScoreList[k];
            int n = k + 1;
            string scoreText;
            var picture = e.picture;
            if (IsPlayer(e))
            {
                playerPosition = n;
                scoreText = best.ToString(CultureInfo.InvariantCulture);
                picture = PlayerPicture();
                e.picture = picture;
            }
            else scoreText = e.GetScore().ToString(CultureInfo.InvariantCulture);
            var row = Row(k);
            row.gameObject.SetActive(true);
            row.SetValues(e.m_name, scoreText, n.ToString(CultureInfo.InvariantCulture), picture, e.id);
        }
    }

    /// <summary>Row <paramref name="k"/>, made from the template the first time it is needed and kept.</summary>
    UIItemRanking Row(int k)
    {
        while (uiScoreList.Count <= k)
        {
            var go = GameObject.Instantiate(rowTemplate!.gameObject, painelScores);
            go.name = "Row" + uiScoreList.Count;
            go.transform.localScale = Vector3.One;
            var rt = go.rectTransform;
            rt.anchoredPosition = new Vector2(0f, -RowHeight * (uiScoreList.Count + 0.5f));
            uiScoreList.Add(go.GetComponent<UIItemRanking>()!);
        }
        return uiScoreList[k];
    }

    /// <summary>The saved best becomes the larger of itself and <paramref name="currentScore"/>.</summary>
    public void SetHighScore(int currentScore)
    {
        var prefs = Prefs;
        if (prefs != null && currentScore > prefs.GetLocalScore()) prefs.SetLocalScore(currentScore);
    }

    public int GetHighScore() => Prefs?.GetLocalScore() ?? 0;

    public List<FacebookRankingItem> GetScores() => finalScoreList;

    public int GetPlayerPosition() => playerPosition;

    public int GetRandomIndex() => random.Next(0, 8);

    /// <summary>Not used by the game: the services get 100 and the saved best becomes 100.</summary>
    public void ClearScore()
    {
        GameServicesManager.instance?.SetScore(100);
        Prefs?.SetLocalScore(100);
    }

    /// <summary>The friends' path, for a signed-in player only (never in this game).</summary>
    public void LoadGameServicesScores()
    {
        if (!(GameServicesManager.instance?.GetIsAuthenticated() ?? false)) return;
        localScores = LocalRanking.GetLocalScores();
        string services = ServicesId;
        int best = GetHighScore();
        foreach (var e in localScores) if (e.id == services) e.SetScore(best);
        SortByScore(localScores);
        if (localScores.Count > 0 && localScores[0].id != services && best >= 2000)
        {
            gameServicesScores.Clear();
            gameServicesScores.AddRange(localScores);
            return;
        }
        PopulateScores();
    }
}

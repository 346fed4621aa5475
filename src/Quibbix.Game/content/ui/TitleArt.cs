using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>
/// The game's title artwork: chunky bouncing letters with an ink outline and a deep drop under them,
/// two gold sparkles, and the subtitle on a ribbon. One set per title the languages ask for: the
/// original "Quibbix Run", and for Russian "Квиббикс" with its own subtitle; the Korean and Chinese
/// objects stand empty and hidden (no shipped language asks for them). Usable wherever the game shows
/// its title: build a set, then let <see cref="LanguageManager.ShowTitle"/> pick from it.
/// </summary>
internal static class TitleArt
{
    static readonly Color PumpkinDeep = new(0.55f, 0.2f, 0.04f, 1f), GoldDeep = new(0.55f, 0.36f, 0.02f, 1f);
    static readonly Color Ribbon = new(0.55f, 0.35f, 0.85f, 1f), RibbonDeep = new(0.34f, 0.19f, 0.58f, 1f);
    static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>Where the subtitle's ribbon stands under the title's centre, canvas units.</summary>
    public const float SubtitleDrop = 104f;

    /// <summary>The subtitles as drawn on the ribbons (artwork, in the language of its title).</summary>
    public const string OriginalSubtitleText = "Run and count!", RussianTitleText = "Квиббикс", RussianSubtitleText = "Беги и считай!";

    /// <summary>
    /// Builds every title object under <paramref name="parent"/>, the title's centre at <paramref name="at"/>
    /// (anchored to <paramref name="anchor"/>), in the order <see cref="TitleParts"/> names them. All start hidden.
    /// </summary>
    public static GameObject[] Build(Transform parent, Vector2 anchor, Vector2 at)
    {
        var subAt = at - new Vector2(0f, SubtitleDrop);
        var set = new[]
        {
            Title("Title", parent, anchor, at, ("Quibbix", Pumpkin, PumpkinDeep), ("Run", Gold, GoldDeep)),
            Subtitle("Subtitle", parent, anchor, subAt, OriginalSubtitleText),
            Rect("KoreanTitle", parent, anchor, at, V(1000f, 190f)).gameObject,
            Rect("KoreanSubtitle", parent, anchor, subAt, V(520f, 64f)).gameObject,
            Rect("ChineseTitle", parent, anchor, at, V(1000f, 190f)).gameObject,
            Title("RussianTitle", parent, anchor, at, (RussianTitleText, Pumpkin, PumpkinDeep)),
            Subtitle("RussianSubtitle", parent, anchor, subAt, RussianSubtitleText),
        };
        foreach (var go in set) go.SetActive(false);
        return set;
    }

    /// <summary>Builds the set and hands it to the language manager, which shows the one the language asks for.</summary>
    public static void BuildFor(LanguageManager languages, Transform parent, Vector2 anchor, Vector2 at)
    {
        var s = Build(parent, anchor, at);
        languages.originalTitle = s[0];
        languages.originalSubtitle = s[1];
        languages.koreanTitle = s[2];
        languages.koreanSubtitle = s[3];
        languages.ChineseTitle = s[4];
        languages.russianTitle = s[5];
        languages.russianSubtitle = s[6];
        languages.ChooseTitle();
    }

    /// <summary>A title of one or more words, each in its colour with its deeper shade for the drop.</summary>
    static GameObject Title(string name, Transform parent, Vector2 anchor, Vector2 at, params (string word, Color face, Color deep)[] words)
    {
        var root = Rect(name, parent, anchor, at, V(1000f, 190f));
        var lettersRoot = Fill("Lettering", root);
        var lettering = lettersRoot.gameObject.AddComponent<TitleLettering>();
        var letters = new List<Text>();
        var gaps = new List<int>();
        for (int w = 0; w < words.Length; w++)
        {
            var (word, face, deep) = words[w];
            for (int i = 0; i < word.Length; i++)
            {
                letters.Add(Letter(lettersRoot, letters.Count, word[i].ToString(), face, deep));
                gaps.Add(w > 0 && i == 0 ? 1 : 0);
            }
        }
        lettering.letters = letters.ToArray();
        lettering.gaps = gaps.ToArray();
        lettering.fontSize = 150f;
        lettering.maxWidth = 960f;
        lettering.Layout();

        // Two sparkles at the ends of the word, as if it had just landed.
        var star = RewardArt.Star();
        Sparkle(root, star, V(-lettering.width * 0.5f - 20f, 70f), 46f, 14f);
        Sparkle(root, star, V(lettering.width * 0.5f + 24f, 58f), 34f, -10f);
        return root.gameObject;
    }

    static Text Letter(Transform parent, int index, string letter, Color face, Color deep)
    {
        var go = GameObject.CreateUI("Letter" + index, parent);
        go.rectTransform.Set(Middle, Middle, Middle, Vector2.Zero, V(120f, 180f));
        // The drop first, then the ink outline round the face, so the outline holds the drop too.
        var drop = go.AddComponent<Shadow>();
        drop.effectColor = deep;
        drop.effectDistance = V(0f, -16f);
        var ink = go.AddComponent<Outline>();
        ink.effectColor = Ink;
        ink.effectDistance = V(7f, 7f);
        var t = go.AddComponent<Label>();
        t.font = LanguageManager.instance?.fontA ?? Font;
        t.text = letter;
        t.fontSize = 150f;
        t.color = face;
        t.alignment = TextAnchor.MiddleCenter;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        t.raycastTarget = false;
        return t;
    }

    static void Sparkle(Transform parent, Sprite star, Vector2 at, float size, float turn)
    {
        var rt = Rect("Sparkle", parent, Middle, at, V(size, size));
        rt.localRotation = Vec.Euler(0f, 0f, turn);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = star;
        img.color = Gold;
        img.raycastTarget = false;
    }

    /// <summary>The subtitle on a ribbon with folded ends, tipped a little.</summary>
    static GameObject Subtitle(string name, Transform parent, Vector2 anchor, Vector2 at, string text)
    {
        var root = Rect(name, parent, anchor, at, V(520f, 64f));
        root.localRotation = Vec.Euler(0f, 0f, 2f);
        // The folded ends peek out behind the band.
        Panel("TailLeft", root, Middle, V(-262f, -10f), V(70f, 50f), RibbonDeep, 10f);
        Panel("TailRight", root, Middle, V(262f, -10f), V(70f, 50f), RibbonDeep, 10f);
        var band = Panel("Band", root, Middle, Vector2.Zero, V(520f, 64f), Ribbon, 18f);
        var edge = band.gameObject.AddComponent<Outline>();
        edge.effectColor = Ink;
        edge.effectDistance = V(4f, 4f);
        var label = Rect("Text", root, Middle, V(0f, 2f), V(490f, 60f)).gameObject.AddComponent<Label>();
        label.font = LanguageManager.instance?.fontA ?? Font;
        label.text = text;
        label.fontSize = 46f;
        label.color = Bone;
        label.alignment = TextAnchor.MiddleCenter;
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.bestFit = true;
        label.bestFitMinSize = 30f;
        label.bestFitMaxSize = 46f;
        label.raycastTarget = false;
        var o = label.gameObject.AddComponent<Outline>();
        o.effectColor = new Color(0f, 0f, 0f, 0.6f);
        o.effectDistance = V(3f, -3f);
        return root.gameObject;
    }
}

using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>
/// The results: a card with the score and the coins (their titles pop to 0.6 of their authored size),
/// the player's place in the best runs, and the buttons to run again or go home.
/// </summary>
internal static class ResultsLayout
{
    static readonly Vector2 Top = new(0.5f, 1f), Center = new(0.5f, 0.5f), Bottom = new(0.5f, 0f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    public static void Build(Transform canvas)
    {
        var end = EndMatchScreen.instance!;
        var sounds = SoundManager.instance!.gameObject;

        var top = Fill("EndMatchTop", canvas);
        var topTween = top.gameObject.AddComponent<UITween>();
        topTween.inTime = 0.6f;
        topTween.outTime = 0.35f;
        end.endMatchTopRoot = top.gameObject;

        // High and compact (no top bar here), so the character's head shows under it on a tall screen.
        var card = Panel("Card", top, Top, V(0f, -300f), V(900f, 480f), Card, 50f).rectTransform!;
        // Sizes are authored for the 0.6 the pops rest at; each box is one line of its text, already
        // large, so the title and the figure under it never grow into each other.
        end.scoreTitleText = Label("ScoreTitle", card, Center, V(0f, 182f), V(1200f, 100f), "SCORE", 100f, color: Gem);
        var record = Effect("RecordText", card, Center, V(0f, 170f), V(1400f, 140f), "", 110f, TextEffect.WholePop, Gold);
        record.enabled = false;
        end.recordText = record;
        end.scoreValueText = Label("ScoreValue", card, Center, V(0f, 65f), V(1400f, 228f), "0", 190f);
        end.coinsTitleText = Label("CoinsTitle", card, Center, V(0f, -55f), V(1200f, 108f), "COINS", 90f, color: Gem);
        var x2 = Effect("CoinsX2Text", card, Center, V(0f, -55f), V(1200f, 130f), "", 90f, TextEffect.WholePop, Gold);
        x2.enabled = false;
        end.coinsX2Text = x2;
        Panel("CoinIcon", card, Center, V(-150f, -160f), V(90f, 90f), Gold, 45f);
        end.coinsValueText = Label("CoinsValue", card, Center, V(40f, -160f), V(620f, 192f), "0", 160f, color: Gold);
        // Double the coins by watching a teaching clip: offered once the coins have counted up.
        var twice = Button("ButtonDoubleCoins", card, Center, V(330f, -160f), V(200f, 120f), Grape, "x2", 66f, end.ButtonDoubleCoins_Click);
        Panel("Play", twice.transform, new Vector2(0.5f, 0.5f), V(-72f, 0f), V(26f, 26f), Gold, 5f).transform.localRotation = Vec.Euler(0f, 0f, 45f);
        end.buttonDoubleCoins = twice.gameObject;
        twice.gameObject.SetActive(false);

        var bottom = Fill("EndMatchBottom", canvas);
        var bottomTween = bottom.gameObject.AddComponent<UITween>();
        bottomTween.outTime = 0.3f;
        end.endMatchBottomRoot = bottom.gameObject;

        BuildRanking(bottom, end);

        var buttons = Fill("BottomButtons", bottom);
        end.bottomButtonsRoot = buttons.gameObject;
        // One row at the bottom, so the character stands clear between the card and the list; far
        // enough apart that the focus ring round one never touches the other.
        Button("ButtonPlayAgain", buttons, Bottom, V(-150f, 185f), V(600f, 190f), Pumpkin, Texts.Get("PlayAgain"), 88f, end.ButtonPlayAgain_Click);
        Button("ButtonHome", buttons, Bottom, V(350f, 185f), V(300f, 150f), Grape, Texts.Get("Home"), 60f, end.ButtonHome_Click);

        end.soundCoin = GameSceneBuilder.Source(sounds, Sounds.SoundLibrary.Coin, volume: 0.6f);
        end.soundNewRecord = GameSceneBuilder.Source(sounds, Sounds.SoundLibrary.NewRecord);

        top.gameObject.SetActive(false);
        bottom.gameObject.SetActive(false);
    }

    static void BuildRanking(Transform bottom, EndMatchScreen end)
    {
        var panel = Panel("Ranking", bottom, Bottom, V(0f, 420f), V(900f, 230f), Shade, 40f).rectTransform!;
        Label("Title", panel, Top, V(0f, -36f), V(800f, 60f), Texts.Get("Ranking"), 44f, color: Gold);
        var viewport = Rect("Viewport", panel, Center, V(0f, -28f), V(860f, EndMatchScreen.RankingRowHeight));
        viewport.gameObject.AddComponent<RectMask2D>();
        // a hit area, so the list scrolls by drag and wheel anywhere on it
        var hit = viewport.gameObject.AddComponent<Image>();
        hit.color = new Color(0f, 0f, 0f, 0f);
        var content = Rect("Content", viewport, Top, Vector2.Zero, V(860f, RankingNew.TOTAL_RANKING_ITEMS * EndMatchScreen.RankingRowHeight + 20f), new Vector2(0.5f, 1f));
        end.ranking = content;
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        scroll.movementType = MovementType.Clamped;
        end.rankingScroll = scroll;

        var rankings = RankingNew.instance!;
        rankings.painelScores = content;
        rankings.rowTemplate = RowTemplate(content);
    }

    /// <summary>One row: the place, the portrait, the name and the score on a plate (the player's plate gold).</summary>
    static UIItemRanking RowTemplate(Transform content)
    {
        var row = Rect("RowTemplate", content, Top, V(0f, -60f), V(860f, EndMatchScreen.RankingRowHeight - 10f));
        var item = row.gameObject.AddComponent<UIItemRanking>();
        item.background = Panel("Plate", row, Center, Vector2.Zero, V(840f, 100f), Color.white, 30f);
        item.colorPlayer = new Color(1f, 1f, 1f, 0.08f);
        item.colorRivals = new Color(Gold.r, Gold.g, Gold.b, 0.35f);
        item.position = Label("Position", row, Left, V(70f, 0f), V(90f, 80f), "", 52f, color: Gold);
        var ring = Panel("PictureRing", row, Left, V(175f, 0f), V(92f, 92f), Bone, 46f);
        var picture = Rect("Picture", ring.transform, Center, Vector2.Zero, V(84f, 84f)).gameObject.AddComponent<RawImage>();
        picture.cornerRadius = 42f;
        picture.raycastTarget = false;
        item.picture = picture;
        // The name and the score share the row without sharing a box, clear of the portrait.
        item.m_name = Label("Name", row, Left, V(400f, 0f), V(320f, 80f), "", 48f, TextAnchor.MiddleLeft);
        item.score = Label("Score", row, Right, V(-155f, 0f), V(270f, 80f), "", 52f, TextAnchor.MiddleRight, Gold);
        row.gameObject.SetActive(false);
        return item;
    }
}

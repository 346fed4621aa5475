using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>
/// Sharing on the reference canvas: the results' snapshot slideshow and its share and invite buttons,
/// the score card drawn for the picture, and the message that says where the picture went.
/// </summary>
internal static class SharingLayout
{
    static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 1f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);

    public static void Build(Transform canvas)
    {
        BuildResultsParts();
        BuildCard(canvas);
        BuildToast(canvas);
    }

    static void BuildResultsParts()
    {
        var end = EndMatchScreen.instance!;
        var shots = ScreenshotsManager.instance!;
        var bottom = end.endMatchBottomRoot!.transform;

        // The slideshow stands to the right of the character, under the score card, far enough in
        // that a wide window's landscape shot (446 across with its frame) keeps its outline on screen.
        var preview = Rect("PreviewRoot", bottom, Right, V(-265f, 130f), V(300f, 460f));
        end.previewRoot = preview.gameObject;
        var frame = Panel("PreviewFrame", preview, Center, Vector2.Zero, V(260f, 446f), Bone, 18f);
        var outline = frame.gameObject.AddComponent<Outline>();
        outline.effectColor = Color.white;
        outline.effectDistance = new Vector2(4f, -4f);
        shots.backgroundImage = frame;
        shots.nextPreviewImage = Picture("NextPreviewImage", preview, 12f);
        shots.previewImage = Picture("PreviewImage", preview, 12f);
        frame.gameObject.SetActive(false);
        shots.nextPreviewImage.gameObject.SetActive(false);
        shots.previewImage.gameObject.SetActive(false);

        // Share and invite, to the left of the character: round buttons a grown-up presses.
        var share = Button("ButtonShare", bottom, Left, V(150f, 230f), V(220f, 200f), Gem, "", 40f, end.ButtonShare_Click);
        // Wrapped: a long word breaks at its soft hyphen rather than shrinking to fit one line.
        var shareText = Wrapped(Label("Caption", share.rectTransform!, Center, Vector2.Zero, V(210f, 190f), Texts.Get("Share"), 46f, color: Ink, outline: false));
        shareText.bestFit = true;
        shareText.bestFitMinSize = 28f;
        shareText.bestFitMaxSize = 46f;
        end.buttonShare = share.gameObject;
        var invite = Button("ButtonFacebook", bottom, Left, V(150f, 10f), V(220f, 200f), Moss, "", 40f, end.ButtonFacebook_Click);
        var inviteText = Wrapped(Label("Caption", invite.rectTransform!, Center, Vector2.Zero, V(200f, 190f), Texts.Get("InviteFriends"), 40f));
        inviteText.bestFit = true;
        inviteText.bestFitMinSize = 26f;
        inviteText.bestFitMaxSize = 40f;
        end.buttonFacebookText = inviteText;
        end.buttonFacebook = invite.gameObject;
    }

    static RawImage Picture(string name, Transform parent, float radius)
    {
        var img = Rect(name, parent, Center, Vector2.Zero, V(244f, 430f)).gameObject.AddComponent<RawImage>();
        img.cornerRadius = radius;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>The score card: drawn over everything for the one frame the picture is taken.</summary>
    static void BuildCard(Transform canvas)
    {
        var share = ShareScoreManager.instance!;
        var shots = ScreenshotsManager.instance!;
        var card = FillPanel("CanvasShare", canvas, new Color(0.09f, 0.07f, 0.18f, 1f));
        var rt = card.rectTransform!;
        share.canvasShare = card.gameObject;

        share.originalTitle = Label("OriginalTitle", rt, Top, V(0f, -170f), V(1000f, 200f), "<color=#FF8C1F>Quibbix</color> Run", 150f).gameObject;
        share.originalSubtitle = Label("OriginalSubtitle", rt, Top, V(0f, -310f), V(900f, 90f), "3 + 4 = ?", 64f, color: Gem).gameObject;
        share.russianTitle = Label("RussianTitle", rt, Top, V(0f, -170f), V(1000f, 200f), "<color=#FF8C1F>Квиббикс</color> Ран", 130f).gameObject;
        share.russianSubtitle = Label("RussianSubtitle", rt, Top, V(0f, -310f), V(900f, 90f), "3 + 4 = ?", 64f, color: Gem).gameObject;
        // Titles for languages this game does not ship yet: kept off unless a table asks for them.
        share.koreanTitle = Label("KoreanTitle", rt, Top, V(0f, -170f), V(1000f, 200f), "Quibbix Run", 150f).gameObject;
        share.koreanSubtitle = Label("KoreanSubtitle", rt, Top, V(0f, -310f), V(900f, 90f), "3 + 4 = ?", 64f, color: Gem).gameObject;
        share.ChineseTitle = Label("ChineseTitle", rt, Top, V(0f, -170f), V(1000f, 200f), "Quibbix Run", 150f).gameObject;
        share.russianTitle.SetActive(false);
        share.russianSubtitle.SetActive(false);
        share.koreanTitle.SetActive(false);
        share.koreanSubtitle.SetActive(false);
        share.ChineseTitle.SetActive(false);

        var plate = Panel("Player", rt, Top, V(0f, -500f), V(900f, 220f), new Color(1f, 1f, 1f, 0.08f), 50f).rectTransform!;
        var picture = Rect("Picture", plate, Left, V(120f, 0f), V(170f, 170f)).gameObject.AddComponent<RawImage>();
        picture.cornerRadius = 85f;
        picture.raycastTarget = false;
        share.picture = picture;
        var name = Label("ShareNameText", plate, Left, V(480f, 40f), V(520f, 90f), "", 64f, TextAnchor.MiddleLeft);
        name.bestFit = true;
        name.bestFitMinSize = 36f;
        name.bestFitMaxSize = 64f;
        share.shareNameText = name;
        share.shareScoreValueText = Label("ShareScoreValueText", plate, Left, V(480f, -45f), V(520f, 90f), "", 60f, TextAnchor.MiddleLeft);

        // The run's snapshots, two by two.
        for (int i = 0; i < 4; i++)
        {
            float x = (i % 2 == 0 ? -1f : 1f) * 200f, y = -920f - (i / 2) * 380f;
            var back = Panel("ShareBackground" + i, rt, Top, V(x, y), V(200f, 350f), Bone, 14f);
            shots.shareBackgrounds[i] = back;
            var pic = Rect("SharePicture" + i, back.rectTransform!, Center, Vector2.Zero, V(188f, 338f)).gameObject.AddComponent<RawImage>();
            pic.cornerRadius = 10f;
            pic.raycastTarget = false;
            shots.sharePictures[i] = pic;
        }
        Label("Challenge", rt, new Vector2(0.5f, 0f), V(0f, 110f), V(1000f, 110f), Texts.Get("CanYouBeatMe"), 70f, color: Gold);
        card.gameObject.SetActive(false);
    }

    static void BuildToast(Transform canvas)
    {
        var toast = canvas.gameObject.AddComponent<ShareToast>();
        // Over the middle of the screen, framed in gold, so it reads apart from the cards behind it.
        var panel = Panel("ShareToast", canvas, Center, V(0f, 120f), V(1000f, 290f), new Color(0.2f, 0.13f, 0.38f, 1f), 50f);
        panel.raycastTarget = true;
        var frame = panel.gameObject.AddComponent<Outline>();
        frame.effectColor = Gold;
        frame.effectDistance = new Vector2(5f, -5f);
        var rt = panel.rectTransform!;
        var label = Wrapped(Label("Message", rt, Center, V(0f, 45f), V(940f, 150f), "", 40f));
        label.bestFit = true;
        label.bestFitMinSize = 26f;
        label.bestFitMaxSize = 40f;
        toast.label = label;
        var open = Button("ButtonOpenFolder", rt, Center, V(-160f, -75f), V(400f, 90f), Gem, "", 40f, toast.ButtonOpenFolder_Click);
        Label("Caption", open.rectTransform!, Center, Vector2.Zero, V(390f, 86f), Texts.Get("OpenFolder"), 40f, color: Ink, outline: false).bestFit = true;
        toast.openFolderButton = open.gameObject;
        Button("ButtonCloseToast", rt, Center, V(250f, -75f), V(240f, 90f), Grape, Texts.Get("OK"), 44f, toast.Hide);
        toast.panel = panel.gameObject;
        panel.gameObject.SetActive(false);
    }
}

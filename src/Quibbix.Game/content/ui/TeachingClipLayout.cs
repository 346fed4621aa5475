using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>
/// The teaching clip's own canvas, above every screen: the dimming overlay of a video being asked for,
/// and the clip itself (title, stage of counters, sum, the teacher's caption, the seconds left, the
/// close button and a progress line). The middle 1000 × 1000 holds everything, so it reads the same in
/// a tall or a wide window.
/// </summary>
internal static class TeachingClipLayout
{
    static readonly Vector2 Center = new(0.5f, 0.5f), TopLeft = new(0f, 1f), TopRight = new(1f, 1f);

    public static void Build(Transform sceneRoot, TeachingClipPlayer player, AdsManager? ads)
    {
        var go = GameObject.CreateUI("ClipCanvas", sceneRoot);
        var canvas = go.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1080f, 1920f);
        canvas.matchWidthOrHeight = 0.5f;
        canvas.sortingOrder = 100;

        var dim = FillPanel("BlackScreen", go.transform, new Color(0f, 0f, 0f, 0.7f));
        dim.raycastTarget = true;
        dim.gameObject.SetActive(false);
        if (ads != null) ads.blackScreen = dim.gameObject;

        var back = FillPanel("TeachingClip", go.transform, new Color(0.07f, 0.05f, 0.16f, 1f));
        back.raycastTarget = true;
        var root = back.transform;
        player.root = back.gameObject;

        // a chalkboard the counters stand on
        var board = Panel("Board", root, Center, V(0f, 10f), V(1000f, 640f), new Color(0.13f, 0.2f, 0.17f, 1f), 44f);
        player.stage = Rect("Stage", board.transform, Center, V(0f, -30f), V(1000f, 560f));
        player.titleText = Label("Title", root, Center, V(0f, 80f), V(1000f, 150f), "", 96f, color: Gold);
        player.equationText = Label("Equation", board.transform, Center, V(0f, 250f), V(960f, 120f), "", 100f);

        player.slots = new Image?[60];
        for (int i = 0; i < player.slots.Length; i++)
        {
            var slot = Panel("Place" + i, player.stage, Center, Vector2.Zero, V(50f, 50f), new Color(1f, 1f, 1f, 0.1f), 25f);
            slot.enabled = false;
            player.slots[i] = slot;
        }
        int count = TeachingClips.MaxTokens;
        player.tokens = new Image?[count];
        for (int i = 0; i < count; i++)
        {
            var t = Panel("Counter" + i, player.stage, Center, Vector2.Zero, Vector2.Zero, new Color(1f, 1f, 1f, 0f), 23f);
            player.tokens[i] = t;
        }
        player.Prepare(count);

        // the teacher and a friend, and what the teacher says
        player.teacher = Portrait("Teacher", root, V(-400f, -405f));
        player.friend = Portrait("Friend", root, V(400f, -405f));
        var bubble = Panel("Bubble", root, Center, V(0f, -405f), V(600f, 170f), Bone, 50f);
        var caption = Wrapped(Label("Caption", bubble.transform, Center, Vector2.Zero, V(560f, 150f), "", 46f, color: Ink, outline: false));
        caption.bestFit = true;
        caption.bestFitMinSize = 28f;
        caption.bestFitMaxSize = 46f;
        player.captionText = caption;

        // the seconds left and the way out
        var clock = Panel("Countdown", root, TopRight, V(-110f, -110f), V(140f, 140f), Grape, 70f);
        player.countdownText = Label("Seconds", clock.transform, Center, V(0f, 2f), V(140f, 120f), "15", 70f);
        var close = Button("ButtonClose", root, TopLeft, V(110f, -110f), V(140f, 140f), new Color(0.45f, 0.4f, 0.55f, 1f), "X", 70f, player.Close);
        player.closeButton = close;
        // the clip's progress along the very top, clear of everything in a tall or a wide window
        var track = Panel("Progress", root, new Vector2(0.5f, 1f), V(0f, -18f), V(900f, 22f), Shade, 11f);
        var fill = Panel("Fill", track.transform, Center, Vector2.Zero, V(900f, 22f), Gold, 11f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        player.progressFill = fill;

        var sounds = player.gameObject;
        player.tune = GameSceneBuilder.Source(sounds, Sounds.SoundLibrary.ClipTuneName, volume: 0.7f);
        player.tune.ignoreListenerVolume = true;
        player.fanfare = GameSceneBuilder.Source(sounds, Sounds.SoundLibrary.NewRecord, volume: 0.8f);
        player.fanfare.ignoreListenerVolume = true;

        back.gameObject.SetActive(false);
    }

    static RawImage Portrait(string name, Transform parent, Vector2 at)
    {
        var ring = Panel(name + "Ring", parent, new Vector2(0.5f, 0.5f), at, V(180f, 180f), Gold, 90f);
        var img = Rect(name, ring.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, V(164f, 164f)).gameObject.AddComponent<RawImage>();
        img.cornerRadius = 82f;
        img.raycastTarget = false;
        return img;
    }
}

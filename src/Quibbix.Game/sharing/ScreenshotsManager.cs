using System.Collections;
using System.Numerics;

namespace Quibbix.Game.Sharing;

/// <summary>
/// Up to four small snapshots of a run (one 3.5 s in, one at each snapshot trigger), kept in render
/// textures made once, and the results' slideshow that cross-fades them. Slots are reused in turn, so a
/// fifth snapshot replaces the oldest. A snapshot's long side is <see cref="width"/> pixels along the
/// window's long side, so the pictures keep the window's shape.
/// </summary>
public sealed class ScreenshotsManager : Component
{
    public static ScreenshotsManager? instance;

    public RenderTexture?[] pictures = Array.Empty<RenderTexture?>();
    public int totalPictures = 4;
    public int width = 256;
    public int height;
    public int pictureIndex;
    public RawImage? previewImage, nextPreviewImage;
    /// <summary>The grabber on the game camera; switched on at each run start.</summary>
    public TakeScreenshots? takescreenshots;
    public Image? backgroundImage;
    public RawImage?[] sharePictures = new RawImage?[4];
    public Image?[] shareBackgrounds = new Image?[4];
    public int totalShots;
    public Routine? loopPreviewAnimation;
    /// <summary>Canvas units of the preview's long side (its short side keeps the snapshot's shape).</summary>
    public float previewLongSide = 430f, shareLongSide = 330f;

    bool made, portrait = true;
    WaitForSeconds? holdWait;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable()
    {
        if (made) return;
        made = true;
        MakeSlots();
    }

    void MakeSlots()
    {
        int sw = Math.Max(1, Screen.width), sh = Math.Max(1, Screen.height);
        portrait = sh >= sw;
        height = width * Math.Min(sw, sh) / Math.Max(sw, sh);
        var (w, h) = SlotSize();
        pictures = new RenderTexture?[totalPictures];
        for (int i = 0; i < totalPictures; i++)
            pictures[i] = new RenderTexture(w, h, 0) { name = "Snapshot" + i, filterMode = FilterMode.Bilinear, wrapMode = TextureWrapMode.Clamp, anisoLevel = 0 };
        BindSharePictures();
    }

    /// <summary>The share card's pictures show the slots, sized to their shape.</summary>
    public void BindSharePictures()
    {
        SizeImages();
        for (int i = 0; i < sharePictures.Length; i++)
            if (sharePictures[i] != null) sharePictures[i]!.texture = i < pictures.Length ? pictures[i] : null;
    }

    (int w, int h) SlotSize() => portrait ? (height, width) : (width, height);

    void SizeImages()
    {
        var (w, h) = SlotSize();
        Fit(previewImage?.rectTransform, w, h, previewLongSide);
        Fit(nextPreviewImage?.rectTransform, w, h, previewLongSide);
        Fit(backgroundImage?.rectTransform, w, h, previewLongSide, 16f);
        for (int i = 0; i < sharePictures.Length; i++) Fit(sharePictures[i]?.rectTransform, w, h, shareLongSide);
        for (int i = 0; i < shareBackgrounds.Length; i++) Fit(shareBackgrounds[i]?.rectTransform, w, h, shareLongSide, 12f);
    }

    static void Fit(RectTransform? rt, int w, int h, float longSide, float border = 0f)
    {
        if (rt == null) return;
        float scale = longSide / Math.Max(w, h);
        rt.sizeDelta = new Vector2(w * scale + border, h * scale + border);
    }

    /// <summary>The slot the next snapshot goes into; a window turned on its side since the last one reshapes the slots.</summary>
    public RenderTexture? CurrentSlot()
    {
        if (!made) { made = true; MakeSlots(); }
        bool nowPortrait = Screen.height >= Screen.width;
        if (nowPortrait != portrait)
        {
            portrait = nowPortrait;
            var (w, h) = SlotSize();
            foreach (var p in pictures) p?.Resize(w, h);
            SizeImages();
        }
        if (pictures.Length == 0) return null;
        return pictures[Math.Clamp(pictureIndex, 0, pictures.Length - 1)];
    }

    /// <summary>Asks for a snapshot of the next frame drawn.</summary>
    public void TakeScreenshot()
    {
        if (takescreenshots != null) takescreenshots.takeShot = true;
    }

    /// <summary>The results' slideshow: the run's snapshots, one a second, each fading into the next.</summary>
    public void ShowPreview()
    {
        // Up on a results screen already (a run started from the results hides it with them).
        if (previewImage != null && previewImage.gameObject.activeInHierarchy) return;
        SizeImages();
        EndMatchScreen.instance?.PreviewRootTween();
        previewImage?.gameObject.SetActive(true);
        nextPreviewImage?.gameObject.SetActive(true);
        backgroundImage?.gameObject.SetActive(true);
        var outline = backgroundImage?.GetComponent<Outline>();
        if (outline != null) outline.effectColor = Color.white;
        StopCoroutine(loopPreviewAnimation);
        loopPreviewAnimation = StartCoroutine(LoopPreview());
    }

    IEnumerator LoopPreview()
    {
        int frame = 0;
        while (true)
        {
            var front = previewImage;
            if (front == null || pictures.Length == 0) yield break;
            front.color = new Color(1f, 1f, 1f, 1f);
            front.texture = pictures[frame % pictures.Length];
            int count = Math.Clamp(totalShots, 1, pictures.Length);
            frame++;
            if (frame >= count) frame = 0;
            if (nextPreviewImage != null) nextPreviewImage.texture = pictures[frame];
            yield return holdWait ??= new WaitForSeconds(1f);
            // One second of fade: gentle, well under any flashing.
            while (front.color.a > 0f)
            {
                var c = front.color;
                c.a = MathF.Max(0f, c.a - Time.deltaTime);
                front.color = c;
                yield return null;
            }
        }
    }

    /// <summary>The preview is up on the results screen.</summary>
    public bool previewShown => previewImage != null && previewImage.gameObject.activeInHierarchy;

    public void HidePreview()
    {
        backgroundImage?.gameObject.SetActive(false);
        previewImage?.gameObject.SetActive(false);
        nextPreviewImage?.gameObject.SetActive(false);
        StopCoroutine(loopPreviewAnimation);
        loopPreviewAnimation = null;
    }
}

using Quibbix.Engine;
using Quibbix.Game.Content.Sounds;
using Quibbix.Game.Content.Ui;

namespace Quibbix.Game.Content;

/// <summary>
/// The logo scene "Logo", small enough to build before the first frame: the logo's clock and the
/// loader, whose card, bar and birth-year question live on over the game scene until loading is done.
/// </summary>
public static class LogoSceneBuilder
{
    public static void Build(Scene scene)
    {
        _ = scene;
        new GameObject(nameof(LogoScreen)).AddComponent<LogoScreen>();
        var loader = GameObject.CreateUI(nameof(LevelLoader), null).AddComponent<LevelLoader>();
        LoaderLayout.Build(loader);
        var picker = loader.ageQuestion!;
        picker.clickSound = GameSceneBuilder.Source(loader.gameObject, SoundLibrary.Click2);
        picker.refuseSound = GameSceneBuilder.Source(loader.gameObject, SoundLibrary.Refuse);
        loader.ApplyTextSize();
    }
}

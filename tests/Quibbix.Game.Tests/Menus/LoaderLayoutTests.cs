/*
 * Lays out the loader's birth-year question with the font metrics the window uses and collects
 * faults from two checks: ScreenLayoutCheck over the whole loader, and the button caption check
 * borrowed from LanguageLayoutTests. Each case installs its own game with the language passed as a
 * faked LANG variable, and the text size is applied before the question appears.
 */
using Quibbix.Engine;
using Quibbix.Game;

namespace Quibbix.Game.Tests;

/// <summary>The logo card with the birth-year question, in every language, at every text size, in a tall and a wide window.</summary>
public class LoaderLayoutTests
{
    public static TheoryData<string, int, int, int> Cases()
    {
        var data = new TheoryData<string, int, int, int>();
        // Six languages in two window shapes give twelve cases for each text size.
        foreach (var locale in new[] { "en_US", "pt_BR", "es_ES", "fr_FR", "de_DE", "ru_RU" })
            foreach (var (w, h) in new[] { (540, 960), (1280, 720) })
                foreach (int size in PlayerPrefsManager.TEXT_SIZES)
                    data.Add(locale, w, h, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_birth_year_question_reads_whole(string locale, int w, int h, int textSize)
    {
        // The metrics are static, so the finally block clears them; otherwise later tests would be
        // laid out with them too.
        UISystem.fontMetrics = FaceMetrics.Load();
        try
        {
            using var g = new TestGame(install: false);
            g.world.scenes.buildSliceMilliseconds = 0;
            QuibbixGame.Install(g.world, new GameLaunch
            {
                dataDir = g.dataDir, seed = 1234, headless = true, played = true, uiCulture = "",
                environment = name => name == "LANG" ? locale + ".UTF-8" : null,
            });
            g.world.input.SetScreenSize(w, h);
            // Written to the store after the install, so the loader has to be told to apply it.
            PreferenceStore.Current.SetInt(PlayerPrefsManager.TEXT_SIZE, textSize);
            var loader = LevelLoader.instance!;
            loader.ApplyTextSize();
            Assert.True(g.Until(() => loader.ageQuestionPanel!.activeSelf, 8f), "the question never came");
            // the widest year the picker shows, and the entrance played out
            while (loader.ageQuestion!.SelectedYear != 2008) loader.ageQuestion.ButtonNext_Click();
            g.Seconds(1.5f);

            var parts = new List<Transform> { loader.loaderRoot!.transform };
            string at = $"the loader in {locale} at {textSize} %";
            var check = new ScreenLayoutCheck(at, w, h);
            check.Measure(parts, 0f);
            var faults = new List<string>(check.faults);
            faults.AddRange(LanguageLayoutTests.CaptionsOffTheirButtons(parts, $"{at} at {w}x{h}"));
            // An empty measurement would report no faults, so the counts prove that the question
            // was really measured.
            Assert.True(check.buttonCount >= 3 && check.labelCount >= 5, $"measured {check.buttonCount} buttons and {check.labelCount} labels");
            Assert.True(faults.Count == 0, string.Join("\n", faults));
            if (locale != "en_US") Assert.NotEqual("What year were you born?", loader.ageQuestion.question!.text);
            g.AssertNoErrors();
        }
        finally { UISystem.fontMetrics = null; }
    }
}

/*
 * Builds the settings page in code and passes the parts that change at run time to SettingsScreen,
 * whose instance must already exist. Build makes the card through TallCard, puts a masked scroll
 * view in it, then has a RowBuilder add the rows from top to bottom. The builder's running index
 * decides each row's place, so the order of its calls is the order on screen. Rows with their own
 * state get a component that is handed to the screen; the text size, language and link rows call
 * the screen directly. The finished root is left switched off.
 */
using System.Numerics;
using Quibbix.Engine;
using static Quibbix.Game.Content.Ui.UIKit;

namespace Quibbix.Game.Content.Ui;

/// <summary>
/// The parents' settings: a card under the menus' top bar, as tall as the window allows and 1020 wide,
/// with its title, a scrolling list of rows and the back button. Each yes/no row has an on button with
/// a tick and an off button with a cross, so the state reads without colour.
/// </summary>
internal static class SettingsLayout
{
    static readonly Vector2 Center = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Left = new(0f, 0.5f), Right = new(1f, 0.5f);
    const float RowHeight = 150f, Width = 960f;
    static readonly Color Plate = new(1f, 1f, 1f, 0.07f);

    /// <summary>The grown-ups' pages' card: as tall as the window below the top bar, its title on top.</summary>
    internal static RectTransform TallCard(Transform root, string titleTerm)
    {
        var card = Rect("Card", root, Center, Vector2.Zero, V(1020f, 0f));
        // Replaces the placement given just above with one stretched between the parent's bottom
        // and top. The height is the parent's less 230 and the centre sits 75 low, so 190 stays
        // free above and 40 below: a parent 1920 high gives a card of 1690, from 40 to 1730.
        card.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f), V(0f, -75f), V(1020f, -230f));
        var plate = card.gameObject.AddComponent<Image>();
        plate.color = Card;
        plate.cornerRadius = 50f;
        // Presses that miss the card's controls land on the plate instead of passing through to
        // what lies behind it.
        plate.raycastTarget = true;
        var title = Label("Title", card, Top, V(0f, -60f), V(940f, 90f), Texts.Get(titleTerm), 60f, color: Pumpkin);
        title.bestFit = true;
        title.bestFitMinSize = 36f;
        title.bestFitMaxSize = 60f;
        return card;
    }

    /// <summary>
    /// Meant to run once for a screen: the toggle and question level rows are appended to
    /// screen.packages, so a second run would add another set to the first.
    /// </summary>
    public static void Build(Transform canvas)
    {
        var screen = SettingsScreen.instance!;
        var root = Fill("SettingsRoot", canvas);
        var card = TallCard(root, "SettingsTitle");

        var viewport = Rect("Viewport", card, Center, Vector2.Zero, Vector2.Zero);
        // Stretched over the card with 20 free at each side, 140 above (155 - 15) and 170 below
        // (155 + 15). The title ends 105 from the top and the back button reaches 150 from the
        // bottom, so the scrolling rows touch neither.
        viewport.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), V(0f, 15f), V(-40f, -310f));
        viewport.gameObject.AddComponent<RectMask2D>();
        // An invisible image that gives the viewport a surface to hit, so a drag can also begin in
        // the gaps between rows.
        var hit = viewport.gameObject.AddComponent<Image>();
        hit.color = new Color(0f, 0f, 0f, 0f);
        var rows = RowBuilder.Rows;
        // 14 rows give 14 * 150 + 20 = 2120. The last row ends at 10 + 150 * 13.5 + 69 = 2104,
        // just inside. The top pivot keeps the first row in place if the height changes.
        var content = Rect("Content", viewport, Top, Vector2.Zero, V(Width, rows * RowHeight + 20f), new Vector2(0.5f, 1f));
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = viewport;
        scroll.horizontal = false;
        screen.settingsScrollRect = scroll;
        content.gameObject.AddComponent<TextSizeRows>().content = content;

        // The calls below must add up to RowBuilder.Rows. A row beyond that count would end at
        // 2254, past the content's 2120, and could not be scrolled fully into view.
        var b = new RowBuilder(content, screen);
        b.Toggle("SettingsSound", SettingsType.AUDIO);
        b.Toggle("SettingsQuestions", SettingsType.DISABLE_MATH);
        b.Operations();
        b.Difficulty();
        b.QuestionLevel();
        b.Toggle("SettingsSlowDown", SettingsType.SLOW_DOWN_QUESTIONS);
        b.Toggle("SettingsPowerupObstacles", SettingsType.REMOVE_POWERUP_OBSTACLES);
        b.Toggle("SettingsTutorial", SettingsType.TUTORIAL);
        b.Toggle("SettingsNotifications", SettingsType.NOTIFICATIONS);
        b.Toggle("SettingsCalmScreen", SettingsType.CALM_SCREEN);
        b.TextSize();
        b.Language();
        b.Link("SettingsProgress", screen.ButtonProgress_Click);
        b.Link("SettingsPrivacy", screen.ButtonPrivacyPolicy_Click);

        // A child of the card, not of the content, so it stays in place while the rows scroll.
        screen.buttonClose = Button("ButtonCloseSettings", card, Bottom, V(0f, 90f), V(440f, 120f), Grape, Texts.Get("Back"), 60f, screen.ButtonCloseSettings_Click);
        screen.settingsRoot = root.gameObject;
        root.gameObject.SetActive(false);
    }

    /// <summary>Lays the rows one under the other.</summary>
    sealed class RowBuilder(RectTransform content, SettingsScreen screen)
    {
        /// <summary>How many rows the list holds (the content's height follows).</summary>
        public const int Rows = 14;
        /// <summary>
        /// Index of the row to be placed next, from 0; Row uses it for the name and the position,
        /// then raises it.
        /// </summary>
        int next;

        /// <summary>
        /// Adds a row in the next slot and returns it for the caller to fill. Row 0 has its centre
        /// at -85 and row 1 at -235; at 138 high they leave a gap of 12. The label starts 20 from
        /// the left, so the caller's controls must begin beyond 20 + labelWidth.
        /// </summary>
        RectTransform Row(string term, float labelWidth)
        {
            var row = Rect("Row" + next, content, Top, V(0f, -10f - RowHeight * (next + 0.5f)), V(Width, RowHeight - 12f));
            next++;
            // The plate fills its row, which grows with the text size.
            FillPanel("Plate", row, Plate).cornerRadius = 30f;
            // Link passes an empty term, which leaves the row bare for its centred button.
            if (term.Length > 0)
            {
                var label = Wrapped(Label("Label", row, Left, V(20f + labelWidth * 0.5f, 0f), V(labelWidth, RowHeight - 20f), Texts.Get(term), 44f, TextAnchor.MiddleLeft));
                label.bestFit = true;
                label.bestFitMinSize = 30f;
                label.bestFitMaxSize = 44f;
            }
            return row;
        }

        public void Toggle(string term, SettingsType type)
        {
            // The label ends at 500 of the row's 960; the on button covers 510 to 710 and the off
            // button 745 to 945.
            var row = Row(term, 480f);
            var package = row.gameObject.AddComponent<SettingsPackage>();
            package.settingsType = type;
            package.onImage = Choice(row, "ButtonOn", -350f, "On", QuestionPanelArt.Tick, package.ButtonOn_Click);
            package.offImage = Choice(row, "ButtonOff", -115f, "Off", QuestionPanelArt.Cross, package.ButtonOff_Click);
            screen.packages.Add(package);
        }

        /// <summary>
        /// Makes one half of a yes/no pair and returns the button's own image, not the mark's, for
        /// the package to keep. x is the centre's offset from the row's right edge, hence negative.
        /// </summary>
        static Image Choice(RectTransform row, string name, float x, string term, Sprite mark, Action onClick)
        {
            var button = Button(name, row, Right, V(x, 0f), V(200f, 110f), Grape, "", 10f, onClick);
            var icon = Rect("Mark", button.transform, Center, V(-62f, 0f), V(56f, 56f)).gameObject.AddComponent<Image>();
            icon.sprite = mark;
            icon.raycastTarget = false;
            // A little clear of the mark, so a long word ("Выкл.") does not touch it.
            var text = Label("Caption", button.transform, Center, V(34f, 0f), V(116f, 90f), Texts.Get(term), 38f);
            text.bestFit = true;
            text.bestFitMinSize = 22f;
            text.bestFitMaxSize = 38f;
            return button.GetComponent<Image>()!;
        }

        public void QuestionLevel()
        {
            var row = Row("SettingsQuestionLevel", 500f);
            var package = row.gameObject.AddComponent<SettingsPackage>();
            package.settingsType = SettingsType.QUESTION_LEVEL;
            var numbers = new Image?[3];
            for (int i = 0; i < 3; i++)
            {
                // A copy for the lambda: i is one variable shared by the whole loop, so a handler
                // that captured it would pass 3 whichever button was pressed. The handlers pass 0
                // to 2, while the captions read 1 to 3.
                int level = i;
                numbers[i] = Button("Level" + (i + 1), row, Right, V(-375f + 140f * i, 0f), V(110f, 110f), Grape, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 54f, () => package.QuestionLevel(level)).GetComponent<Image>();
            }
            package.questionNumbers = numbers;
            screen.packages.Add(package);
        }

        public void Operations()
        {
            var row = Row("SettingsOperations", 320f);
            var math = row.gameObject.AddComponent<MathPackage>();
            math.tick = QuestionPanelArt.Tick;
            math.cross = QuestionPanelArt.Cross;
            // signs, clicks and the image fields assigned after the loop go by the same index:
            // sum, subtraction, multiplication, division. Reorder one and a button would show one
            // operation and switch another.
            string[] signs = { "+", "−", "×", "÷" };
            Action[] clicks = { math.ButtonSum_Click, math.ButtonSubtraction_Click, math.ButtonMultiplication_Click, math.ButtonDivision_Click };
            var images = new Image?[4];
            var marks = new Image?[4];
            for (int i = 0; i < 4; i++)
            {
                var button = Button("Operation" + i, row, Right, V(-555f + 150f * i, 0f), V(116f, 116f), Grape, "", 10f, clicks[i]);
                Label("Sign", button.transform, Center, V(0f, 14f), V(110f, 80f), signs[i], 64f);
                var mark = Rect("Mark", button.transform, Center, V(0f, -36f), V(38f, 38f)).gameObject.AddComponent<Image>();
                mark.raycastTarget = false;
                images[i] = button.GetComponent<Image>();
                // No sprite is set on the mark here; the package receives the marks together with
                // the tick and cross to put on them.
                marks[i] = mark;
            }
            math.sumImage = images[0];
            math.subtractionImage = images[1];
            math.multiplicationImage = images[2];
            math.divisionImage = images[3];
            math.marks = marks;
            screen.mathPackage = math;
        }

        /// <summary>A label between a back and a next arrow.</summary>
        Text Stepper(RectTransform row, string name, Action back, Action forward)
        {
            // With x from the row's left edge, the back arrow covers 490 to 590, the value 600 to
            // 830 and the next arrow 840 to 940. A label in such a row may reach 490 at most; the
            // callers' 420 ends at 440.
            Button(name + "Back", row, Right, V(-420f, 0f), V(100f, 100f), Grape, "<", 56f, back);
            var value = Label(name + "Value", row, Right, V(-245f, 0f), V(230f, 100f), "", 40f, color: Gold);
            value.bestFit = true;
            value.bestFitMinSize = 24f;
            value.bestFitMaxSize = 40f;
            Button(name + "Next", row, Right, V(-70f, 0f), V(100f, 100f), Grape, ">", 56f, forward);
            // Nothing is written into the value here; the caller stores the label with the object
            // that handles the arrows.
            return value;
        }

        public void Difficulty()
        {
            var row = Row("SettingsDifficulty", 420f);
            var dificulty = row.gameObject.AddComponent<DificultyPackage>();
            dificulty.levelText = Stepper(row, "Dificulty", dificulty.ButtonBackLevel_Click, dificulty.ButtonNextLevel_Click);
            screen.dificultyPackage = dificulty;
        }

        public void Language()
        {
            var row = Row("SettingsLanguage", 420f);
            // Unlike the difficulty row, this one has no component of its own: the screen handles
            // the arrows and holds the text.
            screen.languageText = Stepper(row, "Language", screen.ButtonBackLanguage_Click, screen.ButtonNextLanguage_Click);
        }

        public void TextSize()
        {
            var row = Row("SettingsTextSize", 370f);
            var sizes = PlayerPrefsManager.TEXT_SIZES;
            var buttons = new Image?[sizes.Length];
            for (int i = 0; i < sizes.Length; i++)
            {
                int percent = sizes[i];
                // Centres fall at 485, 650 and 815, so three sizes fit the 960-wide row; a fourth
                // would be centred at 980, outside it. The captions grow as 36, 42, 48. The lambda
                // captures percent, which is new in each pass, so every button keeps its own size.
                buttons[i] = Button("Size" + percent, row, Right, V(-475f + 165f * i, 0f), V(140f, 110f), Grape, percent + " %", 36f + 6f * i, () => screen.TextSize(percent)).GetComponent<Image>();
            }
            screen.textSizeButtons = buttons;
        }

        public void Link(string term, Action onClick)
        {
            var row = Row("", 0f);
            Button("Button" + term, row, Center, Vector2.Zero, V(700f, 110f), Grape, Texts.Get(term), 44f, onClick);
        }
    }
}

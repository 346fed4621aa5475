namespace Quibbix.Game.Screens.Language;

/// <summary>The title artwork's objects, in the order the language manager keeps them.</summary>
[Flags]
public enum TitleParts
{
    None = 0,
    OriginalTitle = 1,
    OriginalSubtitle = 2,
    KoreanTitle = 4,
    KoreanSubtitle = 8,
    ChineseTitle = 16,
    RussianTitle = 32,
    RussianSubtitle = 64,
}

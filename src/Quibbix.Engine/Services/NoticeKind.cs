namespace Quibbix.Engine.Services;

/// <summary>Things that changed what the player sees, each told once in the game in a short message.</summary>
public enum NoticeKind
{
    /// <summary>The saved game was damaged and came back from its copy.</summary>
    SaveRestored,
    /// <summary>The saved game and its copy were both damaged: play starts afresh (the files are kept aside).</summary>
    SaveReset,
    /// <summary>Progress cannot be written right now; the game keeps trying.</summary>
    SaveFailing,
    /// <summary>The settings file is broken and the saved game could not be opened: it is left untouched and this session is not saved.</summary>
    SaveProtected,
    /// <summary>Some settings could not be used as written.</summary>
    SettingsProblem,
}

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
    /// <summary>The saved game is there but cannot be read now: play goes on unsaved, and it is loaded once it can be read.</summary>
    SaveUnreadable,
    /// <summary>A saved game that could not be read or verified before is back in place.</summary>
    SaveReturned,
    /// <summary>A small settings file (not the progress) and its copy were lost: those few settings start again.</summary>
    SettingsReset,
    /// <summary>A file the game keeps beside the save (the window's place, the remembered key, the log) was damaged and made again.</summary>
    FileRepaired,
}

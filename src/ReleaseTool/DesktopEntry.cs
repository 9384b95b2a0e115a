namespace Longshot.ReleaseTool;

/// <summary>
/// The desktop's menu entry for the game (a freedesktop.org desktop entry, longshot.desktop). The
/// release ships it with <c>Exec=longshot</c>; install.sh writes the installed program's own path there.
/// </summary>
internal static class DesktopEntry
{
    public const string FileName = "longshot.desktop";
    /// <summary>The icon's name in the icon theme: longshot.png under hicolor/NxN/apps.</summary>
    public const string IconName = "longshot";
    /// <summary>The X11 class of the game's window (its title), so the desktop files the window under this entry.</summary>
    public const string WindowClass = "Longshot";

    public static string Text(string exec = "longshot") => $"""
        [Desktop Entry]
        Type=Application
        Version=1.4
        Name=Longshot
        GenericName=Hunting Game
        Comment=Stalk deer, dinosaurs and safari animals through low-poly jungle and snow
        Exec={exec}
        Icon={IconName}
        Terminal=false
        Categories=Game;ActionGame;
        Keywords=hunt;hunting;rifle;scope;deer;dinosaur;safari;
        StartupNotify=true
        StartupWMClass={WindowClass}

        """;
}

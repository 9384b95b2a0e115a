namespace Longshot.Game.ads;

/// <summary>What an attribute of an "ADDIDs" element does.</summary>
public enum AdAttributeKind
{
    /// <summary>A switch: true when its value holds "t"; absent leaves it unchanged.</summary>
    Switch,
    /// <summary>"CheckAdmb": whether the game file's orders apply.</summary>
    AdmobCheck,
    /// <summary>A text: absent stores empty text.</summary>
    Text,
    /// <summary>One moment's order for the order table; absent takes the moment's default.</summary>
    Order,
    /// <summary>"CheckAdIcon": promotions on or off.</summary>
    AdIcon,
}

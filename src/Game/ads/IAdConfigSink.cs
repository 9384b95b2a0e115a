namespace Longshot.Game.ads;

/// <summary>Where one pass's attributes go: the reader's holders, or the tool's printout.</summary>
public interface IAdConfigSink
{
    /// <summary>Whether the game file's orders apply (set by "CheckAdmb").</summary>
    bool CheckAdmob { get; }
    void SetAdmobCheck(bool value);
    void SetSwitch(AdAttribute row, bool value);
    /// <param name="absent">The attribute was not there: <paramref name="value"/> is empty.</param>
    void SetText(AdAttribute row, string value, bool absent);
    /// <param name="absent">The attribute was not there: <paramref name="value"/> is the moment's default.</param>
    void SetOrder(AdAttribute row, string value, bool absent);
    /// <summary>Promotions on: the two lists are built from the stored links.</summary>
    void PromotionsOn();
    /// <summary>Promotions off; <paramref name="emptyIcons"/> also empties the icon list.</summary>
    void PromotionsOff(bool emptyIcons);
}

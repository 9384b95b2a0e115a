namespace Longshot.Game.ads;

/// <summary>One network name or code at one position of an ad moment's order.</summary>
public sealed class AdOrderData(int adOrder, string adOrderName, int adNumber)
{
    /// <summary>The moment: 0 start, 1 game play, 2 exit, 3 rewarded video, 4 performance codes, 5 frame-rate thresholds.</summary>
    public int AdOrder { get; } = adOrder;
    public string AdOrderName { get; } = adOrderName;
    /// <summary>Position within the moment's order, from 0.</summary>
    public int AdNumber { get; } = adNumber;
}

namespace Longshot.Game.ads;

/// <summary>The records of every moment, in insertion order (moments interleave).</summary>
public sealed class AdOrderList
{
    public readonly List<AdOrderData> ad_list = [];

    public void add_Addata(int set_AdOrder, string set_AdOrderName, int set_AdNumber)
        => ad_list.Add(new AdOrderData(set_AdOrder, set_AdOrderName, set_AdNumber));
}

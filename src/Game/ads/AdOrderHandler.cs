namespace Longshot.Game.ads;

/// <summary>The order table the waterfall reads: each moment's ordered network names.</summary>
public sealed class AdOrderHandler
{
    public readonly AdOrderList orders = new();

    public void add_data(int set_AdOrder, string set_AdOrderName, int set_AdNumber)
        => orders.add_Addata(set_AdOrder, set_AdOrderName, set_AdNumber);

    /// <summary>
    /// Replaces a moment's order with the pieces of a comma-separated text, untrimmed: empty
    /// pieces and pieces with spaces are names too, which the waterfall then does not recognise.
    /// </summary>
    public void Replace(int set_adorder, string set_adnetworkname)
    {
        orders.ad_list.RemoveAll(d => d.AdOrder == set_adorder);
        int n = 0;
        foreach (var piece in set_adnetworkname.Split(','))
            add_data(set_adorder, piece, n++);
    }

    /// <summary>The name at a position of a moment, or "null" when there is none.</summary>
    public string NameAt(int adorder, int number)
    {
        foreach (var d in orders.ad_list)
            if (d.AdOrder == adorder && d.AdNumber == number) return d.AdOrderName;
        return "null";
    }
}

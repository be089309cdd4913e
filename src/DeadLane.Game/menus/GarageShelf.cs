using DeadLane.Game.Profile;
using DeadLane.Platform.Settings;

namespace DeadLane.Game.Menus;

/// <summary>
/// What the two garages share: the heading and the fixed price captions, the ownership rule of
/// the keys both read and write ("isPlayer" + N + "Purchased": vehicle N and gun N are one
/// purchase), the wrap of a browse step, and showing exactly one entry of a model list.
/// </summary>
public static class GarageShelf
{
    public const string Heading = "Select Player ";
    public const string FreeCaption = "FREE ";
    public const string UnlockedCaption = "UnLocked ";

    /// <summary>Indexes the captions, prices and keys cover.</summary>
    public const int Count = 6;

    /// <summary>Index 0 is free; the others are owned when their key holds exactly 1.</summary>
    public static bool IsOwned(ISettingsStore settings, int index) =>
        index == 0 || (index > 0 && index < Count && settings.ReadInt(ProfileKeys.Ownership[index - 1]) == 1);

    /// <summary>Stores a purchase under the key name built from the index.</summary>
    public static void Own(ISettingsStore settings, int index) =>
        settings.SetInt(ProfileKeys.OwnershipKeyName(index), 1);

    /// <summary>One step through a list of <paramref name="count"/> entries, wrapping at both ends.</summary>
    public static int Step(int index, int step, int count)
    {
        int next = index + step;
        if (next > count - 1)
        {
            next = 0;
        }
        else if (next < 0)
        {
            next = count - 1;
        }

        return next;
    }

    /// <summary>Switches every entry of <paramref name="items"/> off, then the one at <paramref name="index"/> on.</summary>
    public static void ShowOnly(List<GameObject> items, int index)
    {
        for (int i = 0; i < items.Count; i++)
        {
            items[i]?.SetActive(false);
        }

        if (index >= 0 && index < items.Count)
        {
            items[index]?.SetActive(true);
        }
    }

    /// <summary>
    /// Fills a garage's heading, caption and price label and shows Select or Buy for one index
    /// (0 to 5; any other changes nothing): index 0 is free, an owned one shows "UnLocked ".
    /// </summary>
    public static void ShowInfo(ISettingsStore settings, int index, List<string> captions, List<string> priceCaptions, Label heading, Label name, Label price, GameObject select, GameObject buy)
    {
        if (index < 0 || index >= Count)
        {
            return;
        }

        heading.Text = Heading;
        name.Text = captions[index];
        if (index == 0)
        {
            price.Text = FreeCaption;
            select.SetActive(true);
            buy.SetActive(false);
            return;
        }

        price.Text = priceCaptions[index];
        bool owned = IsOwned(settings, index);
        if (owned)
        {
            price.Text = UnlockedCaption;
        }

        select.SetActive(owned);
        buy.SetActive(!owned);
    }

    /// <summary>
    /// The price check of "Buy" for index 1 to 5 against the wallet's balance: enough (a balance
    /// equal to the price is) hands the price to the popup's <paramref name="handOver"/> and opens
    /// it, too little opens the not-enough-coins popup; either way the garage panel goes.
    /// </summary>
    public static void PriceCheck(int index, List<int> prices, Action<int> handOver, GameObject buyPopup, GameObject notEnough, GameObject garage)
    {
        if (index < 1 || index >= Count)
        {
            return;
        }

        int price = prices[index];
        if (TotalCoins.Static.totalCoins < price)
        {
            notEnough.SetActive(true);
        }
        else
        {
            handOver(price);
            buyPopup.SetActive(true);
        }

        garage.SetActive(false);
    }
}

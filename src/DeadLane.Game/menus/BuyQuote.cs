using DeadLane.Game.Profile;

namespace DeadLane.Game.Menus;

/// <summary>
/// Fills a buy confirmation while it shows: what is bought, its price and the balance the buy
/// leaves. The price is the one the garage handed over (<c>PlayerCost</c>).
/// </summary>
public sealed class BuyQuote : Behaviour
{
    public Playerselection? vehicles;
    public Gunselection? guns;
    public Label item = null!;
    public Label price = null!;
    public Label balanceAfter = null!;

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        int cost;
        if (guns != null)
        {
            cost = buyPopUPForGun.PlayerCost;
            SetCaption(guns.Captions, guns.weaponIndex);
        }
        else
        {
            cost = buyPopUPForVehicles.PlayerCost;
            if (vehicles != null)
            {
                SetCaption(vehicles.Captions, vehicles.carIndex);
            }
        }

        price.SetNumber(cost);
        int coins = TotalCoins.Static?.totalCoins ?? Settings.ReadInt(ProfileKeys.TotalCoins);
        balanceAfter.SetNumber(coins - cost);
    }

    private void SetCaption(List<string> captions, int index)
    {
        if (index >= 0 && index < captions.Count && !ReferenceEquals(item.Text, captions[index]))
        {
            item.Text = captions[index];
        }
    }
}

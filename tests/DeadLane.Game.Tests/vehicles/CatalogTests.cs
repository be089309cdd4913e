/*
 * Guards the vehicle and gun catalog against drifting from the texts shown to the player: captions
 * against prices, entries against their index order, and vehicle names against the lists in
 * ServicesContent.
 */
using DeadLane.Game.Vehicles;

namespace DeadLane.Game.Tests.Vehicles;

public sealed class CatalogTests
{
    [Fact]
    public void Every_price_caption_shows_what_the_garage_charges()
    {
        var entries = VehicleCatalog.Vehicles.Select(v => (v.Index, v.PriceCaption, v.Price))
            .Concat(VehicleCatalog.Guns.Select(g => (g.Index, g.PriceCaption, g.Price)));
        foreach (var (index, caption, price) in entries)
        {
            // The trailing space is part of the caption: a price of 1000 must read "1000 ", while
            // index 0 reads "FREE " whatever its price.
            Assert.Equal(index == 0 ? "FREE " : price + " ", caption);
        }
    }

    [Fact]
    public void Six_of_each_in_index_order_with_no_two_guns_alike()
    {
        Assert.Equal(Enumerable.Range(0, 6), VehicleCatalog.Vehicles.Select(v => v.Index));
        Assert.Equal(Enumerable.Range(0, 6), VehicleCatalog.Guns.Select(g => g.Index));
        Assert.Equal(6, VehicleCatalog.Guns.Select(g => g.Caption).Distinct().Count());
        Assert.Equal([1000, 3000, 4000, 5000, 6000], VehicleCatalog.Guns.Skip(1).Select(g => g.Price));
    }

    [Fact]
    public void A_vehicle_goes_by_its_garage_name_in_the_overview_the_store_the_ads_and_the_board()
    {
        for (int i = 0; i < VehicleCatalog.Vehicles.Count; i++)
        {
            var v = VehicleCatalog.Vehicles[i];
            // The garage name is what precedes the "  ::" mark; a caption without the mark makes
            // the slice throw, which also fails the test.
            string garageName = v.Caption[..v.Caption.IndexOf("  ::", StringComparison.Ordinal)];
            Assert.Equal(garageName, v.Name);
            // These lists are matched by position, so they must keep the catalog's order.
            Assert.Equal(garageName, DeadLane.Game.Services.Content.ServicesContent.VehicleNames[i]);
            Assert.Equal(garageName.ToUpperInvariant(), DeadLane.Game.Services.Content.ServicesContent.VehicleOffers[i].Headline);
        }
    }
}

using DeadLane.Game.Profile;

namespace DeadLane.Game.Menus;

/// <summary>
/// Dresses one track of the nitro store: while the track can still grow it shows the price
/// group (coin and the store's price label) on the buy button, once it is full a "MAX" badge
/// instead; the price label itself keeps the stored price as the store writes it.
/// </summary>
public sealed class NitroTrackView : Behaviour
{
    public int track;
    public GameObject priceGroup = null!;
    public GameObject maxBadge = null!;

    protected override void OnFrame()
    {
        bool full = Settings.ReadInt(ProfileKeys.NitrousLevel[track - 1]) >= StoreMenu.Levels;
        if (priceGroup.ActiveSelf == full)
        {
            priceGroup.SetActive(!full);
        }

        if (maxBadge.ActiveSelf != full)
        {
            maxBadge.SetActive(full);
        }
    }
}

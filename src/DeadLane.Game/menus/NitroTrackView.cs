using DeadLane.Game.Profile;

namespace DeadLane.Game.Menus;

/// <summary>
/// Dresses one track of the nitro store: while the track can still grow it shows the price
/// group (coin and the store's price label) on the buy button, once it is full a "MAX" badge
/// instead; the price label itself keeps the stored price as the store writes it. A tag says
/// whether the track's vehicle (track − 1) is owned.
/// </summary>
public sealed class NitroTrackView : Behaviour
{
    public int track;
    public GameObject priceGroup = null!;
    public GameObject maxBadge = null!;
    public GameObject? ownedTag;
    public GameObject? notOwnedTag;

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

        int vehicle = track - 1;
        bool owned = vehicle == 0 || Settings.ReadInt(ProfileKeys.Ownership[vehicle - 1]) == 1;
        if (ownedTag != null && ownedTag.ActiveSelf != owned)
        {
            ownedTag.SetActive(owned);
        }

        if (notOwnedTag != null && notOwnedTag.ActiveSelf == owned)
        {
            notOwnedTag.SetActive(!owned);
        }
    }
}

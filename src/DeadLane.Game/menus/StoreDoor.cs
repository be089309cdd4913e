namespace DeadLane.Game.Menus;

/// <summary>
/// The way into the nitro store and out again: "Nitro" (from the top menu or the equipment
/// overview) hides the panel it was pressed on and shows the store; "Back" in the store returns
/// to that panel. The store itself has no way out of its own.
/// </summary>
public sealed class StoreDoor : Behaviour
{
    public GameObject StoreMenuParent = null!;

    /// <summary>The panels the store can be opened from; the first is the way back when none was recorded.</summary>
    public List<GameObject> entries = [];

    [NotCloned]
    private GameObject? from;

    /// <summary>The panel the store returns to.</summary>
    public GameObject? ReturnPanel => from ?? (entries.Count > 0 ? entries[0] : null);

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName == ButtonNames.NitroStore)
        {
            from = null;
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i].ActiveSelf)
                {
                    from = entries[i];
                    break;
                }
            }

            from?.SetActive(false);
            StoreMenuParent.SetActive(true);
            GarageShelf.Click();
        }
        else if (ButtonName == ButtonNames.Back)
        {
            StoreMenuParent.SetActive(false);
            ReturnPanel?.SetActive(true);
            GarageShelf.Click();
        }
    }
}

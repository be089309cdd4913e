using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>
/// The way out of the nitro store, which has none of its own: "Back" (and the back key, whose
/// step it keeps pointing the same way) returns to the panel the store was opened from, the
/// top menu or the equipment overview.
/// </summary>
public sealed class StoreDoor : Behaviour
{
    public GameObject StoreMenuParent = null!;

    /// <summary>The panels the store can be opened from; the first is the way back when none was seen.</summary>
    public List<GameObject> entries = [];

    /// <summary>The back key's step out of the store, turned towards the panel it was opened from.</summary>
    public ActivateAndDeactivateMenu? backStep;

    [NotCloned]
    private GameObject? from;

    /// <summary>The panel the store returns to.</summary>
    public GameObject? ReturnPanel => from ?? (entries.Count > 0 ? entries[0] : null);

    protected override void OnAfterFrame()
    {
        if (StoreMenuParent.ActiveSelf)
        {
            return;
        }

        for (int i = 0; i < entries.Count; i++)
        {
            if (entries[i].ActiveInHierarchy)
            {
                from = entries[i];
                if (backStep != null)
                {
                    backStep.ActivateMenu = from;
                }

                return;
            }
        }
    }

    public void OnButtonClick(string ButtonName)
    {
        if (ButtonName == ButtonNames.Back && StoreMenuParent.ActiveSelf)
        {
            StoreMenuParent.SetActive(false);
            ReturnPanel?.SetActive(true);
            MenuClick.Play();
        }
    }
}

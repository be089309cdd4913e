/*
 * Tells the shared confirmation which panel, showcase and index belong to the vehicle garage.
 */
namespace DeadLane.Game.Menus;

/// <summary>The vehicle garage's buy confirmation (<see cref="BuyConfirmation{TPopup}"/>).</summary>
public sealed class buyPopUPForVehicles : BuyConfirmation<buyPopUPForVehicles>
{
    public GameObject PlayerSelectionMenuParent = null!;
    public GameObject vehicleMeshObjectParent = null!;

    protected override GameObject Garage => PlayerSelectionMenuParent;

    protected override GameObject Showcase => vehicleMeshObjectParent;

    /// <summary>
    /// Read afresh on each access, so it follows browsing. GetComponent must find a
    /// Playerselection, or this throws.
    /// </summary>
    protected override int ShownIndex => GetComponent<Playerselection>()!.carIndex;
}

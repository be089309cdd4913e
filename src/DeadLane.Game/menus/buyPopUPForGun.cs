namespace DeadLane.Game.Menus;

/// <summary>The gun garage's buy confirmation (<see cref="BuyConfirmation{TPopup}"/>): buying a gun owns the vehicle of the same index with it.</summary>
public sealed class buyPopUPForGun : BuyConfirmation<buyPopUPForGun>
{
    public GameObject gunSelectionMenuParent = null!;
    public GameObject gunMeshObjectParent = null!;

    protected override GameObject Garage => gunSelectionMenuParent;

    protected override GameObject Showcase => gunMeshObjectParent;

    protected override int ShownIndex => GetComponent<Gunselection>()!.weaponIndex;
}

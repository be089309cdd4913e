namespace DeadLane.Game.Menus;

/// <summary>Shows the line of the gun the gun garage shows now (how hard it hits), by index.</summary>
public sealed class GunPowerLabel : Behaviour
{
    public Gunselection garage = null!;
    public Label label = null!;
    public List<string> lines = [];

    protected override void OnFrame()
    {
        int i = garage.weaponIndex;
        if (i >= 0 && i < lines.Count && !ReferenceEquals(label.Text, lines[i]))
        {
            label.Text = lines[i];
        }
    }
}

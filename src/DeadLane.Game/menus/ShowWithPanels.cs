namespace DeadLane.Game.Menus;

/// <summary>Keeps <see cref="Target"/> showing exactly while one of <see cref="Panels"/> shows (the on-screen back button beside the garages).</summary>
public sealed class ShowWithPanels : Behaviour
{
    public GameObject Target = null!;
    public List<GameObject> Panels = [];

    protected override void OnAfterFrame()
    {
        bool any = false;
        for (int i = 0; i < Panels.Count && !any; i++)
        {
            any = Panels[i] != null && Panels[i].ActiveInHierarchy;
        }

        if (Target.ActiveSelf != any)
        {
            Target.SetActive(any);
        }
    }
}

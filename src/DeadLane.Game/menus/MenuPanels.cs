namespace DeadLane.Game.Menus;

/// <summary>
/// Knows the menu screen's main panels and popups: which one is showing (for the report, the
/// back key and the keyboard focus) and which main panel showed last. When a popup closes and
/// leaves no panel showing (the garages and the store hide their own panel as they open one),
/// the panel the player came from shows again, so the screen is never left empty.
/// </summary>
public sealed class MenuPanels : Behaviour
{
    /// <summary>The main panels, top menu first.</summary>
    public List<GameObject> Panels = [];

    public List<MenuPopup> Popups = [];

    /// <summary>The loading panel: once it shows, nothing is restored and the back key does nothing.</summary>
    public GameObject Loading = null!;

    [NotCloned]
    private GameObject? lastShown;

    public GameObject? TopMenu => Panels.Count > 0 ? Panels[0] : null;

    /// <summary>The first popup showing, if any.</summary>
    public MenuPopup? ShowingPopup
    {
        get
        {
            for (int i = 0; i < Popups.Count; i++)
            {
                if (Popups[i].Panel != null && Popups[i].Panel.ActiveInHierarchy)
                {
                    return Popups[i];
                }
            }

            return null;
        }
    }

    /// <summary>The first main panel showing, if any.</summary>
    public GameObject? ShowingPanel
    {
        get
        {
            for (int i = 0; i < Panels.Count; i++)
            {
                if (Panels[i] != null && Panels[i].ActiveInHierarchy)
                {
                    return Panels[i];
                }
            }

            return null;
        }
    }

    public bool IsLoading => Loading != null && Loading.ActiveInHierarchy;

    /// <summary>What the player looks at: a popup over everything, else the main panel, else the loading panel.</summary>
    public GameObject? Showing => ShowingPopup?.Panel ?? ShowingPanel ?? (IsLoading ? Loading : null);

    /// <summary>Adds a main panel (the garages and the store call this as they are built).</summary>
    public void AddPanel(GameObject panel) => Panels.Add(panel);

    public void AddPopup(GameObject panel, string dismissButton) => Popups.Add(new MenuPopup { Panel = panel, DismissButton = dismissButton });

    protected override void OnFrame()
    {
        if (ShowingPopup != null || IsLoading)
        {
            return;
        }

        var panel = ShowingPanel;
        if (panel != null)
        {
            lastShown = panel;
        }
        else if (lastShown != null && !lastShown.IsRemoved)
        {
            lastShown.SetActive(true);
        }
    }
}

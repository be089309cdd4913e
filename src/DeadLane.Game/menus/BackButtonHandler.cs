namespace DeadLane.Game.Menus;

/// <summary>
/// The on-screen back button: steps back through an authored list of panel pairs, the first
/// pair whose panel is showing winning, and always hides both showcases.
/// </summary>
public class BackButtonHandler : Behaviour
{
    public List<ActivateAndDeactivateMenu> MenusCombinations = [];
    public GameObject backButton = null!;
    public GameObject PlayerSelectionObject = null!;
    public GameObject GunSelectionObject = null!;

    public void Action()
    {
        PlayerSelectionObject?.SetActive(false);
        GunSelectionObject?.SetActive(false);
        for (int i = 0; i < MenusCombinations.Count; i++)
        {
            var step = MenusCombinations[i];
            Log.Debug("back Button is Clicked");
            if (step.DeactivateMenu != null && step.DeactivateMenu.ActiveSelf)
            {
                step.ActivateMenu?.SetActive(true);
                step.DeactivateMenu.SetActive(false);
                if (step.isDisable)
                {
                    backButton?.SetActive(false);
                }

                return;
            }
        }
    }
}

namespace DeadLane.Game.Menus;

/// <summary>
/// The menu buttons no panel class answers (credits, the nitro store, the free cash offer of a
/// popup): each name hides one panel and shows another, with the click.
/// </summary>
public sealed class PanelRoutes : Behaviour
{
    public List<PanelRoute> Routes = [];

    public void Add(string button, GameObject close, GameObject open) => Routes.Add(new PanelRoute { Button = button, Close = close, Open = open });

    public void OnButtonClick(string ButtonName)
    {
        for (int i = 0; i < Routes.Count; i++)
        {
            var r = Routes[i];
            if (r.Button == ButtonName && (r.Close == null || r.Close.ActiveInHierarchy))
            {
                r.Close?.SetActive(false);
                r.Open.SetActive(true);
                MenuClick.Play();
                return;
            }
        }
    }
}

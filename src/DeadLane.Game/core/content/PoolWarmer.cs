namespace DeadLane.Game.Core.Content;

/// <summary>
/// Fills the engine's template pools at the scene's first frame: makes a few copies of each
/// template and removes them again at once, so the copies the run needs later come from the pool
/// instead of being made (and allocated) in the middle of the run. The copies are made while
/// their template is switched off, so none of their hooks ever runs: a zombie copy reserves no
/// slot, a car copy enters no physics.
/// </summary>
public class PoolWarmer : Behaviour
{
    public List<GameObject> Templates = [];
    public List<int> Counts = [];

    protected override void OnFirstFrame()
    {
        var away = new Vector3(0f, -1000f, 0f);
        for (int i = 0; i < Templates.Count; i++)
        {
            var template = Templates[i];
            bool active = template.ActiveSelf;
            template.SetActive(false);
            int n = i < Counts.Count ? Counts[i] : 1;
            for (int k = 0; k < n; k++)
            {
                Remove(Spawn(template, away, Quaternion.Identity));
            }

            template.SetActive(active);
        }
    }
}

namespace DeadLane.Game.Replays;

/// <summary>The results' "Watch": asks the host to play the replay of the run just ended.</summary>
public class WatchLastRun : Behaviour
{
    public void OnButtonClick(string buttonName)
    {
        var requests = WatchRequests.Of(World);
        if (requests.LastRecorded is { } path)
        {
            SoundController.Static?.PlayClickSound();
            requests.Watch(path);
        }
        else
        {
            Log.Debug("no replay of this run was saved; nothing to watch");
        }
    }
}

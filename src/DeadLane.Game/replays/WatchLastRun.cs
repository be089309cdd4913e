using DeadLane.Game.Combat;
using DeadLane.Game.Hud.Content;
using DeadLane.Game.Hud;
using DeadLane.Game.Menus;
using DeadLane.Game.Options;
using DeadLane.Game.Profile;
using DeadLane.Game.Services;
using DeadLane.Game.Shared;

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

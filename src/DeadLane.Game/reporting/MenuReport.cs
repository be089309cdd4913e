using System.Text.Json;
using DeadLane.Game.Menus;
using DeadLane.Game.Menus.Content;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Reporting;

/// <summary>
/// Keys of the menus that the host's --report adds: <c>menuPanel</c> (the name of the panel or
/// popup showing at exit, null outside the menu scene or when none shows), <c>walletCoins</c>
/// (the live wallet's <c>totalCoins</c>, null outside the menu scene) and <c>scenesLoaded</c>
/// (the scenes' names in the order they were loaded, the first scene first).
/// </summary>
public static class MenuReport
{
    public static void Write(Utf8JsonWriter w, World world)
    {
        var root = world.Scenes.ActiveSceneName == SceneNames.Menu ? world.Find(MenuScene.RootName) : null;
        var showing = root?.GetComponent<MenuPanels>()?.Showing;
        if (showing != null)
        {
            w.WriteString("menuPanel", showing.Name);
        }
        else
        {
            w.WriteNull("menuPanel");
        }

        var wallet = root?.GetComponent<TotalCoins>();
        if (wallet != null)
        {
            w.WriteNumber("walletCoins", wallet.totalCoins);
        }
        else
        {
            w.WriteNull("walletCoins");
        }

        w.WriteStartArray("scenesLoaded");
        var names = world.Scenes.LoadedNames;
        for (int i = 0; i < names.Count; i++)
        {
            w.WriteStringValue(names[i]);
        }

        w.WriteEndArray();
    }
}

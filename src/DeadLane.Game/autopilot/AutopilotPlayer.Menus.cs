using DeadLane.Game.Menus;
using DeadLane.Game.Menus.Content;
using DeadLane.Game.Profile;
using DeadLane.Game.Shared;

namespace DeadLane.Game.Autopilot;

public sealed partial class AutopilotPlayer
{
    private string? menuSeen;
    private int menuPresses;

    // the level it last played, chosen again on the level panel: a run started in a level stays there
    private string levelButton = ButtonNames.Level1;

    /// <summary>Runs it has started from the control choice.</summary>
    public int MenuRuns { get; private set; }

    /// <summary>
    /// The way a player goes through the menus to a run: the splash by a key, then on each panel,
    /// after a short look, the button that leads on (by pointer name and now and then by the
    /// keyboard), a popup closed, a panel it has no business on left by the back key.
    /// </summary>
    private void InMenus(InputFrame frame, World world, float frameTime)
    {
        LetGo(frame);
        if (world.Scenes.ActiveSceneName == SceneNames.Splash)
        {
            if (sceneClock >= tuning.MenuWait * 0.5f)
            {
                Tap(frame, Key.Enter);
                sceneClock = float.NegativeInfinity;
            }

            return;
        }

        var panels = world.Find(MenuScene.RootName)?.GetComponent<MenuPanels>();
        var showing = panels?.Showing;
        if (panels == null || showing == null || panels.IsLoading)
        {
            return;
        }

        if (showing.Name != menuSeen)
        {
            menuSeen = showing.Name;
            panelClock = 0f;
        }

        panelClock += frameTime;
        if (panelClock < tuning.MenuWait)
        {
            return;
        }

        panelClock = float.NegativeInfinity;
        menuPresses++;
        var popup = panels.ShowingPopup;
        if (popup != null)
        {
            Click(frame, popup.DismissButton);
        }
        else if (showing == panels.TopMenu)
        {
            // the keyboard's default press as often as the pointer
            if (menuPresses % 2 == 0)
            {
                Tap(frame, Key.Enter);
            }
            else
            {
                Click(frame, ButtonNames.Play);
            }
        }
        else if (showing.GetComponent<CurrentEquipment>() != null || showing.Name == EquipmentPanel.PanelName)
        {
            Click(frame, ButtonNames.ControlSelectionMenu);
        }
        else if (showing.GetComponent<levelSelection>() != null)
        {
            Click(frame, levelButton);
        }
        else if (showing.GetComponent<ControlSelection>() != null)
        {
            bool buttons = world.Settings.ReadInt(ProfileKeys.Control) == ProfileKeys.ControlButtons;
            Click(frame, buttons ? "ButtonLayout" : "TiltLayout");
            MenuRuns++;
        }
        else
        {
            Tap(frame, Key.Escape);
        }
    }
}


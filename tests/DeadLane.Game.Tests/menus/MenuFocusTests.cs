/*
 * Walks the menu scene with key taps alone and checks where MenuFocus stands after each one. A
 * test starts a MenuRun, whose first frame has already run, takes the MenuFocus from the scene's
 * root and reads it beside run.Showing. The taps build on each other: each one starts from the
 * panel and focus the last one left.
 */
using DeadLane.Game.Menus;
using DeadLane.Game.Menus.Content;
using DeadLane.Game.Shared;
using DeadLane.Platform.Input;

namespace DeadLane.Game.Tests.Menus;

public sealed class MenuFocusTests : GameTest
{
    [Fact]
    public void Enter_presses_the_panels_default_until_the_focus_is_moved()
    {
        var run = MenuRun.Start();
        var focus = run.Root.GetComponent<MenuFocus>()!;
        Assert.Null(focus.Focused);
        run.Tap(Key.Enter);
        Assert.Equal(EquipmentPanel.PanelName, run.Showing);
        run.Tap(Key.Enter);
        Assert.Equal(LevelPanel.PanelName, run.Showing);

        // the first move shows the frame on the default, the next ones go where the arrow points
        run.Tap(Key.Right);
        Assert.Equal(ButtonNames.Level1, focus.Focused!.Name);
        Assert.True(focus.Frame.ActiveInHierarchy);
        Assert.Same(focus.Focused.Transform, focus.Frame.Transform.Parent);
        run.Tap(Key.Right);
        Assert.Equal(ButtonNames.Level2, focus.Focused!.Name);
        run.Tap(Key.Down);
        Assert.Equal(ButtonNames.Back, focus.Focused!.Name);
        run.Tap(Key.Tab); // Back is the panel's last button: Tab wraps round to the first
        Assert.Equal(ButtonNames.Level1, focus.Focused!.Name);
        run.Tap(Key.Enter);
        Assert.Equal(ControlPanel.PanelName, run.Showing);
    }

    [Fact]
    public void A_popup_keeps_the_focus_to_itself()
    {
        var run = MenuRun.Start();
        run.Tap(Key.Escape); // the quit question
        var focus = run.Root.GetComponent<MenuFocus>()!;
        // Alternating Tab and Left must keep landing on the popup's two buttons, so neither the
        // tab order nor the arrow search may reach the panel the popup covers.
        for (int i = 0; i < 6; i++)
        {
            run.Tap(i % 2 == 0 ? Key.Tab : Key.Left);
            Assert.Contains(focus.Focused!.Name, new[] { QuitConfirm.StayButton, QuitConfirm.QuitButton });
        }

        // Escape answers the question with a no: the top menu returns and no quit is requested.
        run.Tap(Key.Escape);
        Assert.Equal(TopMenuPanel.PanelName, run.Showing);
        Assert.False(run.World.QuitRequested);
    }
}

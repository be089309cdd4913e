using DeadLane.Game.Shared;

namespace DeadLane.Game.Menus;

/// <summary>The level panel: records the gameplay scene of the level chosen and opens the control choice.</summary>
public class levelSelection : Behaviour
{
    public const string Level1Scene = SceneNames.GamePlay;
    public const string Level2Scene = SceneNames.CityGamePlay;
    public const string Level3Scene = SceneNames.NightGamePlay;

    /// <summary>The scene of the last level chosen in this world; empty until one is.</summary>
    public static string levelName
    {
        get => PerWorld<ClassWide>.Current.levelName;
        set => PerWorld<ClassWide>.Current.levelName = value;
    }

    public GameObject ControlSelection = null!;
    public GameObject LevelSelectionParent = null!;

    public void OnButtonClick(string ButtonName)
    {
        switch (ButtonName)
        {
            case ButtonNames.Level1:
                MenuClick.Play();
                levelName = Level1Scene;
                ControlSelection.SetActive(true);
                LevelSelectionParent.SetActive(false);
                break;
            case ButtonNames.Level2:
                levelName = Level2Scene;
                ControlSelection.SetActive(true);
                LevelSelectionParent.SetActive(false);
                MenuClick.Play();
                break;
            case ButtonNames.Level3:
                MenuClick.Play();
                levelName = Level3Scene;
                ControlSelection.SetActive(true);
                LevelSelectionParent.SetActive(false);
                break;
        }
    }

    /// <summary>The class-wide fields, one set per world (<see cref="PerWorld{T}"/>).</summary>
    private sealed class ClassWide
    {
        public string levelName = string.Empty;
    }
}

namespace DeadLane.Game.Menus;

/// <summary>Each time its panel opens, shows the mark of the choice the stored setting holds (the steering layout in use) and hides the others.</summary>
public sealed class StoredChoiceMark : Behaviour
{
    public string Key = string.Empty;
    public int Default;

    /// <summary>The stored value each mark stands for, and the mark.</summary>
    public List<int> Values = [];
    public List<GameObject> Marks = [];

    protected override void OnEnabled()
    {
        int stored = Settings.GetInt(Key, Default);
        for (int i = 0; i < Marks.Count && i < Values.Count; i++)
        {
            Marks[i].SetActive(Values[i] == stored);
        }
    }
}

namespace DeadLane.Game.Menus;

/// <summary>The loading panel's caption, cycling through its texts at <see cref="speed"/> captions a second.</summary>
public class loadingText : Behaviour
{
    public Label loading = null!;
    public List<string> TextArray = [];
    public float index;
    public float speed = 5f;

    protected override void OnFrame()
    {
        if (TextArray.Count == 0)
        {
            return;
        }

        loading.Text = TextArray[Rounding.ToEvenInt(index)];
        index += speed * Time.Delta;
        if (index > TextArray.Count - 1)
        {
            index = 0f;
        }
    }
}

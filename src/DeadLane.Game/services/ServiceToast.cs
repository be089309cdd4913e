/*
 * Show sets the text and restarts the age, and OnFrame ages the toast, fades it and finally
 * switches its root off. OnCreate has to run before Show, because Apply scales the alpha of the
 * colours captured there.
 */
namespace DeadLane.Game.Services;

/// <summary>A short message near the bottom of the screen ("Link copied") that fades out after <see cref="HoldSeconds"/> real seconds.</summary>
public sealed class ServiceToast : Behaviour
{
    public GameObject Root = null!;
    public Label Text = null!;
    public Image Face = null!;

    public float HoldSeconds = 1.6f;
    public float FadeSeconds = 0.4f;

    private float age;
    private Color faceColor;
    private Color textColor;

    public bool IsShowing => Root.ActiveSelf;

    protected override void OnCreate()
    {
        faceColor = Face.Color;
        textColor = Text.Color;
    }

    public void Show(string text)
    {
        Text.Text = text;
        age = 0f;
        Root.SetActive(true);
        Apply(1f);
    }

    protected override void OnFrame()
    {
        if (!Root.ActiveSelf)
        {
            return;
        }

        age += Time.UnscaledDelta;
        // Leaving here also keeps a FadeSeconds of zero from reaching the division below.
        if (age >= HoldSeconds + FadeSeconds)
        {
            Root.SetActive(false);
            return;
        }

        // With 1.6 s hold and 0.4 s fade, age 1.8 gives 1 - 0.2 / 0.4 = 0.5.
        Apply(age <= HoldSeconds ? 1f : 1f - ((age - HoldSeconds) / FadeSeconds));
    }

    private void Apply(float alpha)
    {
        // Scaled from the captured colour, not the current one, so successive frames don't
        // compound the fade.
        Face.Color = faceColor with { A = faceColor.A * alpha };
        Text.Color = textColor with { A = textColor.A * alpha };
    }
}

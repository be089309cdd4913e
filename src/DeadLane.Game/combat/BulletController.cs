namespace DeadLane.Game.Combat;

/// <summary>Flies a bullet sideways along its own x axis until its lifetime ends; hits are detected by the targets.</summary>
public class BulletController : Behaviour
{
    public enum BulletMove
    {
        left = 0,
        right = 1,
    }

    public const float SpeedScale = 10f;

    public float Speed = 0.5f;
    public BulletMove PresentMoveSide = BulletMove.left;

    protected override void OnFrame()
    {
        float step = Speed * SpeedScale * Time.Delta;
        switch (PresentMoveSide)
        {
            case BulletMove.left:
                Transform.Translate(new Vector3(-1f, 0f, 0f) * step, Space.Self);
                break;
            case BulletMove.right:
                Transform.Translate(new Vector3(1f, 0f, 0f) * step, Space.Self);
                break;
        }
    }
}

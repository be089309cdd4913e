namespace DeadLane.Game.Tests.Hud;

/// <summary>Base of the tests that load the gameplay scene: each one leaves no scene and no published steering behind.</summary>
public abstract class HudTest : IDisposable
{
    public void Dispose()
    {
        HudRun.CloseLast();
        GC.SuppressFinalize(this);
    }
}

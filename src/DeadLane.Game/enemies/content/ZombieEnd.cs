namespace DeadLane.Game.Enemies.Content;

/// <summary>What ended a zombie, for the run's statistics.</summary>
public enum ZombieEnd
{
    /// <summary>Its bar was emptied by bullets.</summary>
    bullets,

    /// <summary>The vehicle's run-over trigger hit it.</summary>
    runOver,

    /// <summary>It reached its slot while nitro ran.</summary>
    nitro,

    /// <summary>A traffic car's scrape zone emptied its bar.</summary>
    damageCar,

    /// <summary>It was left behind and swept up by the kill zone.</summary>
    killZone,

    /// <summary>It saw the vehicle already past it (boarders), or its timeout ran out (road zombies).</summary>
    passed,

    /// <summary>It dropped below the fall height.</summary>
    fell,

    /// <summary>The scene was unloaded while it lived.</summary>
    sceneEnd,
}

namespace Ironwake.Game.Enemies;

/// <summary>
/// The clock of a weapon that fires at a fixed interval (the enemy and island launchers): it gathers game time,
/// and once it reaches the interval while the weapon is not reloading it starts over and the weapon fires.
/// </summary>
public struct FireClock
{
    /// <summary>Time gathered since the last shot.</summary>
    public float Elapsed;

    /// <summary>Adds <paramref name="deltaTime"/>; true when the weapon fires now.</summary>
    public bool Step(float deltaTime, float interval, bool reloading)
    {
        Elapsed += deltaTime;
        if (Elapsed >= interval && !reloading)
        {
            Elapsed = 0f;
            return true;
        }

        return false;
    }
}

namespace Ironwake.Game.Skills;

/// <summary>The dice of the skills, drawn from the engine's random source.</summary>
internal static class SkillRolls
{
    /// <summary>A whole number 0 to 99 (99 without a running game, so no chance below 99 passes).</summary>
    public static int Percent() => SkillController.Instance?.Engine.Random.Range(0, 100) ?? 99;

    /// <summary>A real number from 0 up to 100 (100 without a running game).</summary>
    public static float Real100() => SkillController.Instance?.Engine.Random.Range(0f, 100f) ?? 100f;
}

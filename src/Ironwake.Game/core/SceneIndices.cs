namespace Ironwake.Game.Core;

/// <summary>Build indices of the four scenes.</summary>
public static class SceneIndices
{
    public const int SummerMenu = 0;
    public const int WinterMenu = 1;
    public const int SummerGameplay = 2;
    public const int WinterGameplay = 3;
}

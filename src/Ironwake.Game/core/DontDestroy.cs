namespace Ironwake.Game.Core;

/// <summary>Marks the persistent controllers object: it survives every scene load.</summary>
public sealed class DontDestroy : ObjectModel
{
    public static DontDestroy? Instance { get; private set; }

    internal static void ResetStatics() => Instance = null;

    /// <summary>For scene bindings: forwards to the game controller.</summary>
    public void ChangeGameState(GameStates state) => GameController.ChangeGameState(state);

    protected override void OnCreate()
    {
        Instance = this;
        Engine.KeepAcrossScenes(Object);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}

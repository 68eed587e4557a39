using Ironwake.Game.Core;
using Ironwake.Game.Progression;

namespace Ironwake.Game.Tests.UI;

/// <summary>
/// A game launched over an existing save with the default progress, settled in the menu: a first launch would put
/// the battle-button tutorial over the home screen, and the shop screens are for players past it.
/// </summary>
internal static class ReturningPlayer
{
    public static GameFixture Start(GameOptions? options = null)
    {
        string save;
        using (var first = new GameFixture())
        {
            Settle(first);
            DataHandler.Data!.SaveGameData();
            save = File.ReadAllText(Path.Combine(first.DataFolder, DataHandler.SaveFileName));
        }

        string folder = Path.Combine(Path.GetTempPath(), "ironwake-game-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DataHandler.SaveFileName), save);
        var game = new GameFixture(folder, options: options);
        Settle(game);
        Assert.False(DataHandler.Data!.IsFirstTime);
        return game;
    }

    private static void Settle(GameFixture game)
    {
        game.SettleInMenu();
    }
}

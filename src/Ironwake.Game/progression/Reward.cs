/*
 * Pays mission and progress-bar rewards into the shared EconomyData; with none set, or for a type
 * other than Diamond or Gold, nothing is added.
 */
namespace Ironwake.Game.Progression;

internal static class Reward
{
    public static void Give(CurrencyTypes type, int amount)
    {
        EconomyData? economy = EconomyData.Data;
        if (economy is null)
        {
            return;
        }

        if (type == CurrencyTypes.Diamond)
        {
            economy.AddDiamond(amount);
        }
        else if (type == CurrencyTypes.Gold)
        {
            economy.AddGold(amount);
        }
    }
}

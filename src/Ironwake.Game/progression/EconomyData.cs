/*
 * Keeps gold, diamonds and weapon parts as pairs of banked and temporary amounts. The Spend
 * methods take from the bank only when it covers the price, and the Apply methods move a temporary
 * amount into the bank. DataHandler publishes the loaded instance through Data and calls
 * PrepareSave before writing, so a temporary amount has to be applied before a save or it is lost.
 */
using System.Text.Json.Serialization;
using Ironwake.Engine.Persistence;
using Ironwake.Game.Core;

namespace Ironwake.Game.Progression;

/// <summary>The three currencies, banked and temporary (earned in the running level).</summary>
public sealed class EconomyData
{
    [JsonIgnore]
    public static EconomyData? Data { get; internal set; }

    public int Gold { get; set; }

    public int TempGold { get; set; }

    public int Diamond { get; set; }

    public int TempDiamond { get; set; }

    public int WeaponPart { get; set; }

    public int TempWeaponPart { get; set; }

    [SerializedAsEmptyObject]
    public EventModel OnEconomyChanged { get; set; } = new();

    /// <summary>
    /// The amount setters raise nothing, so code that assigns TempGold directly invokes this
    /// itself, as DataHandler.OnFrame does.
    /// </summary>
    [SerializedAsEmptyObject]
    public EventModel OnTempEconomyChanged { get; set; } = new();

    public bool HasEnoughGold(int price) => Gold >= price;

    public bool SpendGold(int gold)
    {
        // An exact balance is enough: 50 gold pays a price of 50 and leaves 0. A refusal changes
        // nothing and raises no event.
        if (Gold < gold)
        {
            return false;
        }

        Gold -= gold;
        OnEconomyChanged.Invoke();
        return true;
    }

    public void AddGold(int gold)
    {
        Gold += gold;
        OnEconomyChanged.Invoke();
    }

    public void AddTempGold(int tempGold)
    {
        TempGold += tempGold;
        OnTempEconomyChanged.Invoke();
    }

    public void ApplyTempGoldToEconomy()
    {
        Gold += TempGold;
        // Zeroed before the event, so listeners see the finished move: 100 banked and 30 temporary
        // become 130 and 0, and a second call adds nothing.
        TempGold = 0;
        OnEconomyChanged.Invoke();
    }

    public bool HasEnoughTempGold(int price) => TempGold >= price;

    public bool HasEnoughDiamond(int price) => Diamond >= price;

    public void AddDiamond(int diamond)
    {
        Diamond += diamond;
        OnEconomyChanged.Invoke();
    }

    public bool SpendDiamond(int diamond)
    {
        if (Diamond < diamond)
        {
            return false;
        }

        Diamond -= diamond;
        OnEconomyChanged.Invoke();
        return true;
    }

    public void AddTempDiamond(int tempDiamond)
    {
        TempDiamond += tempDiamond;
        OnTempEconomyChanged.Invoke();
    }

    public void ApplyTempDiamondToEconomy()
    {
        Diamond += TempDiamond;
        TempDiamond = 0;
        OnEconomyChanged.Invoke();
    }

    public bool HasEnoughWeaponPart(int price) => WeaponPart >= price;

    public bool SpendWeaponPart(int weaponPart)
    {
        if (WeaponPart < weaponPart)
        {
            return false;
        }

        WeaponPart -= weaponPart;
        OnEconomyChanged.Invoke();
        return true;
    }

    public int AddTempWeaponPart(int amount)
    {
        TempWeaponPart += amount;
        OnEconomyChanged.Invoke();
        return TempWeaponPart;
    }

    /// <summary>
    /// Returns the new banked total, not the amount added: 5 held plus 2 gives 7.
    /// </summary>
    public int AddWeaponPart(int amount)
    {
        WeaponPart += amount;
        OnEconomyChanged.Invoke();
        return WeaponPart;
    }

    public void ApplyTempWeaponPartsToMainData()
    {
        WeaponPart += TempWeaponPart;
        OnEconomyChanged.Invoke();
        TempWeaponPart = 0;
    }

    /// <summary>Zeroes the temporary amounts; the file never holds them.</summary>
    public void PrepareSave()
    {
        TempGold = 0;
        TempDiamond = 0;
        TempWeaponPart = 0;
    }
}

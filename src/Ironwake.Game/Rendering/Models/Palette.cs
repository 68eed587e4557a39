/*
 * Supplies the model builders with named paint colours, each a fixed literal written as 0xRRGGBB.
 * A builder passes one to Paint, which sets the MeshBuilder's current colour before shapes are
 * added, so changing a value here recolours every part that names it. The properties hold no state
 * and need no order of calls, since each read runs Rgba32.FromRgb on its own literal.
 */
using Ironwake.Engine.Rendering;

namespace Ironwake.Game.Rendering.Models;

/// <summary>
/// The colours the built-in models are painted with: a bright, slightly warm low-poly palette that reads
/// well on the blue sea under a white sun. Models meant to be tinted at run time (gems, ice) use light
/// neutral colours so that the renderer's material colour decides the final look.
/// </summary>
public static class Palette
{
    public static Rgba32 HullWhite => Rgba32.FromRgb(0xE9EDF0);
    public static Rgba32 HullNavy => Rgba32.FromRgb(0x2B4C73);
    public static Rgba32 HullGrey => Rgba32.FromRgb(0x8D9AA8);
    public static Rgba32 HullDarkGrey => Rgba32.FromRgb(0x5B6673);
    public static Rgba32 AntifoulRed => Rgba32.FromRgb(0xB2392F);
    public static Rgba32 DeckWood => Rgba32.FromRgb(0xC79F66);
    public static Rgba32 DeckGrey => Rgba32.FromRgb(0x707B86);
    public static Rgba32 Window => Rgba32.FromRgb(0x1F3550);
    public static Rgba32 Steel => Rgba32.FromRgb(0x9AA3AD);
    public static Rgba32 Gunmetal => Rgba32.FromRgb(0x3E454D);
    /// <summary>
    /// Stands slightly above zero (35, 38, 43) and paints barrel muzzles, missile cells and torpedo
    /// tube mouths, so solid shapes there look like dark openings.
    /// </summary>
    public static Rgba32 Black => Rgba32.FromRgb(0x23262B);
    /// <summary>
    /// Red 0xD8 = 216, green 0x40 = 64, blue 0x2F = 47. The rocket pod's warheads and the rocket's
    /// nose share it, so loaded and flying rockets match.
    /// </summary>
    public static Rgba32 SignalRed => Rgba32.FromRgb(0xD8402F);
    public static Rgba32 SignalYellow => Rgba32.FromRgb(0xF2C230);
    public static Rgba32 SignalOrange => Rgba32.FromRgb(0xEE7D2B);
    public static Rgba32 RaiderHull => Rgba32.FromRgb(0x3A3440);
    /// <summary>
    /// The crossbow's limbs and the harpoon's tail piece use this too, so a change reaches those
    /// weapons.
    /// </summary>
    public static Rgba32 RaiderTrim => Rgba32.FromRgb(0xA8322D);
    public static Rgba32 RaiderDeck => Rgba32.FromRgb(0x8A6A45);
    public static Rgba32 Sand => Rgba32.FromRgb(0xE8D29A);
    public static Rgba32 WetSand => Rgba32.FromRgb(0xC9B07A);
    public static Rgba32 Grass => Rgba32.FromRgb(0x6DB24A);
    public static Rgba32 GrassDark => Rgba32.FromRgb(0x4E9140);
    public static Rgba32 Rock => Rgba32.FromRgb(0x8E8A84);
    public static Rgba32 RockDark => Rgba32.FromRgb(0x66625E);
    public static Rgba32 Bark => Rgba32.FromRgb(0x8B6341);
    public static Rgba32 Leaf => Rgba32.FromRgb(0x3F9E45);
    public static Rgba32 PineGreen => Rgba32.FromRgb(0x2F6E4A);
    public static Rgba32 Snow => Rgba32.FromRgb(0xF3F7FB);
    public static Rgba32 Ice => Rgba32.FromRgb(0xBFE6F5);
    /// <summary>
    /// Darker than Ice in each channel (140, 207, 234 against 191, 230, 245), which sets the ice
    /// cannon's crystal apart from its tank.
    /// </summary>
    public static Rgba32 IceDeep => Rgba32.FromRgb(0x8CCFEA);
    public static Rgba32 Gold => Rgba32.FromRgb(0xF4C542);
    public static Rgba32 GoldDark => Rgba32.FromRgb(0xC9952A);
    public static Rgba32 Pale => Rgba32.FromRgb(0xF2F2F2);
    public static Rgba32 SharkGrey => Rgba32.FromRgb(0x6F8596);
    public static Rgba32 Belly => Rgba32.FromRgb(0xE6EAEC);
    public static Rgba32 OctopusPurple => Rgba32.FromRgb(0x8E4DA8);
    public static Rgba32 OctopusPink => Rgba32.FromRgb(0xD986B8);
    public static Rgba32 TurtleShell => Rgba32.FromRgb(0x5E8C3A);
    public static Rgba32 TurtleShellDark => Rgba32.FromRgb(0x3F6A2C);
    public static Rgba32 TurtleSkin => Rgba32.FromRgb(0x9DBB6A);
    public static Rgba32 Lava => Rgba32.FromRgb(0xFF7A2A);
    /// <summary>
    /// Paints the crossbow's string, and is lighter than the Bark stock it crosses.
    /// </summary>
    public static Rgba32 Rope => Rgba32.FromRgb(0xB79A6B);
}

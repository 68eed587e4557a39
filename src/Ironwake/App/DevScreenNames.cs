using Ironwake.Game.UI;

namespace Ironwake.App;

/// <summary>Checks the name given to --dev-screen against the screens the game's director can reach.</summary>
internal static class DevScreenNames
{
    public static string List { get; } = string.Join(", ", DevScreenDirector.Names);

    /// <summary>False with a one-line reason when the name is unknown or --dev is missing.</summary>
    public static bool Check(string name, bool dev, out string error)
    {
        error = string.Empty;
        if (!dev)
        {
            error = "--dev-screen needs --dev";
            return false;
        }

        if (!DevScreenDirector.IsKnown(name))
        {
            error = "--dev-screen: no screen named '" + name + "' (one of: " + List + ")";
            return false;
        }

        return true;
    }
}

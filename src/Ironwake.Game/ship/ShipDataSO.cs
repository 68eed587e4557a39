using Ironwake.Engine.Scene;
using Ironwake.Game.Progression;

namespace Ironwake.Game.Ship;

/// <summary>The authored description of one ship kind. The run works on copies; the asset itself is never written.</summary>
public sealed class ShipDataSO
{
    public string DisplayName { get; set; } = string.Empty;

    /// <summary>Identity of the kind and the key of its save entry.</summary>
    public ShipNameIDs NameID { get; set; }

    /// <summary>Picture name of the menu icon.</summary>
    public string Icon { get; set; } = string.Empty;

    /// <summary>The ship object; its root carries a <see cref="ShipModel"/>.</summary>
    public ObjectTemplate? Template { get; set; }

    /// <summary>Gold.</summary>
    public int Price { get; set; }

    /// <summary>Star rating of the ship before any upgrade.</summary>
    public float ShipDefaultStarLevel { get; set; } = 1.5f;

    /// <summary>Star rating of the fully upgraded ship.</summary>
    public float ShipMaxStarLevel { get; set; } = 3f;

    public ShipGeneralData ShipBaseDatas { get; set; } = new();
}

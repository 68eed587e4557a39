namespace Ironwake.Game.Weapons;

/// <summary>Every projectile of the game, pooled per bullet kind. (Its flight and hits live in the other part files.)</summary>
public partial class BulletModel : Core.ObjectModel
{
}

namespace Ironwake.Game.Core;

/// <summary>Told by an element's slot marker when the element stops being live.</summary>
internal interface IPoolSlots
{
    void Freed(int slot);
}

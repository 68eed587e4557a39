namespace Ironwake.Game.Content;

/// <summary>
/// A check of the authored files that only a gameplay folder can make, because it needs that folder's own rules:
/// what a weapon's upgrade generator makes of its ranges, which numbers a skill has, where an island may stand.
/// Loading runs the checks it is given after its own, in order; a problem throws a <see cref="ContentException"/>
/// naming the file and the field, like any other.
/// </summary>
public interface IContentCheck
{
    void Check(GameContent content);
}

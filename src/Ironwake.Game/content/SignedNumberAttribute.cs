namespace Ironwake.Game.Content;

/// <summary>
/// Marks a content number that may be below 0 (a position). Every other number of a content file must be 0 or more.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class SignedNumberAttribute : Attribute
{
}

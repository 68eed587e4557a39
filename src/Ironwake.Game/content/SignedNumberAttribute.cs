using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Ironwake.Game.Content;

/// <summary>
/// Marks a content number that may be below 0 (a position). Every other number of a content file must be 0 or more.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class SignedNumberAttribute : Attribute
{
}

/*
 * Answers by reflection whether a member carries an attribute, without instantiating it.
 */
using System.Reflection;

namespace Ironwake.Engine.Persistence;

internal static class MemberAttributes
{
    /// <summary>
    /// A null provider gives false.
    /// </summary>
    public static bool Has<TAttribute>(ICustomAttributeProvider? provider)
        where TAttribute : Attribute =>
        provider is not null && provider.IsDefined(typeof(TAttribute), inherit: true);
}

using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ironwake.Engine.Persistence;

internal static class MemberAttributes
{
    public static bool Has<TAttribute>(ICustomAttributeProvider? provider)
        where TAttribute : Attribute =>
        provider is not null && provider.IsDefined(typeof(TAttribute), inherit: true);
}

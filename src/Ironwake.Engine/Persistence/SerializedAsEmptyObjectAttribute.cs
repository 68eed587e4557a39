namespace Ironwake.Engine.Persistence;

/// <summary>
/// Marks an event-like member, or a whole event-like type, that <see cref="SaveJson"/> writes as the empty
/// object <c>{}</c> and ignores when reading. On a type the mark is inherited by subclasses.
/// </summary>
/// <remarks>
/// Reading skips the value whatever it holds, so a member keeps what the record's constructor or initializer gave
/// it (for an event: a fresh event with no listeners). Where the marked type appears anywhere else, for example as a
/// list element, it reads back as a new instance made by its public parameterless constructor, or as null when it
/// has none. Events inside saved records need this: for example the economy record's <c>OnEconomyChanged</c>.
/// </remarks>
[AttributeUsage(
    AttributeTargets.Class | AttributeTargets.Struct | AttributeTargets.Field | AttributeTargets.Property,
    Inherited = true,
    AllowMultiple = false)]
public sealed class SerializedAsEmptyObjectAttribute : Attribute
{
}

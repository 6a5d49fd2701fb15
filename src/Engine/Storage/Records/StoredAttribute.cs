namespace FuseArena.Engine.Storage;

/// <summary>
/// Marks a non-public field as part of a record's stored text. Public fields are stored
/// without it; properties never are.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StoredAttribute : Attribute
{
}

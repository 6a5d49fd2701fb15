namespace ru.vorel.core.Data.Static;

/// <summary>
/// Every member of a record so marked must be authored: its defaults are only those of a fresh
/// record, so a forgotten one would silently play with a value nobody chose.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class AuthoredInFullAttribute : Attribute
{
}

namespace FuseArena.Engine.Storage;

/// <summary>
/// Marks a plain data class that is stored or authored: the build writes the list of its
/// members, and of every class its members reach, as a <see cref="RecordShape"/>, so reading
/// and writing it needs no reflection.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class DataRecordAttribute : Attribute
{
}

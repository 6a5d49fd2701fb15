namespace FuseArena.Game.Tests.Diagnostics;

/// <summary>The tests that read or clear the on-screen log's one shared text, run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class SharedOnScreenLog
{
    public const string Name = "Shared on-screen log";
}

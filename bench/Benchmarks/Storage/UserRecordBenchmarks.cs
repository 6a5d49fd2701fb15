/*
 * Times turning a filled user record into text and reading such text back. Setup builds the record
 * and its text once, so both benchmarks work on the same data and Read does not depend on Write
 * having run.
 */
using BenchmarkDotNet.Attributes;
using FuseArena.Engine.Storage;
using ru.vorel.core.Data.Static;
using ru.vorel.game.Data;

namespace FuseArena.Benchmarks.Storage;

/// <summary>Writing and reading the user record, which is rewritten on every change of it.</summary>
[MemoryDiagnoser]
public class UserRecordBenchmarks
{
    private GameUserData _record = null!;
    private GameUserData _target = null!;
    private string _text = "";

    [GlobalSetup]
    public void Setup()
    {
        _record = new GameUserData { Name = "Player", CurrentLevelIndex = 12, AttemptsCount = 40, SkinResourceIdent = "RunnerNinja" };
        _record.Statistics.LastLoginTime = 1_750_000_000;
        for (int i = 0; i < 50; i++) _record.AddItemAmount(ChestPartItemType.Resource, "Item" + i, i + 1);
        _text = RecordSerializer.Write(_record);
        // Every Read call reuses this one instance, kept apart from the record that Write
        // serializes.
        _target = new GameUserData();
    }

    [Benchmark]
    public string Write() => RecordSerializer.Write(_record);

    [Benchmark]
    public bool Read() => RecordSerializer.TryReadOver(_text, _target);
}

using System.Text.Json.Serialization;

namespace FuseArena.Engine.Storage;

/// <summary>The store's map of saved texts, written indented, with code made at compile time.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(SortedDictionary<string, string>))]
internal sealed partial class StoreJson : JsonSerializerContext;


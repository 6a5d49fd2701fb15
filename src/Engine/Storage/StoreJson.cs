using System.Text.Json.Serialization;
using FuseArena.Engine.Services.Purchasing;

namespace FuseArena.Engine.Storage;

/// <summary>The store's map of saved texts, written indented, with code made at compile time.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(SortedDictionary<string, string>))]
internal sealed partial class StoreJson : JsonSerializerContext;

/// <summary>The record of purchases, with code made at compile time.</summary>
[JsonSerializable(typeof(PurchaseRecord.Stored))]
internal sealed partial class PurchaseJson : JsonSerializerContext;

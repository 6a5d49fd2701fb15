using System.Text.Json.Serialization;

namespace FuseArena.Platform.Simulated.Purchasing;

/// <summary>The record of purchases, with code made at compile time.</summary>
[JsonSerializable(typeof(PurchaseRecord.Stored))]
internal sealed partial class PurchaseJson : JsonSerializerContext;

/*
 * Maps each event name to its parameter keys, as a fixed table to compare sent events with; the
 * position of a key in its array is part of the expectation.
 */
namespace FuseArena.App.Tests.Match;

/// <summary>The publisher's events: each name with its parameter keys in the order they are sent.</summary>
public static class PublisherSchema
{
    /// <summary>
    /// One array instance serves the three video events, so a key added or moved here changes what
    /// is expected of them all.
    /// </summary>
    private static readonly string[] Ad = ["ad_type", "placement", "result", "connection"];

    public static readonly IReadOnlyDictionary<string, string[]> Keys = new Dictionary<string, string[]>
    {
        ["level_start"] = ["level_number", "level_name", "level_count", "level_random", "previous_result", "level_loop"],
        ["level_finish"] = ["level_number", "level_name", "level_count", "level_random", "result", "time", "previous_result", "progress", "level_loop"],
        ["video_ads_available"] = Ad,
        ["video_ads_started"] = Ad,
        ["video_ads_watch"] = Ad,
        ["rate_us"] = ["show_reason", "rate_result"],
        ["skin_unlock"] = ["skin_type", "skin_name", "unlock_type"],
        ["payment_succeed"] = ["inapp_id", "currency", "price", "inapp_type"],
        ["af_purchase"] = ["af_content_id", "af_content_type", "af_revenue", "af_currency", "af_quantity"],
    };
}

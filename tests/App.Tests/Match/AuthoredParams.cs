/*
 * Rewrites chosen values in the text of the embedded static data and registers the result under
 * the path the game root loads from; without overrides the existing registration stays.
 */
using System.Text.RegularExpressions;
using FuseArena.Content;
using FuseArena.Engine;
using ru.vorel.core.Managers;
using ru.vorel.game.Data;

namespace FuseArena.App.Tests.Match;

/// <summary>The authored static data with some game parameters rewritten, registered before the game root loads it.</summary>
public static class AuthoredParams
{
    public static void Override(EngineRuntime runtime, params (string Key, string Value)[] overrides)
    {
        if (overrides.Length == 0) return;
        string json = GameContent.EmbeddedText("StaticData.json");
        foreach (var (key, value) in overrides)
        {
            // The old value ends at the next comma or line break, so this suits plain one-line
            // values; the new one goes in as raw JSON.
            var pattern = new Regex($"\"{key}\": *[^,\\n]+");
            Assert.True(pattern.IsMatch(json), $"the authored data has no '{key}'");
            json = pattern.Replace(json, $"\"{key}\": {value}");
        }
        runtime.Resources.RegisterAsset(GameManager.StaticDataResourcePath, () => StaticDataLoader.Load(json));
    }
}

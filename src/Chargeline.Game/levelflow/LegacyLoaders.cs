using Chargeline.Engine.Core;

namespace Chargeline.Game.levelflow;

// These classes keep the all-lower-case names the scenes know them by.
#pragma warning disable CS8981

/// <summary>
/// The two early level loaders, kept for the scenes that still hold them. They load levels straight by
/// build index and keep their own progress under "level" and "THISLEVEL"; the level flow does not use them.
/// </summary>
internal static class LegacyLevelKeys
{
    public const string Level = "level";
    public const string ThisLevel = "THISLEVEL";
}

/// <summary>On start: past level 5 the level drawn last time, else the stored level (build index 1 at first).</summary>
public sealed class levelloder : Behaviour
{
    protected override void Start()
    {
        var store = World.Preferences;
        int level = store.GetInt(LegacyLevelKeys.Level, 1);
        World.Scenes.LoadScene(level > 5 ? store.GetInt(LegacyLevelKeys.ThisLevel, 1) : level);
    }
}

/// <summary>The early level buttons: next (the fifth and later levels are drawn from build indices 1 to 4), restart and reload.</summary>
public sealed class ui : Behaviour
{
    public void nextlevel()
    {
        var store = World.Preferences;
        int level = store.GetInt(LegacyLevelKeys.Level, 1);
        if (level > 4)
        {
            store.SetInt(LegacyLevelKeys.Level, level + 1);
            int drawn = World.Random.Range(1, 5);
            store.SetInt(LegacyLevelKeys.ThisLevel, drawn);
            World.Scenes.LoadScene(drawn);
        }
        else
        {
            int next = World.Scenes.ActiveScene.BuildIndex + 1;
            store.SetInt(LegacyLevelKeys.Level, next);
            World.Scenes.LoadScene(next);
        }
    }

    public void restartlevel() => reload();

    public void reload() => World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex);
}

using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;

namespace Chargeline.Game.levelflow;

/// <summary>
/// Every scene change of the player's flow: a short loading screen, then the scene by name, loaded
/// single. A name that is no scene of this build is refused with a log line and a message the scene UI
/// shows (<see cref="LastError"/>); the game stays where it is and remains playable. A scene built
/// over several frames keeps the loading screen up, its bar full, until it is whole. The state belongs
/// to the current world.
/// </summary>
public static class SceneLoader
{
    /// <summary>Real seconds the loading screen fills for before the scene is loaded.</summary>
    public const float LoadingSeconds = 0.6f;

    /// <summary>The loading screen is up.</summary>
    public static bool IsLoading => State.IsLoading || World.Current.Scenes.IsBuilding;

    /// <summary>How full the loading bar is, 0 to 1.</summary>
    public static float Progress => State.IsLoading ? State.Progress : IsLoading ? 1f : 0f;

    /// <summary>Why the last refused request was refused; null once a later one was accepted.</summary>
    public static string? LastError => State.LastError;

    /// <summary>Shows the loading screen and then loads <paramref name="name"/>; false when refused.</summary>
    public static bool Load(string name)
    {
        var world = World.Current;
        var state = world.GetOrAddSystem<SceneLoading>();
        if (!world.Scenes.Exists(name))
        {
            return Refuse(state, $"\"{name}\" is not available yet");
        }
        if (IsLoading)
        {
            return Refuse(state, $"\"{name}\" was not loaded: \"{state.Target ?? world.Scenes.ActiveScene.Name}\" is already loading");
        }
        state.LastError = null;
        state.IsLoading = true;
        state.Target = name;
        state.Progress = 0f;
        // Real time, so a paused game (time scale 0) still gets where the player asked to go.
        Tweens.Value(0f, 1f, LoadingSeconds, v => state.Progress = v)
            .SetEase(Ease.Linear)
            .SetRealtime()
            .OnComplete(() =>
            {
                state.IsLoading = false;
                state.Progress = 0f;
                state.Target = null;
                world.Scenes.LoadScene(name);
            });
        return true;
    }

    private static SceneLoading State => World.Current.GetOrAddSystem<SceneLoading>();

    private static bool Refuse(SceneLoading state, string message)
    {
        Log.Warn("scene loader: " + message);
        state.LastError = message;
        return false;
    }
}

/// <summary>The scene loader's state in one world.</summary>
internal sealed class SceneLoading
{
    public bool IsLoading { get; set; }

    public float Progress { get; set; }

    public string? Target { get; set; }

    public string? LastError { get; set; }
}

using System.Collections;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.scenes;

/// <summary>
/// Keeps the game going where the between-levels town is not built yet. Bound after the win and fail
/// panels' choices that lead to "Lobby": when the scene loader refused that scene, the player reads
/// the refusal on the toast and then plays on in a fresh "GamePlay", which plays whatever level is
/// selected now (the next one after a win).
/// </summary>
internal sealed class LobbyDetour : Behaviour
{
    private bool playingOn;

    /// <summary>Whether the refused choice has sent the player on to a fresh race.</summary>
    public bool IsPlayingOn => playingOn;

    public void continueIfRefused()
    {
        if (playingOn || SceneLoader.IsLoading) return;
        playingOn = true;
        StartCoroutine(playOn());
    }

    private static IEnumerator playOn()
    {
        // Real time: the toast fades on real time, and the fail panel can stand over a paused game.
        yield return Wait.RealSeconds(LoadingScreen.ToastSeconds * 0.6f);
        SceneLoader.Load(MyPlayerPrefs.gameplay);
    }
}

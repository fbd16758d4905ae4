using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.ads;
using Chargeline.Game.progress;
using Chargeline.Game.racers;

namespace Chargeline.Game.boot;

/// <summary>
/// The title screen's life: the loading bar fills in step with the starter's clock, the racer on the
/// pedestal tries on a new body, head and move every couple of seconds, and <see cref="Skip"/> goes
/// on to the next scene at once instead of waiting.
/// </summary>
internal sealed class TitleScreen : Behaviour
{
    private const float LookSeconds = 1.8f;

    private static readonly int[] moves = [MyPlayerPrefs.run, MyPlayerPrefs.dance, MyPlayerPrefs.idle];

    public MaxStarter starter = null!;
    public RacerModel racer = null!;
    public Image loadingFill = null!;

    private float elapsed;
    private float nextLook = LookSeconds;
    private int look;

    /// <summary>The player does not want to wait: the starter's timed calls are dropped and the next scene comes now.</summary>
    public void Skip()
    {
        if (starter.IsDestroyed) return;
        starter.CancelInvoke();
        starter.LoadNextScene();
    }

    protected override void Start() => ShowLook();

    protected override void Update()
    {
        elapsed += Time.DeltaTime;
        loadingFill.FillAmount = elapsed / MaxStarter.NextSceneDelay;
        if (elapsed < nextLook) return;
        nextLook += LookSeconds;
        look++;
        ShowLook();
    }

    private void ShowLook()
    {
        var bodies = racer.Pose.bodies;
        for (int i = 0; i < bodies.Length; i++) bodies[i].Root.GameObject.SetActive(i == look % bodies.Length);
        var heads = racer.Head;
        for (int i = 0; i < heads.ChildCount; i++) heads.GetChild(i).GameObject.SetActive(i == look % heads.ChildCount);
        racer.Animator.SetInteger(MyPlayerPrefs.State, moves[look % moves.Length]);
        racer.Skin.LocalScale = new Vector3(1f + 0.15f * (look % bodies.Length));
    }
}

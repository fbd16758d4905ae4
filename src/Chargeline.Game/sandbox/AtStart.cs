using Chargeline.Engine.Core;

namespace Chargeline.Game.sandbox;

/// <summary>
/// Runs an action of a sandbox scene once the scene has started, when all its objects are awake and
/// active (a button answers a click only then), and with a repeat again after each such wait; it
/// stops with its scene.
/// </summary>
internal sealed class AtStart : Behaviour
{
    private Action action = null!;
    private float repeatSeconds;

    public static void Run(Action action, float repeatSeconds = 0f)
    {
        var runner = new GameObject("At Start").AddComponent<AtStart>();
        runner.action = action;
        runner.repeatSeconds = repeatSeconds;
    }

    protected override void Start()
    {
        if (repeatSeconds > 0f) InvokeRepeating(action, 0f, repeatSeconds);
        else action();
    }
}

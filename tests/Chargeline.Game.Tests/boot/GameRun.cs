using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Hosting;
using Chargeline.Engine.Input;
using Chargeline.Engine.Storage;
using Chargeline.Engine.UI;
using Chargeline.Game.boot;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.Tests.boot;

/// <summary>The game as the program starts it (its progress in <c>preferences</c> when given), stepped headless at 1/60 s, with every log line kept.</summary>
internal sealed class GameRun : IDisposable
{
    private readonly IDisposable sink;

    public GameRun(GameOptions options, PreferenceStore? preferences = null)
    {
        sink = Log.AddThreadSink((level, line) => Lines.Add($"{level}: {line}"));
        Game = GameSetup.Start(options, preferences);
        Host = new HeadlessHost(Game.World);
    }

    public GameSetup Game { get; }

    public HeadlessHost Host { get; }

    public World World => Game.World;

    public List<string> Lines { get; } = [];

    public GamePlayManager Flow => GamePlayManager.instance!;

    /// <summary>Steps until the race menu waits for the start control, the level placed and the fade gone.</summary>
    public GameRun AtMenu(int maxFrames = 600)
    {
        Host.RunUntil(() => GamePlayManager.instance is { currentLevel: not null, fadeImage.GameObject.ActiveSelf: false } flow && flow.menuPanel!.ActiveSelf, maxFrames, "the race menu");
        return this;
    }

    /// <summary>A finger down and up at <paramref name="screenPoint"/>, one frame each, as the program reports a click.</summary>
    public void Tap(Vector2 screenPoint)
    {
        var input = InputSystem.Get(World);
        input.SetPointerPosition(screenPoint);
        input.SetPointerButton(PointerButton.Left, true);
        Host.Step();
        input.SetPointerButton(PointerButton.Left, false);
        Host.Step();
    }

    /// <summary>Taps the middle of <paramref name="button"/> where it is drawn.</summary>
    public void Tap(Button button) => Tap(button.RectTransform.GetScreenRect().Center);

    /// <summary>The button under <paramref name="panel"/> reading <paramref name="caption"/>.</summary>
    public static Button ButtonCaptioned(GameObject panel, string caption) =>
        panel.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.GetComponentInChildren<Text>(includeInactive: true)?.Content == caption);

    public void Dispose() => sink.Dispose();
}

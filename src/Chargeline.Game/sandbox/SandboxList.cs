using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Game.content;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.sandbox;

/// <summary>
/// The sandbox's table of contents: a button per sandbox scene, in columns, each opening its scene
/// through the scene loader; the names also go to the log, so a headless run lists them.
/// </summary>
internal static class SandboxList
{
    public const string Name = SandboxScenes.Prefix + "list";

    private const int Rows = 12;
    private static readonly Vector2 buttonSize = new(300f, 46f);

    public static void Build()
    {
        SandboxScenes.PlainSky();
        var canvas = UiKit.Canvas("Sandbox List", sortOrder: 0);
        UiKit.Label(canvas, "Title", "Sandbox scenes", 40f, UiKit.Top, new Vector2(0f, -12f), new Vector2(800f, 52f), bold: true);
        var shown = SandboxScenes.Names.Where(name => name != Name).ToArray();
        for (int i = 0; i < shown.Length; i++)
        {
            string name = shown[i];
            var at = new Vector2(24f + i / Rows * (buttonSize.X + 10f), -76f - i % Rows * (buttonSize.Y + 6f));
            string caption = name.StartsWith(SandboxScenes.Prefix, StringComparison.Ordinal) ? name[SandboxScenes.Prefix.Length..] : name;
            UiKit.Button(canvas, name, caption, UiKit.Card with { A = 1f }, UiKit.TopLeft, at, buttonSize, () => SceneLoader.Load(name), fontSize: 24f);
        }
        Log.Info($"sandbox scenes ({shown.Length}, each opened with --scene NAME): {string.Join(", ", shown)}");
    }
}

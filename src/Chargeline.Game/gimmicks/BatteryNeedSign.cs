using System.Globalization;
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Rendering;
using Chargeline.Game.content;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.gimmicks;

/// <summary>
/// The sign over a machine that lets an empty racer go: "NEED 12", the batteries the rest of its way
/// takes, counting down as it runs. On the player's lane it is written green while the player carries
/// enough to take it to the end and orange while not, so nobody docks with 7 of 12 and wonders.
/// </summary>
public sealed class BatteryNeedSign : Behaviour
{
    public const string Caption = "NEED ";

    public static readonly Color Enough = Color.FromHex("#4BE38A");
    public static readonly Color Short = Color.FromHex("#FFA24A");
    public static readonly Color Plain = Color.FromHex("#FFFFFF");

    // Written once, so a running machine's sign changes its words without allocating.
    private static readonly string[] captions = [.. Enumerable.Range(0, 128).Select(n => Caption + n.ToString(CultureInfo.InvariantCulture))];

    public PathGimmick machine = null!;
    public TextMesh text = null!;

    /// <summary>Scene data: the sign stands on the player's lane.</summary>
    public bool playerLane;

    private int shownNeed = -1;

    protected override void LateUpdate()
    {
        int need = machine.BatteriesToEnd;
        if (need != shownNeed)
        {
            shownNeed = need;
            text.Text = need <= 0 ? "" : need < captions.Length ? captions[need] : Caption + need.ToString(CultureInfo.InvariantCulture);
        }
        if (playerLane) text.Color = GamePlayManager.instance?.playerController is { } player && player.currentBatteryCollect >= need ? Enough : Short;
    }

    /// <summary>Puts the sign over <paramref name="machinery"/> of <paramref name="machine"/>.</summary>
    internal static void Build(GameObject machinery, PathGimmick machine, bool playerLane)
    {
        var holder = ObjectKit.Child(machinery, "Need Sign", new Vector3(0f, 3.4f, 0f));
        var text = holder.AddComponent<TextMesh>();
        text.CharacterSize = 0.6f;
        text.Billboard = true;
        text.Color = Plain;
        text.BackColor = Palette.LabelPlate;
        var sign = holder.AddComponent<BatteryNeedSign>();
        sign.machine = machine;
        sign.text = text;
        sign.playerLane = playerLane;
    }
}

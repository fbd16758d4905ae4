using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.Tweening;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.rewards;

/// <summary>
/// The race menu's reward controls, a row at its bottom left beside START: the fortune wheel, the
/// coin spin wheel and the daily reward, the first and last with a pulsing marker while
/// their reward waits. <see cref="WaitingChoice"/> names the control whose reward waits and whose
/// screen has not been opened from this menu yet (the daily reward first, then the wheel), for the
/// pilot, which claims a waiting reward before it starts the race; the menu's default stays START.
/// </summary>
internal sealed class RewardMenu : Behaviour
{
    public static readonly Phrase WheelCaption = new("menu.wheel"), CoinWheelCaption = new("menu.luckySpin"), DailyCaption = new("menu.daily");

    private const float PulseSeconds = 0.45f;
    private const float Gap = 8f;
    private static readonly Vector2 controlSize = new(128f, 110f);

    private Button wheel = null!;
    private Button daily = null!;
    private GamePlayManager flow = null!;
    private bool wheelOpened;
    private bool dailyOpened;

    /// <summary>Adds the controls to the menu of <paramref name="flow"/>; <paramref name="coinWheel"/> is the coin spin wheel's screen.</summary>
    public static void Build(GamePlayManager flow, GameObject coinWheel)
    {
        if (flow.menuPanel is not { } menuPanel)
        {
            Log.Warn("the race has no menu; the reward screens cannot be opened");
            return;
        }
        var row = UiKit.Element(RectTransform.Of(menuPanel), "Rewards", UiKit.BottomLeft, new Vector2(24f, 90f), new Vector2(3f * controlSize.X + 2f * Gap, controlSize.Y));
        var rewards = row.GameObject.AddComponent<RewardMenu>();
        rewards.flow = flow;
        rewards.wheel = Control(row, "Wheel", WheelCaption, "wheel", 0, () =>
        {
            rewards.wheelOpened = true;
            flow.buttonSoundPlay();
            flow.openSpinWheel();
        });
        flow.wheelIndicator = Marker(rewards.wheel);
        Control(row, "Coin Wheel", CoinWheelCaption, "coin", 1, () =>
        {
            flow.buttonSoundPlay();
            menuPanel.SetActive(false);
            coinWheel.SetActive(true);
        });
        rewards.daily = Control(row, "Daily Reward", DailyCaption, "gift", 2, () =>
        {
            rewards.dailyOpened = true;
            flow.buttonSoundPlay();
            flow.openDailyRewardShop();
        });
        flow.dailyRewardIndicator = Marker(rewards.daily);
    }

    /// <summary>The control of a reward that waits and has not been looked at from this menu, or null.</summary>
    public Button? WaitingChoice =>
        IsWaiting(flow.dailyRewardIndicator) && !dailyOpened ? daily
        : IsWaiting(flow.wheelIndicator) && !wheelOpened ? wheel
        : null;

    private static bool IsWaiting(Transform? marker) => marker is { GameObject.ActiveSelf: true };

    /// <summary>A control of the row, <paramref name="slot"/> from the left: its picture over its caption.</summary>
    private static Button Control(RectTransform row, string name, Phrase caption, string icon, int slot, Action open)
    {
        var element = UiKit.Element(row, name, UiKit.BottomLeft, new Vector2(slot * (controlSize.X + Gap), 0f), controlSize);
        var button = element.GameObject.AddComponent<Button>();
        UiKit.Paint(element, UiKit.Card with { A = 1f }, Sprite.Rounded(18f), blocksPointer: true);
        UiKit.Paint(UiKit.Element(element, "Icon", UiKit.Top, new Vector2(0f, -10f), new Vector2(58f, 58f)), UiKit.Coin, Sprite.Icon(icon));
        UiKit.Label(element, "Caption", caption, 22f, UiKit.Bottom, new Vector2(0f, 8f), new Vector2(controlSize.X - 6f, 30f), bold: true);
        button.OnClick.AddListener(open);
        return button;
    }

    /// <summary>A red dot with "!" on the control's corner, pulsing; hidden until its reward waits.</summary>
    private static Transform Marker(Button control)
    {
        var marker = UiKit.Element(control.RectTransform, "Marker", UiKit.TopRight, new Vector2(-4f, -4f), new Vector2(40f, 40f));
        marker.Pivot = UiKit.Centre;
        UiKit.Paint(marker, UiKit.Alert, Sprite.Circle);
        UiKit.Label(marker, "Mark", "!", 30f, UiKit.Centre, Vector2.Zero, new Vector2(40f, 40f), bold: true);
        marker.Transform.ScaleTo(1.2f, PulseSeconds).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
        marker.GameObject.SetActive(false);
        return marker.Transform;
    }
}

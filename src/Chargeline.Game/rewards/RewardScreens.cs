using Chargeline.Engine.Audio;
using Chargeline.Game.content;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.rewards;

/// <summary>
/// The reward screens of the "GamePlay" scene: the fortune wheel and the coin spin wheel on a canvas
/// of their own over the race interface, the daily-reward calendar on the popup controller, and the
/// menu's controls that open them.
/// </summary>
internal static class RewardScreens
{
    /// <summary>Over the race interface, under the popups.</summary>
    public const int SortOrder = 10;

    /// <summary>Builds them for <paramref name="flow"/> and <paramref name="popups"/>, the wheel's sound through <paramref name="mixer"/>; with <paramref name="adverts"/> what an advert pays for is offered, and with <paramref name="developer"/> the calendar can be moved on a day.</summary>
    public static void Build(GamePlayManager flow, GameManager popups, AudioMixer mixer, bool adverts, bool developer)
    {
        var canvas = UiKit.Canvas("Reward Screens", SortOrder);
        FortuneWheelScreen.Build(canvas, flow, adverts);
        var coinWheel = CoinWheelScreen.Build(canvas, flow, mixer, adverts);
        DailyRewardScreen.Build(popups, adverts, developer);
        RewardMenu.Build(flow, coinWheel);
    }
}

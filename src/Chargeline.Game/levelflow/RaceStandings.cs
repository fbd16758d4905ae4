using System.Globalization;
using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Chargeline.Game.content;
using Chargeline.Game.levels;
using Chargeline.Game.progress;

namespace Chargeline.Game.levelflow;

/// <summary>
/// The race progress panel read as standings: one row per racer still in the race (its colour, its
/// plug head and its progress slider), laid top to bottom from the leader down after every frame's
/// movement, under a line that says who leads ("YOU LEAD", "RED LEADS"; "NECK AND NECK" while the
/// first two are within <see cref="Tie"/> of each other). The rows' sliders are the level flow's own
/// (the player's and the rivals' by colour), so the panel shows exactly what the racers write. It
/// also numbers the five level markers with the levels of the current group and rings the one being
/// played. Ties keep the order of the rows as they stood.
/// </summary>
public sealed class RaceStandings : Behaviour
{
    public static readonly Phrase NeckAndNeck = new("race.neckAndNeck"), PlayerLeads = new("race.youLead");
    private static readonly Phrase leads = new("race.colourLeads");
    private static readonly Phrase[] colourNames = [new("colour.green"), new("colour.red"), new("colour.purple"), new("colour.blue")];

    /// <summary>A lead smaller than this share of the track does not count.</summary>
    public const float Tie = 0.01f;

    /// <summary>Scene references: the rows by battery colour, and the slider each one shows.</summary>
    public RectTransform[] rows = [];
    public Slider?[] sliders = [];

    /// <summary>Scene references: the place numbers down the side and the leader line.</summary>
    public Text[] places = [];
    public Text? leader;

    /// <summary>
    /// Scene references: the markers' places on the strip, the texts numbering them (any number of
    /// texts per marker, marker i numbered by texts i, i + 5, ...), and the ring of the level being
    /// played, a sibling of the places.
    /// </summary>
    public RectTransform[] markerSlots = [];
    public Text[] markerNumbers = [];
    public RectTransform? currentRing;

    /// <summary>Scene data: where the first row stands and how far apart the rows are.</summary>
    public float firstRowY;
    public float rowStep;

    /// <summary>The colours in standing order, leader first, this frame; entries past the racers in the race are -1.</summary>
    public int[] order = [];

    private int shownLeader = -2;
    private int shownLevel = -1;

    protected override void Awake()
    {
        order = [.. Enumerable.Range(0, RacerColours.LaneCount)];
    }

    protected override void LateUpdate()
    {
        if (GamePlayManager.instance is not { } flow) return;
        Rank(flow);
        for (int place = 0; place < order.Length; place++)
        {
            int colour = order[place];
            if (place < places.Length) places[place].GameObject.SetActive(colour >= 0);
            if (colour < 0) continue;
            rows[colour].AnchoredPosition = new Vector2(rows[colour].AnchoredPosition.X, firstRowY - rowStep * place);
        }
        ShowLeader();
        if (flow.levelnum != shownLevel) NumberMarkers(flow.levelnum);
    }

    /// <summary>Sorts the colours in the race by their sliders, highest first; a stable insertion sort, so ties keep their order.</summary>
    private void Rank(GamePlayManager flow)
    {
        int count = 0;
        for (int place = 0; place < order.Length; place++)
        {
            if (order[place] >= 0 && InRace(flow, order[place])) order[count++] = order[place];
        }
        for (int colour = 0; colour < rows.Length; colour++)
        {
            if (InRace(flow, colour) && Array.IndexOf(order, colour, 0, count) < 0) order[count++] = colour;
        }
        for (int i = count; i < order.Length; i++) order[i] = -1;
        for (int i = 1; i < count; i++)
        {
            int colour = order[i];
            float value = Progress(colour);
            int j = i - 1;
            while (j >= 0 && Progress(order[j]) < value)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = colour;
        }
        for (int colour = 0; colour < rows.Length; colour++) rows[colour].GameObject.SetActive(Array.IndexOf(order, colour) >= 0);
    }

    /// <summary>The player always; a rival colour while a rival of that colour is active.</summary>
    private static bool InRace(GamePlayManager flow, int colour)
    {
        if (colour == RacerColours.PlayerColour) return flow.playerController is not null;
        foreach (var rival in flow.aiController)
        {
            if (rival is not null && rival.batteryType == colour && rival.GameObject.ActiveInHierarchy) return true;
        }
        return false;
    }

    private float Progress(int colour) => sliders[colour]?.Value ?? 0f;

    private void ShowLeader()
    {
        if (leader is null) return;
        int first = order[0];
        int second = order.Length > 1 ? order[1] : -1;
        int shown = first < 0 || (second >= 0 && Progress(first) - Progress(second) < Tie) ? -1 : first;
        if (shown == shownLeader) return;
        shownLeader = shown;
        LocalizedText.Bind(leader, shown < 0 ? NeckAndNeck : shown == RacerColours.PlayerColour ? PlayerLeads : LeadOf(shown));
        // Lightened, so the leader's colour reads on the dark panel.
        leader.Color = shown < 0 ? Color.White : Color.Lerp(Palette.BatteryColour(shown), Color.White, 0.35f);
    }

    // Its own method, so that the frames where the leader stays build no closure.
    private Func<string> LeadOf(int colour) => () => leads.Format(colourNames[colour].Text);

    /// <summary>Numbers the markers with the shown level numbers of the group that holds <paramref name="level"/> and rings its marker.</summary>
    private void NumberMarkers(int level)
    {
        shownLevel = level;
        int place = Math.Max(0, MyPlayerPrefs.getSelectedLevel()) % GamePlayManager.LevelsPerStrip;
        for (int i = 0; i < markerNumbers.Length; i++)
        {
            markerNumbers[i].Content = (level - place + i % GamePlayManager.LevelsPerStrip).ToString(CultureInfo.InvariantCulture);
        }
        if (currentRing is not null && place < markerSlots.Length) currentRing.AnchoredPosition = markerSlots[place].AnchoredPosition;
    }
}

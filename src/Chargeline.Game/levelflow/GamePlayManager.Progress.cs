using System.Numerics;
using Chargeline.Engine.Core;
using Chargeline.Engine.UI;
using Chargeline.Game.progress;

namespace Chargeline.Game.levelflow;

/// <summary>
/// The race progress display: one measure for every racer (how much of the straight line from the
/// first start position to the finish it has closed) feeding the player's and the rivals' sliders,
/// and a strip of five markers showing the player's place in the current group of five levels.
/// </summary>
public sealed partial class GamePlayManager
{
    internal const int LevelsPerStrip = 5;

    /// <summary>Scene reference: parent of the five level markers, each with two lit parts as its first children.</summary>
    public Transform? tracksParent;

    /// <summary>Scene reference.</summary>
    public Slider? trackSlider;

    public Transform[] tracksImage = [];
    public Text[] tracksText = [];

    /// <summary>Scene reference: the level number.</summary>
    public Text? tracksNumText;

    /// <summary>Scene reference: the player's progress.</summary>
    public Slider? playerSlider;

    /// <summary>Scene reference: one rival progress slider per battery colour.</summary>
    public Slider[] aiSliders = [];

    public Vector3 StartPoint;
    public Vector3 endPoint;
    public float totalPathLength;

    /// <summary>
    /// Progress of a racer at <paramref name="pos"/>: 0 at the start, 1 at the finish, below 0 farther
    /// away than the start; not clamped (the sliders clamp what they show).
    /// </summary>
    public float getCurrentPoint(Vector3 pos) =>
        totalPathLength > 0f ? (totalPathLength - Vector3.Distance(pos, endPoint)) / totalPathLength : 0f;

    /// <summary>Lights markers 0 to the selected level's place in its group of five.</summary>
    public void setTrackImage()
    {
        int count = tracksParent?.ChildCount ?? 0;
        tracksImage = new Transform[count];
        tracksText = new Text[count];
        if (trackSlider is not null) trackSlider.Value = 0f;
        for (int i = 0; i < count; i++)
        {
            tracksImage[i] = tracksParent!.GetChild(i);
            LightMarker(tracksImage[i], false);
        }
        int s = MyPlayerPrefs.getSelectedLevel() % LevelsPerStrip;
        for (int i = Math.Min(s, count - 1); i >= 0; i--) LightMarker(tracksImage[i], true);
    }

    private static void LightMarker(Transform marker, bool lit)
    {
        for (int part = 0; part < 2 && part < marker.ChildCount; part++) marker.GetChild(part).GameObject.SetActive(lit);
    }
}

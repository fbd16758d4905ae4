using System.Collections;
using Chargeline.Engine.Animation;
using Chargeline.Engine.Core;
using Chargeline.Engine.Physics;
using Chargeline.Engine.Rendering;
using Chargeline.Game.levelflow;

namespace Chargeline.Game.gimmicks.pads;

/// <summary>
/// A battery bar across the player's way, drawn when the level starts: about one in four bars takes
/// 2 to 4 batteries at once (never below none), the others give 2 to 4 (never above a full charge)
/// for a rewarded advert. It pays once, then its trigger goes off; a positive bar whose advert did not
/// pay can be tried again after stepping off it.
/// </summary>
public sealed class RewardVideoBar : Behaviour
{
    /// <summary>Draws of 0-99 up to this one make a negative bar: 26 chances in 100.</summary>
    public const int NegativeChanceLimit = 25;

    public const int SmallestValue = 2;
    public const int LargestValue = 4;

    /// <summary>Scene references: the bar's trigger, the animation it plays when it pays and its burst of smoke.</summary>
    public Collider? mainCol;
    public LegacyAnimation? mainTween;
    public ParticleSystem? hitSmoke;

    /// <summary>Scene references: the plus and minus looks of the bar, the value in the world, and the advert badge.</summary>
    public GameObject? positiveVal;
    public GameObject? negVal;
    public TextMesh? TextMesh;
    public GameObject? adImage;

    /// <summary>The signed number of batteries the bar pays.</summary>
    public int giveVal;

    /// <summary>The value is paid through an advert.</summary>
    public bool isShowAd;

    /// <summary>A contact is being handled.</summary>
    public bool oneTime;

    protected override void Start() => setRandom();

    /// <summary>Draws whether the bar takes or gives, and how many.</summary>
    public void setRandom()
    {
        var random = World.Random;
        bool negative = random.Range(0, 100) <= NegativeChanceLimit;
        int v = random.Range(SmallestValue, LargestValue + 1);
        positiveVal?.SetActive(!negative);
        negVal?.SetActive(negative);
        giveVal = negative ? -v : v;
        isShowAd = !negative;
        adImage?.SetActive(isShowAd);
        if (TextMesh is not null) TextMesh.Text = (negative ? "-" : "+") + v;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!TrackPads.IsPlayer(other) || oneTime) return;
        oneTime = true;
        StartCoroutine(Touched());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (TrackPads.IsPlayer(other)) oneTime = false;
    }

    /// <summary>The bar pays: its look goes, its trigger switches off, and the player's charge changes.</summary>
    public void giveRewardVal()
    {
        mainTween?.Play();
        positiveVal?.SetActive(false);
        negVal?.SetActive(false);
        hitSmoke?.Play();
        if (mainCol is not null) mainCol.Enabled = false;
        TrackPads.Player?.giveRewardBar(giveVal);
    }

    private IEnumerator Touched()
    {
        yield return null;
        if (!isShowAd) giveRewardVal();
        else GameManager.instance?.ShowRewardedAd(giveRewardVal);
    }
}

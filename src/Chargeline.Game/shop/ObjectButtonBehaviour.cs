using System.Collections;
using System.Globalization;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.shop;

/// <summary>
/// One character button of the shop. It shows one of four looks: 0 owned, 1 selected (its frame
/// shown), 2 locked (the silhouette, with the advert badge for an advert character or the price badge
/// for a coin character) and 3 locked and previewed, which looks the same as 2. A tap first runs the
/// shop's tap action (preview, and select when owned), then the character's way to be got: for a
/// locked coin character a purchase 0.1 s later, for a locked advert character a rewarded advert 0.1 s
/// later; last the button sound. Once the character is got, a tap only previews and selects it.
/// </summary>
internal sealed class ObjectButtonBehaviour : Behaviour
{
    private const float RouteDelay = 0.1f;

    /// <summary>Scene references, in the order the button shows them.</summary>
    public GameObject? selectedImage;
    public GameObject? randomUnlock;
    public Image? objectImage;
    public Button? thisButton;
    public GameObject? watchAd;
    public GameObject? cashObj;
    public Text? priceText;

    /// <summary>The shop's tap action for this button.</summary>
    public Action? buyCalled;

    public ObjectDetail objDetail = new();

    public int Id => objDetail.objectIndex;

    /// <summary>Initialises the button for <paramref name="detail"/> with look <paramref name="look"/> and its listeners.</summary>
    public void setValues(int look, Sprite unlock, Sprite locked, Action toCall, ObjectDetail detail)
    {
        buyCalled = toCall;
        if (objectImage is not null) objectImage.Sprite = unlock;
        objDetail = detail;
        if (priceText is not null) priceText.Content = detail.objectPrice.ToString(CultureInfo.InvariantCulture);

        // An owned character never asks for an advert again, whatever its advert count.
        bool owned = MyPlayerPrefs.getOwnPlayer(detail.objectIndex) == 1;
        bool advertRoute = !owned && detail.isWatchUnlock && MyPlayerPrefs.getPlayerAd(detail.objectIndex) < detail.watchAd;
        thisButton?.OnClick.RemoveAllListeners();
        Listen(toCall);
        if (advertRoute) Listen(() => StartCoroutine(AdvertSequence()));
        else if (!owned) Listen(() => StartCoroutine(DirectBuySequence()));
        Listen(() => GamePlayManager.instance?.buttonSoundPlay());

        objectImage?.GameObject.SetActive(true);
        updateButton(look, locked);
    }

    /// <summary>Look 0: owned.</summary>
    public void setSelectImages() => Show(selected: false, locked: false);

    /// <summary>Look 1: selected.</summary>
    public void setSelectedImages() => Show(selected: true, locked: false);

    /// <summary>Look 2: locked, in its silhouette, with its badge and price.</summary>
    public void setLockedImages(Sprite locked)
    {
        Show(selected: false, locked: true);
        if (priceText is not null) priceText.Content = objDetail.objectPrice.ToString(CultureInfo.InvariantCulture);
        if (objectImage is not null) objectImage.Sprite = locked;
    }

    /// <summary>Look 3: locked and previewed, the same on screen as look 2.</summary>
    public void setLockedSelectedImages(Sprite locked) => setLockedImages(locked);

    /// <summary>Sets look 0 to 3 by number; other numbers do nothing.</summary>
    public void updateButton(int look, Sprite locked)
    {
        switch (look)
        {
            case 0:
                setSelectImages();
                break;
            case 1:
                setSelectedImages();
                break;
            case 2:
                setLockedImages(locked);
                break;
            case 3:
                setLockedSelectedImages(locked);
                break;
        }
    }

    /// <summary>The character was got: its picture, the selected look, then the shop's tap action.</summary>
    public void buyButtonCalled(Sprite unlock)
    {
        if (objectImage is not null) objectImage.Sprite = unlock;
        updateButton(1, unlock);
        buyCalled?.Invoke();
    }

    /// <summary>The reward of the advert route: from now on a tap only previews; the advert counts, and the shop grants the character.</summary>
    public void watchAdReward()
    {
        PreviewOnly();
        MyPlayerPrefs.addPlayerAd(objDetail.objectIndex, 1);
        PlayerMenuManager.instance?.unlockAdWatched();
    }

    /// <summary>Every later tap only runs the shop's tap action.</summary>
    public void PreviewOnly()
    {
        thisButton?.OnClick.RemoveAllListeners();
        if (buyCalled is { } tap) Listen(tap);
    }

    private IEnumerator DirectBuySequence()
    {
        yield return Wait.Seconds(RouteDelay);
        if (MyPlayerPrefs.canBuyItem(objDetail.objectPrice))
        {
            PlayerMenuManager.instance?.buyButtonClicked();
            PreviewOnly();
        }
        else
        {
            GameManager.instance?.showNotEnoughCoins();
        }
    }

    private IEnumerator AdvertSequence()
    {
        yield return Wait.Seconds(RouteDelay);
        GameManager.instance?.ShowRewardedAd(watchAdReward);
    }

    private void Show(bool selected, bool locked)
    {
        selectedImage?.SetActive(selected);
        randomUnlock?.SetActive(false);
        watchAd?.SetActive(locked && objDetail.isWatchUnlock);
        cashObj?.SetActive(locked && !objDetail.isWatchUnlock);
    }

    private void Listen(Action listener) => thisButton?.OnClick.AddListener(listener);
}

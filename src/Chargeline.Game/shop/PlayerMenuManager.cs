using System.Collections;
using System.Globalization;
using Chargeline.Engine.Cameras;
using Chargeline.Engine.Core;
using Chargeline.Engine.Timing;
using Chargeline.Engine.UI;
using Chargeline.Game.audio;
using Chargeline.Game.levelflow;
using Chargeline.Game.progress;

namespace Chargeline.Game.shop;

/// <summary>
/// The character shop of a gameplay scene, on the shop panel: built the first time the panel shows
/// and kept for the scene. The characters stand five to a page in a paged view (turned by dragging,
/// the wheel, the arrow controls, or the focus stepping off the page in view); a tap on a button previews
/// the character's model on the stage that the orbit camera films, and selects it when owned. A locked
/// character is got with coins (its price, 0.1 s after the tap), with one rewarded advert, or by the
/// random unlock: 5000 coins, then two highlighted passes over the locked characters of the page group
/// in view, 0.25 s each, and the last one highlighted is won. Coins, ownership, advert counts and the
/// selection live in the progress store; closing the shop puts the selected character's head on the
/// player racer. The random unlock button leaves with its first roll, for the rest of the scene.
/// </summary>
internal sealed class PlayerMenuManager : Behaviour
{
    /// <summary>Coins a random unlock costs.</summary>
    public const int RandomUnlockPrice = 5000;

    /// <summary>Seconds between paying for a random unlock and its first highlight, and each highlight's.</summary>
    public const float RandomStartSeconds = 0.5f;
    public const float HighlightSeconds = 0.25f;

    private static readonly WorldLocal<PlayerMenuManager?> worldInstance = new();

    public static PlayerMenuManager? instance
    {
        get => worldInstance.Value;
        private set => worldInstance.Value = value;
    }

    /// <summary>Scene references: the preview models (one per character, in id order) and the camera over them.</summary>
    public Transform? playerParent;
    public SmoothOrbitViewchanger? smoothOrbitViewchanger;
    public OrbitCamera? smoothOrbitCam;
    public SnapScrollView? playerSnapScroll;

    public ObjectButtonBehaviour[] playerButtons = [];
    public RectTransform[] playerRect = [];
    public GameObject[] player = [];

    /// <summary>The character now previewed.</summary>
    public int previousPlayer;

    public currentScreen buyItem = currentScreen.Player;

    /// <summary>The character the purchase acts on; the one previewed after every tap.</summary>
    public int currentItemIndex;

    /// <summary>Scene references: the shop's controls.</summary>
    public Button? playButton;
    public Button? closeButton;
    public Button? randomUnlockButton;
    public Button? unlockAdButton;
    public Text? unlockAdText;
    public Button? adButtonFreeCoins;

    /// <summary>The random unlock's pools: page 0's locked characters, the other pages', and the one a running roll uses.</summary>
    public List<ObjectButtonBehaviour> firstLockedItem = [];
    public List<ObjectButtonBehaviour> lastLockedItem = [];
    public List<ObjectButtonBehaviour> lockedItem = [];

    /// <summary>The locked character now previewed, and the one previewed before it; -1 for none.</summary>
    public int tempCurrentLockedTire = -1;
    public int tempPrevLockedTire = -1;

    /// <summary>The page in view holds a locked character.</summary>
    public bool isLocked;

    /// <summary>The random roll: passes left, the pool place highlighted last and the next one.</summary>
    public int it = 2;
    public int prevItem;
    public int currentItem;

    /// <summary>Scene references: the stage the preview camera films (shown with the shop) and the previewed character's name.</summary>
    public GameObject? previewStage;
    public Text? previewName;

    /// <summary>The shop's own control on the pre-race menu, which opens it, and the page arrows.</summary>
    public Button? menuButton;
    public Button? previousPageButton;
    public Button? nextPageButton;

    private PlayerData[] characters = [];

    public PlayerData[] Characters => characters;

    /// <summary>A random unlock is under way.</summary>
    public bool IsRolling { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => previewStage?.SetActive(true);

    protected override void OnDisable() => previewStage?.SetActive(false);

    protected override void Start()
    {
        characters = GameManager.instance?.playerProfile?.playerData ?? [];
        MyPlayerPrefs.setOwnPlayer(0, 1);
        playerSnapScroll?.PageChanged.AddListener(_ => updateUnlockRandom());
        if (smoothOrbitViewchanger is not null && smoothOrbitCam is not null)
        {
            smoothOrbitViewchanger.setVal(smoothOrbitCam);
            smoothOrbitViewchanger.TriggerViewChange();
        }
        BuildButtons();

        player = new GameObject[playerParent?.ChildCount ?? 0];
        for (int i = 0; i < player.Length; i++)
        {
            player[i] = playerParent!.GetChild(i).GameObject;
            player[i].SetActive(false);
        }
        if (characters.Length == 0) return;
        int selected = SelectedCharacter();
        previousPlayer = selected;
        updateUnlockRandom();
        playerSnapScroll?.GameObject.SetActive(true);
        // The selection's page is in view from the start.
        playerSnapScroll?.GoToPage(selected / PlayerProfile.PerPage, animate: false);
        setPlayer(playerButtons[selected].objDetail);
        buyItem = currentScreen.Player;
    }

    /// <summary>Whether the page in view holds a locked character; the random unlock button can be pressed only then.</summary>
    public void updateUnlockRandom()
    {
        isLocked = false;
        int first = (playerSnapScroll?.CurrentPage ?? 0) * PlayerProfile.PerPage;
        for (int id = first; id < first + PlayerProfile.PerPage && id < characters.Length; id++)
        {
            if (MyPlayerPrefs.getOwnPlayer(id) != 0) continue;
            isLocked = true;
            break;
        }
        if (randomUnlockButton is not null) randomUnlockButton.Interactable = isLocked;
    }

    /// <summary>A tap on a button: the character is previewed, and selected when owned.</summary>
    public void setPlayer(ObjectDetail det)
    {
        int id = det.objectIndex;
        if (id < 0 || id >= characters.Length) return;
        ShowModel(previousPlayer, false);
        ShowModel(id, true);
        if (IsOwned(id))
        {
            playerButtons[previousPlayer].updateButton(0, LockedSprite(previousPlayer));
            playerButtons[id].updateButton(1, LockedSprite(id));
            if (id != MyPlayerPrefs.getSelectedPlayer()) MyPlayerPrefs.setSelectedPlayer(id);
            playButton?.GameObject.SetActive(true);
            unlockAdButton?.GameObject.SetActive(false);
            adButtonFreeCoins?.GameObject.SetActive(false);
            if (tempPrevLockedTire != -1) playerButtons[tempPrevLockedTire].updateButton(2, LockedSprite(tempPrevLockedTire));
            tempCurrentLockedTire = -1;
            tempPrevLockedTire = -1;
        }
        else
        {
            tempCurrentLockedTire = id;
            if (tempPrevLockedTire != -1) playerButtons[tempPrevLockedTire].updateButton(2, LockedSprite(tempPrevLockedTire));
            playerButtons[id].updateButton(3, LockedSprite(id));
            tempPrevLockedTire = id;
            if (IsOwned(previousPlayer) && previousPlayer != MyPlayerPrefs.getSelectedPlayer()) playerButtons[previousPlayer].updateButton(0, LockedSprite(previousPlayer));
            playButton?.GameObject.SetActive(true);
            // The advert counter stands under the preview while an advert character is previewed.
            unlockAdButton?.GameObject.SetActive(det.isWatchUnlock);
            if (unlockAdText is not null) unlockAdText.Content = AdCounter(id);
            adButtonFreeCoins?.GameObject.SetActive(false);
        }
        previousPlayer = id;
        currentItemIndex = id;
        if (previewName is not null) previewName.Content = characters[id].Name;
        updateAllButtons();
    }

    /// <summary>Closes the shop with the selection previewed, so it shows when the shop opens again, and puts its head on the racer.</summary>
    public void backButtonPressed()
    {
        if (characters.Length > 0) setPlayer(playerButtons[SelectedCharacter()].objDetail);
        GamePlayManager.instance?.updatePlayer(MyPlayerPrefs.getSelectedPlayer());
        GamePlayManager.instance?.closeShop();
    }

    /// <summary>The advert counter under the preview, tapped: the same as a tap on the previewed character, whose advert it offers.</summary>
    public void UnlockAdButtonClicked()
    {
        if (currentItemIndex >= 0 && currentItemIndex < playerButtons.Length) playerButtons[currentItemIndex].thisButton?.OnClick.Invoke();
    }

    /// <summary>Buys the character <see cref="currentItemIndex"/> at its price, or shows that the coins are short.</summary>
    public void buyButtonClicked()
    {
        int id = currentItemIndex;
        if (id < 0 || id >= characters.Length) return;
        var entry = characters[id];
        if (buyItem != currentScreen.Player || !MyPlayerPrefs.canBuyItem(entry.playerPrice))
        {
            GameManager.instance?.showNotEnoughCoins();
            return;
        }
        MyPlayerPrefs.setOwnPlayer(id, 1);
        MyPlayerPrefs.subCoins(entry.playerPrice);
        GamePlayManager.instance?.updateCoins();
        tempPrevLockedTire = -1;
        MyPlayerPrefs.setSelectedPlayer(id);
        playerButtons[id].buyButtonCalled(entry.playerSpriteUnlock);
        GameManager.instance?.unlockItem(entry.playerSpriteUnlock);
        firstLockedItem.Remove(playerButtons[id]);
        lastLockedItem.Remove(playerButtons[id]);
    }

    /// <summary>
    /// The advert route paid: the previewed character's price is credited and spent on it at once, so
    /// the balance is as before, and the character is granted.
    /// </summary>
    internal void unlockAdWatched()
    {
        if (previousPlayer < 0 || previousPlayer >= characters.Length) return;
        var entry = characters[previousPlayer];
        MyPlayerPrefs.addCoins(entry.playerPrice);
        GameManager.instance?.unlockItem(entry.playerSpriteUnlock);
        buyButtonClicked();
    }

    /// <summary>Starts a random unlock, or with less than 5000 coins offers the free coins instead.</summary>
    public void unlockRandomClicked()
    {
        if (MyPlayerPrefs.getCoins() < RandomUnlockPrice)
        {
            GameManager.instance?.showAdPanel();
            return;
        }
        SetInteractable(closeButton, false);
        SetInteractable(adButtonFreeCoins, false);
        SetInteractable(randomUnlockButton, false);
        SetInteractable(playButton, false);
        playButton?.GameObject.SetActive(true);
        randomUnlockButton?.GameObject.SetActive(false);
        adButtonFreeCoins?.GameObject.SetActive(true);
        IsRolling = true;
        StartCoroutine(RandomSequence());
    }

    /// <summary>Every button in id order: the selected one selected, owned ones owned, the rest locked.</summary>
    public void updateAllButtons()
    {
        int selected = MyPlayerPrefs.getSelectedPlayer();
        for (int id = 0; id < playerButtons.Length; id++)
        {
            playerButtons[id].updateButton(id == selected ? 1 : IsOwned(id) ? 0 : 2, LockedSprite(id));
        }
    }

    /// <summary>The advert counter: adverts watched for <paramref name="id"/> and adverts asked, joined by a slash.</summary>
    public string AdCounter(int id) =>
        MyPlayerPrefs.getPlayerAd(id).ToString(CultureInfo.InvariantCulture) + "/" + characters[id].watchAdUnlock.ToString(CultureInfo.InvariantCulture);

    private IEnumerator RandomSequence()
    {
        MyPlayerPrefs.addCoins(-RandomUnlockPrice);
        GamePlayManager.instance?.updateCoins();
        yield return Wait.Seconds(RandomStartSeconds);

        it = 2;
        prevItem = 0;
        currentItem = 0;
        lockedItem = playerSnapScroll is { SelectedPage: not 0 } ? lastLockedItem : firstLockedItem;
        if (lockedItem.Count == 0)
        {
            // Nothing left to win in this page group: the coins go back.
            Log.Warn("random unlock: no locked character in the pages in view; the coins are returned");
            MyPlayerPrefs.addCoins(RandomUnlockPrice);
            GamePlayManager.instance?.updateCoins();
            EndRoll();
            yield break;
        }
        while (it > 0)
        {
            Shuffles.Shuffle(lockedItem);
            it--;
            prevItem = 0;
            currentItem = 0;
            while (true)
            {
                lockedItem[prevItem].randomUnlock?.SetActive(false);
                if (currentItem >= lockedItem.Count) break;
                lockedItem[currentItem].randomUnlock?.SetActive(true);
                prevItem = currentItem;
                AudioManager.instance?.play("winCoin");
                currentItem++;
                yield return Wait.Seconds(HighlightSeconds);
            }
        }

        var winner = lockedItem[prevItem];
        var entry = characters[winner.Id];
        MyPlayerPrefs.setOwnPlayer(winner.Id, 1);
        MyPlayerPrefs.setSelectedPlayer(winner.Id);
        GameManager.instance?.unlockItem(entry.playerSpriteUnlock);
        tempPrevLockedTire = -1;
        playerButtons[winner.Id].buyButtonCalled(entry.playerSpriteUnlock);
        // Won, it is owned: a later tap selects it and buys nothing.
        winner.PreviewOnly();
        lockedItem.Remove(winner);
        EndRoll();
    }

    private void EndRoll()
    {
        SetInteractable(playButton, true);
        playButton?.GameObject.SetActive(true);
        randomUnlockButton?.GameObject.SetActive(false);
        adButtonFreeCoins?.GameObject.SetActive(true);
        SetInteractable(closeButton, true);
        SetInteractable(adButtonFreeCoins, true);
        SetInteractable(randomUnlockButton, true);
        IsRolling = false;
        updateUnlockRandom();
    }

    /// <summary>One button per character, page by page, five to a page, each with its look, its pool and its tap action.</summary>
    private void BuildButtons()
    {
        playerButtons = new ObjectButtonBehaviour[characters.Length];
        playerRect = new RectTransform[characters.Length];
        firstLockedItem = [];
        lastLockedItem = [];
        if (playerSnapScroll is null) return;
        int selected = MyPlayerPrefs.getSelectedPlayer();
        var pages = playerSnapScroll.Content.Transform;
        for (int p = 0; p < pages.ChildCount; p++)
        {
            var page = pages.GetChild(p);
            for (int s = 0; s < PlayerProfile.PerPage && s < page.ChildCount; s++)
            {
                int id = PlayerProfile.PerPage * p + s;
                if (id >= characters.Length) return;
                var button = page.GetChild(s).GameObject.GetComponent<ObjectButtonBehaviour>()!;
                playerButtons[id] = button;
                playerRect[id] = RectTransform.Of(button.GameObject);
                var entry = characters[id];
                var detail = new ObjectDetail
                {
                    type = OBJECTTYPE.Player,
                    objectIndex = id,
                    objectPrice = entry.playerPrice,
                    isWatchUnlock = entry.isWatchUnlock,
                    watchAd = entry.watchAdUnlock,
                };
                int look = id == selected ? 1 : IsOwned(id) ? 0 : 2;
                button.setValues(look, entry.playerSpriteUnlock, entry.playerSpritelocked, () => setPlayer(detail), detail);
                if (look == 2) (p == 0 ? firstLockedItem : lastLockedItem).Add(button);
            }
        }
    }

    /// <summary>The stored selection, or character 0 when the store names one the catalogue does not have.</summary>
    private int SelectedCharacter()
    {
        int selected = MyPlayerPrefs.getSelectedPlayer();
        if (selected >= 0 && selected < characters.Length) return selected;
        Log.Warn($"the selected character {selected} is not among the {characters.Length} of the catalogue; character 0 is selected");
        MyPlayerPrefs.setSelectedPlayer(0);
        return 0;
    }

    private static bool IsOwned(int id) => MyPlayerPrefs.getOwnPlayer(id) == 1;

    private Sprite LockedSprite(int id) => characters[id].playerSpritelocked;

    private void ShowModel(int id, bool shown)
    {
        if (id >= 0 && id < player.Length) player[id].SetActive(shown);
    }

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null) button.Interactable = interactable;
    }
}

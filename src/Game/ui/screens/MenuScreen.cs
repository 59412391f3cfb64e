/*
 * Runs the menu from the moment it is enabled until a level or the shop takes over. Awake finds
 * the parts that were not assigned; OnEnable then refreshes them from the player's progress and
 * the remote configuration and hooks the buttons, and OnDisable takes the hooks off again. Play
 * ends in LevelService.LoadLevel, either directly or through the comic, whose callback does the
 * loading.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;
using Stackyard.Game.Core;
using Stackyard.Game.Platform;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// The menu: the next level's number and what it asks, play (through the introduction comic the first time), the
/// shop when unlocked, the balance.
/// </summary>
public sealed class MenuScreen : Behaviour
{
    public Button? playButton;
    public SceneObject? moneyCounter;
    public Button? shopButton;
    public AnimationCurve? shopButtonShowCurve;
    public float shopButtonShowDuration = 0.45f;
    public Label? levelTitle;
    public Label? hint;

    /// <summary>
    /// References that are already assigned win over the lookup. A child that is not found leaves
    /// null, and the code below skips that part.
    /// </summary>
    protected override void Awake()
    {
        playButton ??= Object.FindChild("PlayButton")?.GetComponent<Button>();
        shopButton ??= Object.FindChild("ShopButton")?.GetComponent<Button>();
        moneyCounter ??= Object.FindChild("MoneyCounter");
        levelTitle ??= Object.FindChild("LevelTitle")?.GetComponent<Label>();
        hint ??= Object.FindChild("Hint")?.GetComponent<Label>();
    }

    protected override void OnEnable()
    {
        // The title and the hint sit where the scene's floating signs are.
        Runtime.Ui.HideWorldCanvases = true;
        // Needs both: the new-item screen has been shown before, and the configuration has the
        // shop on.
        var shopShown = Runtime.Hub().CharacterSkin.WasUnlockItemsScreenShown && Runtime.Game().Sdk.RemoteConfig.isShopEnabled == 1;
        if (shopButton is not null)
        {
            shopButton.Object.SetActive(shopShown);
            SlideIn(shopButton.Object.Parent ?? shopButton.Object);
            shopButton.Clicked += OnShopClicked;
        }
        if (playButton is not null) playButton.Clicked += OnPlayClicked;
        // CurrentLevelNumber counts from zero: at 0 the balance is hidden and the title below
        // reads "Level 1".
        moneyCounter?.SetActive(Runtime.Hub().LevelService.CurrentLevelNumber > 0);
        if (levelTitle is not null)
            levelTitle.Text = "Level " + (Runtime.Hub().LevelService.CurrentLevelNumber + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The level the play button will load: asking for it now settles the same choice the load makes.
        if (hint is not null) hint.Text = LevelHints.For(Runtime.Hub().LevelService.NextLevelSettings);
    }

    protected override void OnDisable()
    {
        Runtime.Ui.HideWorldCanvases = false;
        // Left hooked, the handlers would be added a second time when the menu is enabled again,
        // and one press would run them twice.
        if (playButton is not null) playButton.Clicked -= OnPlayClicked;
        if (shopButton is not null) shopButton.Clicked -= OnShopClicked;
    }

    private void SlideIn(SceneObject target)
    {
        var rect = target.GetComponent<RectTransform>();
        if (rect is null) return;
        // Read before the shift, so that the tween ends where the layout put the target: a
        // rectangle 300 wide starts at home X + 300 and slides back to home.
        var home = rect.Transform.LocalPosition;
        rect.Transform.LocalPosition = home + new Vector3(rect.Size.X, 0, 0);
        var tween = rect.Transform.DoLocalMove(home, shopButtonShowDuration).SetLink(Object);
        if (shopButtonShowCurve is not null) tween.SetEase(shopButtonShowCurve);
        else tween.SetEase(Ease.OutBack);
    }

    private void OnPlayClicked()
    {
        var data = Runtime.Game().Data!.GamePersistentData;
        if (data.WasIntroductionComicsShown)
        {
            Runtime.Hub().LevelService.LoadLevel();
            return;
        }
        var comics = Runtime.Game().Ui?.ShowScreen(ScreenType.Comics)?.GetComponent<ComicsScreen>();
        if (comics is null)
        {
            // With no comic screen to show, the introduction counts as seen, so play never gets
            // stuck on it.
            data.WasIntroductionComicsShown = true;
            Runtime.Hub().LevelService.LoadLevel();
            return;
        }
        comics.Initialize(() =>
        {
            // Set when the comic calls back, not when it opens; until then the introduction still
            // counts as unseen.
            data.WasIntroductionComicsShown = true;
            Runtime.Hub().LevelService.LoadLevel();
        });
    }

    private void OnShopClicked() =>
        ShopOpening.Open(Runtime, () => Runtime.Game().Ui?.ShowScreen(ScreenType.Menu));
}

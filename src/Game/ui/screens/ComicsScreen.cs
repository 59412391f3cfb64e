using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Engine.Ui;

namespace Stackyard.Game.Ui.Screens;

/// <summary>
/// The introduction comic: sheets shown one after another, each with a continue button that fades in after the
/// sheet's delay. The completion action runs after the last sheet.
/// </summary>
public sealed class ComicsScreen : Behaviour
{
    public sealed class ScreenInfo
    {
        public SceneObject? screenRoot;
        public float buttonShowDelay = 1f;
    }

    public List<ScreenInfo> sheetsSequence = new();

    private Action? _onCompleteAction;
    private float _currentShowDelay = -1f;
    private int _currentSheetIndex;
    private SceneObject? _currentRoot;
    private Button? _listenedButton;
    private bool _completed;

    public int CurrentSheetIndex => _currentSheetIndex;
    public SceneObject? CurrentRoot => _currentRoot;

    /// <summary>The continue button of the shown sheet once it can be pressed, else none (for the bot and tests).</summary>
    public Button? ActiveContinueButton => _listenedButton is { IsInteractable: true } b ? b : null;

    /// <summary>
    /// Stores the completion action. A comic that has already run out of sheets (none authored) completes here,
    /// since it could not have called an action that was not given yet.
    /// </summary>
    public void Initialize(Action onComplete)
    {
        _onCompleteAction = onComplete;
        if (_currentSheetIndex >= sheetsSequence.Count) Complete();
    }

    protected override void Awake()
    {
        ShowSheet(0);
        foreach (var sheet in sheetsSequence)
        {
            if (sheet.screenRoot is null) continue;
            var button = sheet.screenRoot.GetComponentInChildren<Button>(true);
            if (button is not null) button.Interactable = false;
            var group = sheet.screenRoot.GetComponentInChildren<CanvasGroup>(true);
            if (group is not null) group.Alpha = 0f;
        }
    }

    protected override void Update()
    {
        if (_currentShowDelay < 0f) return;
        _currentShowDelay -= Clock.DeltaTime;
        if (_currentShowDelay > 0f) return;
        _currentShowDelay = -1f;
        var root = _currentRoot;
        var group = root?.GetComponentInChildren<CanvasGroup>(true);
        if (group is null)
        {
            ListenToButton(root);
            return;
        }
        Runtime.Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.2f)
            .SetLink(Object)
            .OnComplete(() => ListenToButton(root));
    }

    protected override void OnDisable() => StopListening();

    private void ShowSheet(int index)
    {
        _currentSheetIndex = index;
        if (index >= sheetsSequence.Count)
        {
            Complete();
            return;
        }
        for (var i = 0; i < sheetsSequence.Count; i++) sheetsSequence[i].screenRoot?.SetActive(i == index);
        _currentShowDelay = sheetsSequence[index].buttonShowDelay;
        _currentRoot = sheetsSequence[index].screenRoot;
    }

    private void ListenToButton(SceneObject? root)
    {
        if (root is null || root != _currentRoot) return;
        var button = root.GetComponentInChildren<Button>(true);
        if (button is null) return;
        StopListening();
        button.Interactable = true;
        button.Clicked += OnButtonClicked;
        _listenedButton = button;
    }

    private void StopListening()
    {
        if (_listenedButton is null) return;
        _listenedButton.Clicked -= OnButtonClicked;
        _listenedButton = null;
    }

    private void OnButtonClicked()
    {
        if (_listenedButton is not null) _listenedButton.Interactable = false;
        StopListening();
        ShowSheet(_currentSheetIndex + 1);
    }

    private void Complete()
    {
        if (_completed || _onCompleteAction is null) return;
        _completed = true;
        _onCompleteAction();
    }
}

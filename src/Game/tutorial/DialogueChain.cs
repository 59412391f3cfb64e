using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;

namespace Stackyard.Game.Tutorial;

/// <summary>Plays a list of phrases one after another on one speech bubble over the player's head.</summary>
public sealed class DialogueChain
{
    public const float PhraseLifeTime = 3f;

    private readonly IReadOnlyList<string> _phrases;
    private readonly Action _onDone;
    private DialoguePopup? _popup;
    private int _index;

    private DialogueChain(IReadOnlyList<string> phrases, Action onDone)
    {
        _phrases = phrases;
        _onDone = onDone;
    }

    public DialoguePopup? Popup => _popup;

    /// <summary>Creates the bubble under the player and shows the first phrase; with no phrases it is done at once.</summary>
    public static DialogueChain Start(PlayerCharacter? player, string template, IReadOnlyList<string> phrases, Action onDone)
    {
        var chain = new DialogueChain(phrases, onDone);
        if (phrases.Count == 0 || player is null || template.Length == 0 || !player.Runtime.Prefabs.Contains(template))
        {
            onDone();
            return chain;
        }
        chain._popup = player.Runtime.Instantiate(template, player.Object).GetComponent<DialoguePopup>();
        if (chain._popup is null)
        {
            onDone();
            return chain;
        }
        chain._popup.Transform.LocalPosition = new System.Numerics.Vector3(0f, TutorialPrefabs.BubbleHeight, 0f);
        chain.Show();
        return chain;
    }

    /// <summary>Takes the bubble away, whether or not the dialogue has ended.</summary>
    public void Destroy()
    {
        if (_popup is { Object.IsDestroyed: false } popup) popup.Object.Destroy();
        _popup = null;
    }

    private void Show() => _popup!.Initialize(_phrases[_index], PhraseLifeTime, Next);

    private void Next()
    {
        if (_popup is null || _popup.Object.IsDestroyed) return;
        _index++;
        if (_index < _phrases.Count) Show();
        else _onDone();
    }
}

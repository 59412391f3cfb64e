using Stackyard.Engine.Scenes;
using Stackyard.Engine.Tweens;
using Stackyard.Game.Core;

namespace Stackyard.Game.Character;

/// <summary>
/// Swaps the player character's model for another kind's in place. The character object itself stays (its
/// movement, stack and every reference to it), only the model and its attachment points change, so the carried
/// boxes stay where they are and whatever follows the character keeps following it.
/// </summary>
public static class CharacterSkinSwitcher
{
    public const float SwitchDelay = 0.3f;
    public const float EffectLifetime = 2f;

    public static void SwitchCharSkin(SceneObject sender, PlayerCharacter character, CharacterType newType, string? effectPath, string? charPath, Action? onComplete)
    {
        var rt = character.Runtime;
        if (!string.IsNullOrEmpty(effectPath) && rt.Prefabs.Contains(effectPath))
        {
            var effect = rt.Instantiate(effectPath, character.Object);
            effect.Transform.Position = (character.Roots?.Transform ?? character.Transform).Position;
            effect.Layer = 0;
            rt.Timers.After(effect, EffectLifetime, effect.Destroy);
        }
        character.Transform.DoKill();
        rt.Timers.After(sender, SwitchDelay, () =>
        {
            if (character.Object.IsDestroyed) return;
            Swap(character, newType, charPath);
            onComplete?.Invoke();
        });
    }

    private static void Swap(PlayerCharacter character, CharacterType newType, string? charPath)
    {
        var rt = character.Runtime;
        if (string.IsNullOrEmpty(charPath) || !rt.Prefabs.Contains(charPath))
        {
            rt.Log.Warning($"CharacterSkinSwitcher: no model '{charPath}' for {newType}; the character keeps its look.");
            return;
        }
        // Built inactive: only the model taken from it wakes up, under the character.
        var donor = rt.InstantiateInactive(charPath);
        var oldModel = character.Object.FindChild("Model");
        var newModel = donor.FindChild("Model");
        var oldRoots = character.Object.GetComponent<CharacterRoots>();
        var newRoots = donor.GetComponent<CharacterRoots>();
        if (newModel is null || oldRoots is null || newRoots is null)
        {
            donor.Destroy();
            return;
        }
        // Worn items go with the old model; the skin controller puts them on the new one.
        character.Object.GetComponent<CharacterSkinController>()?.ForgetWornItems();
        newModel.Transform.SetParent(character.Transform, worldPositionStays: false);
        oldModel?.Destroy();
        oldRoots.itemsRoots = newRoots.itemsRoots;
        oldRoots.defaultHat = newRoots.defaultHat;
        oldRoots.indicatorOffset = newRoots.indicatorOffset;
        oldRoots.rootsForDisappear = newRoots.rootsForDisappear;
        oldRoots.renderersForDisappear = newRoots.renderersForDisappear;
        MoveLike(character.Object, donor, "CounterAnchor");
        MoveLike(character.Object, donor, "Stack");
        donor.Destroy();

        character.CharType = newType;
        character.Init();
        if (character.Collecting is { } collecting)
            character.Object.GetComponent<AnimationController>()?.Initialize(newModel.GetComponentsInChildren<ProceduralAnimator>(true), collecting);
        var level = rt.Hub().LevelService.ActiveLevelController;
        var kind = level?.LevelSettings?.LevelType ?? LevelType.Hangar;
        if (level is { ShouldUseSpecialCharSettings: true, CharSettings: { } settings }) character.UpdateSetting(settings);
        character.UpdateCollectSettings(kind);
        rt.UnloadUnusedResources();
    }

    /// <summary>Puts the character's part of that name where the new model has it (the stack rides higher on a vehicle).</summary>
    private static void MoveLike(SceneObject character, SceneObject donor, string name)
    {
        var mine = character.Transform.Find(name);
        var theirs = donor.Transform.Find(name);
        if (mine is not null && theirs is not null) mine.LocalPosition = theirs.LocalPosition;
    }
}

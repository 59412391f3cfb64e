using Stackyard.Engine;
using Stackyard.Engine.Scenes;
using Stackyard.Game.Character;
using Stackyard.Game.Core;
using Stackyard.Game.Levels;

namespace Stackyard.Launch;

/// <summary>
/// The model-swap drawing benchmark: the render benchmark's busy scene in the hangar, with the player's character
/// switched to the next vehicle of the crafting order every second, so a swap's frame shows against the median.
/// </summary>
public static class SkinSwapBenchScene
{
    public static bool Fill(EngineRuntime runtime)
    {
        if (runtime.Scenes.ActiveScene.Name != LevelService.HangarLevelName) return false;
        if (!RenderBenchScene.Fill(runtime)) return false;
        runtime.CreateObject("SkinSwapper").AddComponent<SkinSwapper>();
        return true;
    }

    /// <summary>Every second, the next kind of the crafting order (and back to the worker after the last).</summary>
    private sealed class SkinSwapper : Behaviour
    {
        private float _wait = 1f;
        private int _next;

        protected override void Update()
        {
            _wait -= Clock.DeltaTime;
            if (_wait > 0f) return;
            _wait = 1f;
            var player = Runtime.Hub().LevelService.ActiveLevelController?.PlayerCharacter;
            var characters = Runtime.Game().Data?.Characters;
            if (player is null || characters is null) return;
            var order = characters.ItemsCraftOrder;
            var kind = _next < order.Count ? order[_next] : CharacterType.Character;
            _next = (_next + 1) % (order.Count + 1);
            CharacterSkinSwitcher.SwitchCharSkin(Object, player, kind, Paths.Vfx.SkinChangeVfxPath, characters.GetCharacterPathByType(kind), null);
        }
    }
}

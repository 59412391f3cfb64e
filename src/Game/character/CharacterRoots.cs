using System.Numerics;
using Stackyard.Engine.Rendering;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Character;

/// <summary>Attachment points of a character model; its position is the character's position for the camera.</summary>
public sealed class CharacterRoots : Behaviour
{
    /// <summary>Where the carried-count indicator hangs, and its offset on screen.</summary>
    public Transform? boxesCountPileIndicatorRoot;
    public Vector2 indicatorOffset = new(0f, 0.4f);

    /// <summary>The attachment point of each wearable slot.</summary>
    public List<ItemRootInfo> itemsRoots = new();

    /// <summary>The model's own cap, put away while a hat is worn.</summary>
    public SceneObject? defaultHat;

    public Transform BoxesCountPileIndicatorRoot => boxesCountPileIndicatorRoot ?? Transform;
    public Vector2 IndicatorOffset => indicatorOffset;
    public IReadOnlyList<ItemRootInfo> ItemsRoots => itemsRoots;

    /// <summary>What vanishes while the character is inside a teleport: objects switched off, renderers hidden.</summary>
    public List<SceneObject> rootsForDisappear = new();
    public List<MeshRenderer> renderersForDisappear = new();

    public IReadOnlyList<SceneObject> RootsForDisappear => rootsForDisappear;
    public IReadOnlyList<MeshRenderer> RenderersForDisappear => renderersForDisappear;
}

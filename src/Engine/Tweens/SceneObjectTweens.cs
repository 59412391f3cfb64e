using Stackyard.Engine.Scenes;

namespace Stackyard.Engine.Tweens;

/// <summary>Tween helpers on a scene object: its sequences and killing everything it plays.</summary>
public static class SceneObjectTweens
{
    /// <summary>A new sequence linked to <paramref name="obj"/>, dropped when it is destroyed.</summary>
    public static Sequence CreateSequence(this SceneObject obj) => Runner(obj).Sequence().SetLink(obj);

    /// <summary>Kills every tween linked to the object (its transform's, its renderers', SetLink ones); returns how many.</summary>
    public static int KillTweens(this SceneObject obj, bool complete = false) => Runner(obj).KillAll(obj, complete);

    private static TweenRunner Runner(SceneObject obj) => obj.Runtime.Tweens;
}

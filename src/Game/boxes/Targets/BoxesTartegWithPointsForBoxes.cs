/*
 * Places boxes on whichever fixed points are alive and active, choosing the point by how many
 * boxes the holder already has. The list of usable points is a snapshot, so call CheckPoints after
 * switching a point on or off.
 */
using System.Numerics;
using Stackyard.Engine.Scenes;

namespace Stackyard.Game.Boxes;

/// <summary>A holder that places boxes on fixed points (shelves), wrapping to the first point when all are used.</summary>
public class BoxesTartegWithPointsForBoxes : BoxesHolderBase
{
    public List<SceneObject> points = new();

    protected readonly List<SceneObject> activePoints = new();

    public IReadOnlyList<SceneObject> ActivePoints => activePoints;

    protected override void OnEnable() => CheckPoints();

    protected override void OnDisable() => CheckPoints();

    public void CheckPoints()
    {
        activePoints.Clear();
        foreach (var p in points)
            if (p is { IsDestroyed: false, ActiveInHierarchy: true }) activePoints.Add(p);
    }

    protected override Vector3 GetBoxLocalPosition(Box box)
    {
        if (activePoints.Count == 0) return Vector3.Zero;
        // With three points, boxes one to three take them in order, and every later one goes to
        // the first.
        var index = currentBoxes.Count >= activePoints.Count ? 0 : currentBoxes.Count;
        return activePoints[index].Transform.LocalPosition;
    }
}
